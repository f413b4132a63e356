/*
 * Keeps sorted key times beside a parallel array of values and works out the value at a given
 * time. The Of overloads sort the keys and pick the constructor for their value type, so a curve
 * fills one value array out of five. VectorAt, FloatAt and ColorAt go through Segment, which finds
 * a key index and a blend fraction; NameAt and FlagAt go straight to Held and take that key's
 * value unblended.
 */
using System.Numerics;

namespace Lunka.Engine.Animation;

/// <summary>
/// Keys for one property of one object of a clip. Numbers, vectors and colours are blended linearly
/// between keys; frame names and active flags hold until the next key. Before the first key the first
/// value holds, after the last key the last.
/// </summary>
public sealed class AnimationCurve
{
    /// <summary>
    /// Ascending and never empty, since Of turns down an empty key list; Segment relies on this
    /// when it reads _times[0]. Index i here matches index i of the value array.
    /// </summary>
    private readonly float[] _times;
    /// <summary>
    /// Which array is set follows the type of the keys, not Property, so a reader must call the
    /// accessor that fits; a mismatched one dereferences null.
    /// </summary>
    private readonly Vector3[]? _vectors;
    private readonly float[]? _floats;
    private readonly Color[]? _colors;
    private readonly string[]? _names;
    private readonly bool[]? _flags;

    private AnimationCurve(string path, AnimatedProperty property, float[] times)
    {
        Path = path;
        Property = property;
        _times = times;
    }

    private AnimationCurve(string path, AnimatedProperty property, float[] times, Vector3[] values)
        : this(path, property, times) => _vectors = values;

    private AnimationCurve(string path, AnimatedProperty property, float[] times, float[] values)
        : this(path, property, times) => _floats = values;

    private AnimationCurve(string path, AnimatedProperty property, float[] times, Color[] values)
        : this(path, property, times) => _colors = values;

    private AnimationCurve(string path, AnimatedProperty property, float[] times, string[] values)
        : this(path, property, times) => _names = values;

    private AnimationCurve(string path, AnimatedProperty property, float[] times, bool[] values)
        : this(path, property, times) => _flags = values;

    /// <summary>The animated object: "" for the animator's own object, else a child path "a/b".</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public int KeyCount => _times.Length;

    public float LastTime => _times.Length == 0 ? 0f : _times[^1];

    /// <summary>
    /// The null for an empty list is what AnimationClip.Add checks for to warn and leave the curve
    /// out.
    /// </summary>
    internal static AnimationCurve? Of(string path, AnimatedProperty property, (float Time, Vector3 Value)[] keys)
    {
        if (keys.Length == 0)
        {
            return null;
        }

        var (times, values) = Sorted(keys);
        return new AnimationCurve(path, property, times, values);
    }

    internal static AnimationCurve? Of(string path, AnimatedProperty property, (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            return null;
        }

        var (times, values) = Sorted(keys);
        return new AnimationCurve(path, property, times, values);
    }

    internal static AnimationCurve? Of(string path, AnimatedProperty property, (float Time, Color Value)[] keys)
    {
        if (keys.Length == 0)
        {
            return null;
        }

        var (times, values) = Sorted(keys);
        return new AnimationCurve(path, property, times, values);
    }

    internal static AnimationCurve? Of(string path, AnimatedProperty property, (float Time, string Value)[] keys)
    {
        if (keys.Length == 0)
        {
            return null;
        }

        var (times, values) = Sorted(keys);
        return new AnimationCurve(path, property, times, values);
    }

    internal static AnimationCurve? Of(string path, AnimatedProperty property, (float Time, bool Value)[] keys)
    {
        if (keys.Length == 0)
        {
            return null;
        }

        var (times, values) = Sorted(keys);
        return new AnimationCurve(path, property, times, values);
    }

    public Vector3 VectorAt(float time)
    {
        var i = Segment(time, out var f);
        // A fraction of 0 also marks the last key, where i + 1 would be past the end, so the next
        // key is read only when f is above 0.
        return f <= 0f ? _vectors![i] : Vector3.Lerp(_vectors![i], _vectors[i + 1], f);
    }

    public float FloatAt(float time)
    {
        var i = Segment(time, out var f);
        return f <= 0f ? _floats![i] : _floats![i] + (_floats[i + 1] - _floats[i]) * f;
    }

    public Color ColorAt(float time)
    {
        var i = Segment(time, out var f);
        return f <= 0f ? _colors![i] : Color.LerpUnclamped(_colors![i], _colors[i + 1], f);
    }

    public string NameAt(float time) => _names![Held(time)];

    public bool FlagAt(float time) => _flags![Held(time)];

    /// <summary>The key at or before the time (the first key before it starts).</summary>
    private int Held(float time)
    {
        // Among keys that share a time the last one wins: with times 0, 0.5, 0.5, 1 a time of 0.5
        // gives index 2.
        var i = 0;
        while (i + 1 < _times.Length && _times[i + 1] <= time)
        {
            i++;
        }

        return i;
    }

    /// <summary>The key before the time and how far towards the next one it is (0 when it holds).</summary>
    private int Segment(float time, out float fraction)
    {
        fraction = 0f;
        if (time <= _times[0])
        {
            return 0;
        }

        var last = _times.Length - 1;
        if (time >= _times[last])
        {
            return last;
        }

        // Both ends have returned by now, so the held key has a successor. With times 0, 1, 3 and
        // time 1.5 the held key is at 1, the span is 2 and the fraction 0.25.
        var i = Held(time);
        var span = _times[i + 1] - _times[i];
        fraction = span <= 0f ? 1f : (time - _times[i]) / span;
        return i;
    }

    private static (float[] Times, T[] Values) Sorted<T>((float Time, T Value)[] keys)
    {
        // OrderBy is stable, so keys at the same time keep the order they were given in, which
        // lets two of them make a sudden jump. The results are new arrays; the caller's array is
        // not reordered.
        var ordered = keys.OrderBy(k => k.Time).ToArray();
        return (ordered.Select(k => k.Time).ToArray(), ordered.Select(k => k.Value).ToArray());
    }
}
