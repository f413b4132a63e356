using System.Numerics;

namespace Lunka.Engine.Tweens;

/// <summary>
/// The state of one running tween. Cores are pooled by the runner and reused; a <see cref="Tweener"/>
/// handle remembers which use (generation) it belongs to, so a stale handle can never touch a new tween.
/// </summary>
internal sealed class TweenCore
{
    public TweenKind Kind;
    public Transform? TransformTarget;
    public IColored? ColorTarget;
    public Action<float>? FloatSetter;

    /// <summary>What the tween is about (for KillAll): the transform, the tinted thing, or the owner of a float tween.</summary>
    public object? Target;

    /// <summary>The object or component whose destruction kills the tween silently.</summary>
    public object? LifeOwner;

    public Vector3 FromV;
    public Vector3 ToV;
    public float FromF;
    public float ToF;
    public float TargetF;
    public Color FromC;
    public Color ToC;
    public bool HasExplicitFrom;

    public float Duration;
    public float Delay;
    public double Elapsed;
    public Ease Ease = Ease.OutQuad;
    public bool Unscaled;

    /// <summary>Advanced by the physics step instead of the frame (tweens that move colliders).</summary>
    public bool FixedStep;
    public int Loops = 1;
    public LoopType LoopType;
    public Action? UpdateAction;
    public Action? CompleteAction;

    public bool Started;
    public bool Ended;
    public bool Completed;
    public int FirstFrame;
    public int Generation;

    // Outcome (completed or not) of the last 64 generations, so an old handle can still answer IsComplete.
    private ulong _outcomes;

    public bool OutcomeOf(int generation)
    {
        var age = Generation - generation;
        return age is > 0 and <= 64 && (_outcomes & (1UL << (generation & 63))) != 0;
    }

    /// <summary>Clears the core for reuse and moves it to its next generation.</summary>
    public void Recycle()
    {
        var bit = 1UL << (Generation & 63);
        _outcomes = Completed ? _outcomes | bit : _outcomes & ~bit;
        Generation++;
        Kind = default;
        TransformTarget = null;
        ColorTarget = null;
        FloatSetter = null;
        Target = null;
        LifeOwner = null;
        FromV = ToV = default;
        FromF = ToF = TargetF = 0f;
        FromC = ToC = default;
        HasExplicitFrom = false;
        Duration = Delay = 0f;
        Elapsed = 0;
        Ease = Ease.OutQuad;
        Unscaled = false;
        FixedStep = false;
        Loops = 1;
        LoopType = LoopType.Restart;
        UpdateAction = null;
        CompleteAction = null;
        Started = Ended = Completed = false;
        FirstFrame = 0;
    }

    public bool OwnerGone() => IsGone(LifeOwner) || IsGone(Target);

