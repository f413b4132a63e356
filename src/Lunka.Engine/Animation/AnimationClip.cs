using System.Numerics;

namespace Lunka.Engine.Animation;

/// <summary>
/// A named piece of animation: curves on the animated object and its children, and events that call
/// component methods by name. Built once (usually by a template) and shared by every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];
    private float? _length;
    private float _framesEnd;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>A looping clip starts again at its end; a clip that does not loop holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds; unless set, the time of the last key or event (or the end of the last frame of a sprite run).</summary>
    public float Length
    {
        get
        {
            if (_length is { } l)
            {
                return l;
            }

            var max = _framesEnd;
            foreach (var c in _curves)
            {
                max = MathF.Max(max, c.LastTime);
            }

            foreach (var e in _events)
            {
                max = MathF.Max(max, e.Time);
            }

            return max;
        }

        set => _length = MathF.Max(0f, value);
    }

    public IReadOnlyList<AnimationCurve> Curves => _curves;

    /// <summary>Events in time order (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip SetLength(float seconds)
    {
        Length = seconds;
        return this;
    }

    public AnimationClip AddPosition(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(AnimationCurve.Of(path, AnimatedProperty.LocalPosition, keys));

    /// <summary>Local rotation about the view axis in degrees.</summary>
    public AnimationClip AddRotation(string path, params (float Time, float Degrees)[] keys) =>
        Add(AnimationCurve.Of(path, AnimatedProperty.RotationZ, keys));

    public AnimationClip AddScale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(AnimationCurve.Of(path, AnimatedProperty.LocalScale, keys));

    public AnimationClip AddColor(string path, params (float Time, Color Value)[] keys) =>
        Add(AnimationCurve.Of(path, AnimatedProperty.Color, keys));

    public AnimationClip AddAlpha(string path, params (float Time, float Value)[] keys) =>
        Add(AnimationCurve.Of(path, AnimatedProperty.Alpha, keys));

    public AnimationClip AddSpriteFrames(string path, params (float Time, string Frame)[] keys) =>
        Add(AnimationCurve.Of(path, AnimatedProperty.SpriteFrame, keys));

    /// <summary>A run of frames shown one after another at a frame rate, from time 0.</summary>
    public AnimationClip AddSpriteRun(string path, float framesPerSecond, params string[] frames)
    {
        var step = framesPerSecond > 0f ? 1f / framesPerSecond : 0f;
        var keys = new (float, string)[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            keys[i] = (i * step, frames[i]);
        }

        // The last frame is shown for a whole frame time, not cut off at its key.
        _framesEnd = MathF.Max(_framesEnd, frames.Length * step);
        return Add(AnimationCurve.Of(path, AnimatedProperty.SpriteFrame, keys));
    }

    public AnimationClip AddActive(string path, params (float Time, bool Active)[] keys) =>
        Add(AnimationCurve.Of(path, AnimatedProperty.Active, keys));

    /// <summary>At <paramref name="time"/> the animated object gets the message <paramref name="functionName"/>, with the argument when given.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        var e = new AnimationEvent(MathF.Max(0f, time), functionName, argument);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time)
        {
            i--;
        }

        _events.Insert(i, e);
        return this;
    }

    private AnimationClip Add(AnimationCurve? curve)
    {
        if (curve == null)
        {
            Log.Warning($"Animation clip '{Name}': a curve with no keys was skipped");
            return this;
        }

        _curves.Add(curve);
        return this;
    }

    public override string ToString() => Name;
}
