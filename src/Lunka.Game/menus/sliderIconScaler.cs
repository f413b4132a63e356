using System.Numerics;

namespace Lunka.Game.Menus;

/// <summary>A stage picture on the strip: full size near the middle, smaller the further it is from it.</summary>
public class sliderIconScaler : Component
{
    public enum ScaleStates
    {
        All = 0,
        DisableOnLeft = 1,
        DisableOnRight = 2,
    }

    public ScaleStates scaleState = ScaleStates.All;

    /// <summary>The scale at <paramref name="x"/>: 1 within 100 units of the middle, then 1200 / (distance + 1100).</summary>
    public static float ScaleAt(float x, ScaleStates state)
    {
        if ((state == ScaleStates.DisableOnLeft && x > sliderSelectStage.MIDDLE_X) || (state == ScaleStates.DisableOnRight && x < sliderSelectStage.MIDDLE_X))
        {
            return 1f;
        }

        var a = MathF.Abs(x - sliderSelectStage.MIDDLE_X);
        return a <= 100f ? 1f : 1200f / (a + 1100f);
    }

    protected override void Update()
    {
        var scale = ScaleAt(Transform.Position.X, scaleState);
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
