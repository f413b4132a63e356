namespace Lunka.Game.Mechanisms.Barriers;

/// <summary>A gear painted on a turning barrier: it turns twice as far as the barrier it sits on.</summary>
public class BarierAniGear : Component
{
    protected override void Update()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            return;
        }

        Transform.Rotation = MathEx.RotationZ(2f * MathEx.ZDegrees(parent.Rotation));
    }
}
