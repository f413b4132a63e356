using System.Numerics;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// Moves <see cref="controlledObject"/> between two markers, once, in a loop or back and forth.
/// A follower (with <see cref="masterObject"/>) takes its direction from the master's mover, so it
/// turns round with it but keeps its own position, speed and end handling. It advances with the
/// physics step.
/// </summary>
public class ObjectMoveLine : Component
{
    public enum MoveState
    {
        None = 0,
        Once = 1,
        Loop = 2,
        PingPong = 3,
    }

    public GameObject? startPoint;
    public GameObject? endPoint;
    public GameObject? controlledObject;
    public GameObject? masterObject;
    [NonSerialized] private ObjectMoveLine? oml;
    public float speed = 100f;
    public float direction = 1f;
    [NonSerialized] private float currentPosition;
    public float delay;
    [NonSerialized] private bool delayFlag;
    [NonSerialized] private float intTimer;
    public MoveState moveState = MoveState.None;

    /// <summary>Where on the line it is: 0 at the start marker, 1 at the end (it runs past both in None and Once).</summary>
    public float CurrentPosition
    {
        get => currentPosition;
        internal set => currentPosition = value;
    }

    /// <summary>True while it waits at the start end.</summary>
    public bool IsPausing => delayFlag;

    protected override void Start()
    {
        if (masterObject != null)
        {
            oml = masterObject.GetComponent<ObjectMoveLine>();
        }

        Place(teleport: true);
    }

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        if (delayFlag)
        {
            intTimer += dt;
            if (intTimer <= delay)
            {
                return;
            }

            intTimer = 0f;
            delayFlag = false;
        }

        var d = oml != null ? oml.direction : direction;
        currentPosition += d * speed * dt;
        switch (moveState)
        {
            case MoveState.PingPong:
                if (currentPosition > 1f)
                {
                    direction = -1f;
                    currentPosition = 1f;
                }
                else if (currentPosition < 0f)
                {
                    direction = 1f;
                    currentPosition = 0f;
                    if (delay > 0f)
                    {
                        delayFlag = true;
                    }
                }

                break;
            case MoveState.Loop:
                if (currentPosition > 1f)
                {
                    currentPosition -= 1f;
                }
                else if (currentPosition < 0f)
                {
                    currentPosition += 1f;
                }

                break;
        }

        Place(teleport: false);
    }

    private void Place(bool teleport)
    {
        if (controlledObject == null || controlledObject.IsDestroyed || startPoint == null || endPoint == null)
        {
            return;
        }

        var at = Vector3.Lerp(startPoint.Transform.Position, endPoint.Transform.Position, Math.Clamp(currentPosition, 0f, 1f));
        MoverPose.Set(controlledObject, at, teleport);
    }
}
