namespace Lunka.Game.Screen;

/// <summary>
/// The screen's shape: its longer and shorter side, and whether it is wide (the long side more than
/// 1.35 times the short one, whichever way the screen is held). 16:9 and 3:2 are wide, 4:3 is not.
/// </summary>
public static class DeviceUtil
{
    public const float WIDE_RATIO = 1.35f;

    private static readonly ContextLocal<float[]> Measured = new(static () => new float[2]);

    private static float width
    {
        get => Measured.Value[0];
        set => Measured.Value[0] = value;
    }

    /// <summary>The screen's shorter side in pixels, as last measured.</summary>
    public static float height
    {
        get => Measured.Value[1];
        set => Measured.Value[1] = value;
    }

    /// <summary>The screen's longer side in pixels, as last measured.</summary>
    public static float Width => width;

    public static void Init()
    {
        var display = EngineContext.Current.Display;
        float w = display.Width;
        float h = display.Height;
        width = Math.Max(w, h);
        height = Math.Min(w, h);
    }

    public static bool IsWide()
    {
        Init();
        return width / height > WIDE_RATIO;
    }
}
