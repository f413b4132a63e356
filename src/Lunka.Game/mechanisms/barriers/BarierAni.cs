namespace Lunka.Game.Mechanisms.Barriers;

/// <summary>
/// A barrier that waits, turns by a fixed part of a full turn, waits and turns again, for ever.
/// Before each turn it is snapped back onto its start angle when it is within a degree of it, so
/// whole turns never drift. The turns run on the physics step: the barrier is solid and must
/// sweep the ball the same way at any frame rate.
/// </summary>
public class BarierAni : Component
{
    public float speed = 100f;
    public float delay = 1f;
    [NonSerialized] private float angle;
    public float rotationAngle = 0.25f;
    [NonSerialized] private Tweener tween;
    [NonSerialized] private float rotation;

    /// <summary>The barrier's angle in degrees, counting every turn made.</summary>
    public float Rotation => rotation;

    protected override void Start()
    {
        angle = MathEx.ZDegrees(Transform.Rotation);
        rotation = angle;
        BeginTurn();
    }

    private void BeginTurn()
    {
        var current = MathEx.ZDegrees(Transform.Rotation);
        var off = MathF.Abs(current - angle);
        if (MathF.Min(off, 360f - off) < 1f)
        {
            Transform.Rotation = MathEx.RotationZ(angle);
        }

        tween = Tween.Float(rotation, rotation + rotationAngle * 360f, 100f / speed, Turned, this)
            .SetDelay(delay)
            .SetFixedStep()
            .OnComplete(BeginTurn);

        var source = GetComponent<AudioSource>();
        if (source != null)
        {
            // The sound starts with the turn, on the same clock.
            Tween.DelayedCall(delay, () => source.Play(), this).SetFixedStep();
        }
    }

    private void Turned(float value)
    {
        rotation = value;
        Transform.Rotation = MathEx.RotationZ(rotation);
    }

    protected override void OnDestroy() => tween.Kill();
}