    private static bool IsGone(object? o) => o switch
    {
        Component c => c.IsDestroyed || c.Owner is { IsDestroyed: true },
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    /// <summary>Advances by a frame's time; returns when the tween ends or has nothing to do yet.</summary>
    public void Advance(float dt)
    {
        if (OwnerGone())
        {
            Ended = true;
            return;
        }

        Elapsed += dt;
        if (Elapsed < Delay)
        {
            return;
        }

        if (!Started)
        {
            Begin();
        }

        var active = Elapsed - Delay;
        var finite = Loops >= 0;
        var loops = Math.Max(1, Loops);
        if (Duration <= 0f || (finite && active >= (double)Duration * loops))
        {
            Finish();
            return;
        }

        var cycle = Math.Floor(active / Duration);
        var t = (float)((active - cycle * Duration) / Duration);
        if (LoopType == LoopType.Yoyo && ((long)cycle & 1) == 1)
        {
            t = 1f - t;
        }

        if (Write(EaseFunctions.Evaluate(Ease, t), final: false))
        {
            Notify(UpdateAction, "OnUpdate");
        }
    }

    /// <summary>Ends the tween now; with <paramref name="complete"/> it first jumps to its end value and reports completion.</summary>
    public void Kill(bool complete)
    {
        if (Ended)
        {
            return;
        }

        if (!complete || OwnerGone())
        {
            Ended = true;
            return;
        }

        if (!Started)
        {
            Begin();
        }

        Finish();
    }

    private void Begin()
    {
        Started = true;
        if (HasExplicitFrom)
        {
            return;
        }

        switch (Kind)
        {
            case TweenKind.Position:
                FromV = TransformTarget!.Position;
                break;
            case TweenKind.LocalPosition:
                FromV = TransformTarget!.LocalPosition;
                break;
            case TweenKind.Scale:
                FromV = TransformTarget!.LocalScale;
                break;
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                FromF = Kind == TweenKind.Rotation ? MathEx.ZDegrees(TransformTarget!.Rotation) : TransformTarget!.LocalAngleZ;
                ToF = FromF + ShortestTurn(FromF, TargetF);
                break;
            case TweenKind.RotateBy:
                FromF = TransformTarget!.LocalAngleZ;
                ToF = FromF + TargetF;
                break;
            case TweenKind.Alpha:
                FromF = ColorTarget!.Color.A;
                break;
            case TweenKind.Colour:
                FromC = ColorTarget!.Color;
                break;
        }
    }

    private void Finish()
    {
        // An even number of yoyo passes comes home to where it started.
        var backAtStart = LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;
        if (Write(backAtStart ? 0f : 1f, final: true))
        {
            Notify(UpdateAction, "OnUpdate");
        }

        if (Ended)
        {
            return;
        }

        Ended = true;
        Completed = true;
        Notify(CompleteAction, "OnComplete");
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/>; at the ends the exact endpoint is written.</summary>
    private bool Write(float e, bool final)
    {
        var clamp = !EaseFunctions.Overshoots(Ease);
        try
        {
            switch (Kind)
            {
                case TweenKind.Position:
                    TransformTarget!.Position = final ? Endpoint(FromV, ToV, e) : Lerp(FromV, ToV, e, clamp);
                    break;
                case TweenKind.LocalPosition:
                    TransformTarget!.LocalPosition = final ? Endpoint(FromV, ToV, e) : Lerp(FromV, ToV, e, clamp);
                    break;
                case TweenKind.Scale:
                    TransformTarget!.LocalScale = final ? Endpoint(FromV, ToV, e) : Lerp(FromV, ToV, e, clamp);
                    break;
                case TweenKind.Rotation:
                    TransformTarget!.Rotation = MathEx.RotationZ(final ? (e >= 1f ? TargetF : FromF) : Lerp(FromF, ToF, e, clamp));
                    break;
                case TweenKind.LocalRotation:
                    TransformTarget!.LocalRotation = MathEx.RotationZ(final ? (e >= 1f ? TargetF : FromF) : Lerp(FromF, ToF, e, clamp));
                    break;
                case TweenKind.RotateBy:
                    TransformTarget!.LocalRotation = MathEx.RotationZ(final ? (e >= 1f ? ToF : FromF) : Lerp(FromF, ToF, e, clamp));
                    break;
                case TweenKind.Alpha:
                    var c = ColorTarget!.Color;
                    c.A = final ? (e >= 1f ? ToF : FromF) : Lerp(FromF, ToF, e, clamp);
                    ColorTarget.Color = c;
                    break;
                case TweenKind.Colour:
                    ColorTarget!.Color = final ? (e >= 1f ? ToC : FromC) : Lerp(FromC, ToC, e, clamp);
                    break;
                case TweenKind.Float:
                    FloatSetter!(final ? (e >= 1f ? ToF : FromF) : Lerp(FromF, ToF, e, clamp));
                    break;
            }
        }
        catch (Exception ex)
        {
            // A setter that throws once will throw every frame: stop the tween instead of flooding the log.
            Log.Error($"A {Kind} tween on {Describe()} failed and was stopped: {ex}");
            Ended = true;
            return false;
        }

        return !Ended;
    }

    private void Notify(Action? action, string what)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Error($"{what} of a {Kind} tween on {Describe()} failed: {ex}");
        }
    }

    private string Describe() => (Target ?? LifeOwner)?.ToString() ?? "(no target)";

    private static Vector3 Endpoint(Vector3 from, Vector3 to, float e) => e >= 1f ? to : from;

    private static float ShortestTurn(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    private static float Lerp(float a, float b, float t, bool clamp)
    {
        var v = a + (b - a) * t;
        return clamp ? Math.Clamp(v, MathF.Min(a, b), MathF.Max(a, b)) : v;
    }

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t, bool clamp) =>
        new(Lerp(a.X, b.X, t, clamp), Lerp(a.Y, b.Y, t, clamp), Lerp(a.Z, b.Z, t, clamp));

    private static Color Lerp(Color a, Color b, float t, bool clamp) =>
        new(Lerp(a.R, b.R, t, clamp), Lerp(a.G, b.G, t, clamp), Lerp(a.B, b.B, t, clamp), Lerp(a.A, b.A, t, clamp));
}
