namespace Lunka.Game.Mechanisms.Barriers;

/// <summary>A glow that spins and breathes: it turns about its own axis and its size swells and shrinks a little.</summary>
public class Glow : Component
{
    public float rotateSpeed = -3f;
    public float scaleSpeed = 5f;
    public float scaleSize = 0.15f;
    public float angle;

    protected override void Start() => Transform.RotateZ(angle * MathEx.Rad2Deg);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        angle += dt * scaleSpeed;
        Transform.RotateZ(dt * rotateSpeed * MathEx.Rad2Deg);
        var s = 1f + MathF.Sin(angle) * scaleSize;
        Transform.LocalScale = new System.Numerics.Vector3(s, s, s);
    }
}
