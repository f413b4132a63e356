using System.Numerics;

namespace Lunka.Engine.Tweens;

/// <summary>
/// Starts tweens on the running host. Each starter returns a <see cref="Tweener"/> for chaining.
/// The start value is read when the tween begins (after its delay); the default ease is OutQuad.
/// A tween dies silently with its target: a destroyed component or object ends it with no callbacks.
/// </summary>
public static class Tween
{
    private static TweenRunner Runner => EngineContext.Current.Tweens;

    /// <summary>Moves to a world position.</summary>
    public static Tweener Move(Transform transform, Vector3 to, float duration) => Vector(TweenKind.Position, transform, to, duration);

    public static Tweener MoveLocal(Transform transform, Vector3 to, float duration) => Vector(TweenKind.LocalPosition, transform, to, duration);

    /// <summary>Scales to a local scale.</summary>
    public static Tweener Scale(Transform transform, Vector3 to, float duration) => Vector(TweenKind.Scale, transform, to, duration);

    /// <summary>Turns to a world angle about the view axis in degrees, the short way round.</summary>
    public static Tweener Rotate(Transform transform, float toDegrees, float duration) => Angle(TweenKind.Rotation, transform, toDegrees, duration);

    /// <summary>Turns to a local angle about the view axis in degrees, the short way round.</summary>
    public static Tweener RotateLocal(Transform transform, float toDegrees, float duration) => Angle(TweenKind.LocalRotation, transform, toDegrees, duration);

    /// <summary>Turns by a number of degrees (whole turns included) from wherever it stands when it begins.</summary>
    public static Tweener RotateBy(Transform transform, float degrees, float duration) => Angle(TweenKind.RotateBy, transform, degrees, duration);

    public static Tweener Alpha(IColored target, float to, float duration)
    {
        var core = Runner.Create(TweenKind.Alpha, target, duration);
        core.ColorTarget = target;
        core.ToF = to;
        return new Tweener(core);
    }

    public static Tweener Colour(IColored target, Color to, float duration)
    {
        var core = Runner.Create(TweenKind.Colour, target, duration);
        core.ColorTarget = target;
        core.ToC = to;
        return new Tweener(core);
    }

    /// <summary>Feeds a value from <paramref name="from"/> to <paramref name="to"/> into a setter; it dies with <paramref name="owner"/> when one is given.</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> setter, object? owner = null)
    {
        var core = Runner.Create(TweenKind.Float, owner, duration);
        core.FloatSetter = setter;
        core.FromF = from;
        core.ToF = to;
        core.HasExplicitFrom = true;
        return new Tweener(core);
    }

    /// <summary>Calls an action once after some seconds; it dies with <paramref name="owner"/> when one is given.</summary>
    public static Tweener DelayedCall(float seconds, Action callback, object? owner = null)
    {
        var core = Runner.Create(TweenKind.Delay, owner, seconds);
        core.HasExplicitFrom = true;
        core.CompleteAction = callback;
        return new Tweener(core);
    }

    /// <summary>Stops every tween on the target; returns how many there were.</summary>
    public static int KillAll(object target, bool complete = false) => Runner.KillAll(target, complete);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    private static Tweener Vector(TweenKind kind, Transform transform, Vector3 to, float duration)
    {
        var core = Runner.Create(kind, transform, duration);
        core.TransformTarget = transform;
        core.ToV = to;
        return new Tweener(core);
    }

    private static Tweener Angle(TweenKind kind, Transform transform, float degrees, float duration)
    {
        var core = Runner.Create(kind, transform, duration);
        core.TransformTarget = transform;
        core.TargetF = degrees;
        return new Tweener(core);
    }
}
