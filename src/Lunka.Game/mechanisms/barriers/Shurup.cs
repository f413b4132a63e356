using System.Numerics;

namespace Lunka.Game.Mechanisms.Barriers;

/// <summary>A screw head that turns as its object is carried: one degree back for every unit from where it started.</summary>
public class Shurup : Component
{
    [NonSerialized] private Vector3 startPoint;

    protected override void Start() => startPoint = Transform.Position;

    protected override void Update() => Transform.Rotation = MathEx.RotationZ(-Vector3.Distance(startPoint, Transform.Position));
}
