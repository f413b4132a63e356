using System.Globalization;
using Lunka.Game.Art;
using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// The "Switches" sprite collection: the lever with its handle run and lamp, the push and hold
/// buttons up and down, the sliding door's frames "Door0".."Door15" with its track, the door gear,
/// and the trap hole with its closing lid. Painted like the level art, at two pixels per board unit.
/// </summary>
public static class SwitchesArt
{
    public const string CollectionName = "Switches";

    public const float UnitsPerPixel = LevelArt.UnitsPerPixel;

    /// <summary>Door frames painted: a door may cover up to (count × 50) − 1 units before it stops.</summary>
    public const int DoorFrames = DoorPainter.Frames;

    public const int LeverHandleFrames = LeverPainter.HandleFrames;

    public const int TrapLidFrames = TrapHolePainter.LidFrames;

    /// <summary>The sliding door's picture size in units, upright; a template stretches it (sliced) to the door's size.</summary>
    public const float DoorWidth = DoorPainter.Width;
    public const float DoorHeight = DoorPainter.Height;

    /// <summary>The lever's round housing, the circle its collider covers.</summary>
    public const float LeverRadius = LeverPainter.HousingRadius;

    /// <summary>The lamp's place below the lever's hub.</summary>
    public const float LeverLampOffset = LeverPainter.LampOffset;

    public const float ButtonRadius = ButtonPainter.CapRadius;

    public const float GearRadius = DoorPainter.GearRadius;

    /// <summary>The trap's dark opening, centred on the pivot of "TrapHole" and the "TrapLid" frames.</summary>
    public const float TrapRadius = TrapHolePainter.PitRadius;

    /// <summary>Bump when a painter changes, so cached atlases are painted again.</summary>
    internal const string PaintVersion = "switches-art-3";

    public static PaintedArt Painted { get; } = new(CollectionName, PaintVersion, LeverPainter.Register, ButtonPainter.Register, DoorPainter.Register, TrapHolePainter.Register);

    public static IReadOnlyList<string> FrameNames { get; } = ListNames();

    public static string DoorFrame(int n) => "Door" + n.ToString(CultureInfo.InvariantCulture);

    public static string LeverHandleFrame(int n) => "LeverHandle" + n.ToString(CultureInfo.InvariantCulture);

    public static string TrapLidFrame(int n) => "TrapLid" + n.ToString(CultureInfo.InvariantCulture);

    private static List<string> ListNames()
    {
        var names = new List<string> { "LeverBase", "LeverLampOff", "LeverLampOn" };
        for (var i = 0; i < LeverPainter.HandleFrames; i++)
        {
            names.Add(LeverHandleFrame(i));
        }

        names.AddRange(["PushButtonUp", "PushButtonDown", "HoldButtonUp", "HoldButtonDown"]);
        for (var i = 0; i < DoorPainter.Frames; i++)
        {
            names.Add(DoorFrame(i));
        }

        names.AddRange(["DoorTrack", "DoorGear", "TrapHole"]);
        for (var i = 0; i < TrapHolePainter.LidFrames; i++)
        {
            names.Add(TrapLidFrame(i));
        }

        return names;
    }
}
