namespace Lunka.Engine.Timing;

/// <summary>
/// The running host's clock. Scaled time drives the fixed step and scaled timers; unscaled and
/// real time keep going while the game is paused with a time scale of 0.
/// </summary>
public sealed class Clock
{
    private float _frameDelta;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.01f;

    /// <summary>0 pauses the fixed step and every scaled timer; 1 is normal speed.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>A frame never advances scaled time by more than this, so a stall cannot run away.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The scaled frame time; inside FixedUpdate and physics callbacks it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up, at the start of this frame (or of this fixed step).</summary>
    public float Time => InFixedStep ? (float)FixedTimeExact : (float)TimeExact;

    public double TimeExact { get; private set; }

    public float FixedTime => (float)FixedTimeExact;

    public double FixedTimeExact { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeExact;

    public double UnscaledTimeExact { get; private set; }

    /// <summary>Real seconds since start-up. The desktop host reads a stopwatch; the headless host follows its frame deltas.</summary>
    public float RealtimeSinceStartup => (float)(RealTimeSource?.Invoke() ?? UnscaledTimeExact);

    public Func<double>? RealTimeSource { get; set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    /// <summary>True from the start of a frame's loop to its end; code run between frames (tests, start-up) sees false.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The first frame that has not begun its loop yet.</summary>
    internal int NextFrame => InFrame ? FrameCount + 1 : FrameCount;

    internal void BeginFrame(double unscaledDelta)
    {
        InFrame = true;
        unscaledDelta = Math.Max(0, Math.Min(unscaledDelta, MaximumDeltaTime));
        UnscaledDeltaTime = (float)unscaledDelta;
        UnscaledTimeExact += unscaledDelta;
        var scaled = unscaledDelta * TimeScale;
        _frameDelta = (float)scaled;
        TimeExact += scaled;
        FixedAccumulator += scaled;
    }

    internal bool TakeFixedStep()
    {
        // A small tolerance keeps a 1/100 s step from being lost to float rounding of the deltas.
        if (FixedAccumulator + 1e-9 < FixedDeltaTime || FixedDeltaTime <= 0)
        {
            return false;
        }

        FixedAccumulator -= FixedDeltaTime;
        FixedTimeExact += FixedDeltaTime;
        return true;
    }

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }
}

/// <summary>Static access to the running host's clock, in the names game code expects.</summary>
public static class Time
{
    private static Clock C => EngineContext.Current.Clock;

    public static float DeltaTime => C.DeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    public static float Now => C.Time;

    public static float UnscaledTime => C.UnscaledTime;

    public static float RealtimeSinceStartup => C.RealtimeSinceStartup;

    public static int FrameCount => C.FrameCount;
}
