using System.Numerics;

namespace Lunka.Game.Screen;

/// <summary>
/// Backgrounds are painted for screens up to 1385 × 768 in shape; on a wider screen this stretches
/// its object sideways just enough to reach the edges.
/// </summary>
public class BackgroundResizer : Component
{
    /// <summary>The widest shape the backgrounds are painted for, 1385 / 768.</summary>
    public const float REFERENCE_RATIO = 1385f / 768f;

    protected override void Start()
    {
        var display = EngineContext.Current.Display;
        var r = (float)display.Width / display.Height;
        if (r > REFERENCE_RATIO)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(r / REFERENCE_RATIO, s.Y, s.Z);
        }
    }
}
