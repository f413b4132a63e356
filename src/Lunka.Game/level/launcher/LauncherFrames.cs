using System.Globalization;

namespace Lunka.Game.Level.Launcher;

/// <summary>
/// The launcher's frames and how a pull picks one: "Starter01" is fully drawn, "Starter20" at rest;
/// frames 1 to 14 fire (the power bar then shows "Color1", all lit, to "Color14", one segment), the
/// rest only let go ("Color0", dark). The launcher's input, its drawing, its template and its
/// painter all count with these.
/// </summary>
public static class LauncherFrames
{
    public const int FullyDrawn = 1;

    /// <summary>The relaxed frame, which is also how many frames there are.</summary>
    public const int Rest = 20;

    /// <summary>The weakest frame that still fires.</summary>
    public const int Weakest = 14;

    /// <summary>From this frame on a release only lets go.</summary>
    public const int FirstWeak = Weakest + 1;

    /// <summary>The power bar has one segment per frame that fires.</summary>
    public const int PowerSegments = Weakest;

    /// <summary>A pull of this many units or less leaves the launcher at rest.</summary>
    public const float RestPull = 70f;

    /// <summary>Every ten units of pull past <see cref="RestPull"/> draws the launcher one frame further.</summary>
    public const float PullPerFrame = 10f;

    public static string Starter(int frame) => "Starter" + frame.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The power bar picture <paramref name="index"/>, 0 (dark) to <see cref="PowerSegments"/>.</summary>
    public static string Indicator(int index) => "Color" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The power bar picture shown with a frame: its own number while it fires, dark otherwise.</summary>
    public static int IndicatorFor(int frame) => frame <= Weakest ? frame : 0;

    public static bool Fires(int frame) => frame >= FullyDrawn && frame <= Weakest;

    /// <summary>The frame for a pull of <paramref name="distance"/> units from the pivot (not yet held to 1..20).</summary>
    public static int ForPull(float distance) => (int)((distance - RestPull) / -PullPerFrame + Rest);
}
