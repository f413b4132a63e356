/*
 * Keeps the tutorial pages as plain data and hands them to a resource store as build-on-demand
 * templates. The static table is filled once, when the class is first initialized; it holds sizes,
 * offsets, localization keys and frame names, but no game objects. Register walks the table and
 * gives the store one factory per page, and a factory calls HelpPopupTemplate.Build only when the
 * store runs it. The static members depend on their textual order: the shared sizes come first,
 * then the page table, then the name list taken from it.
 */
using System.Numerics;
using Lunka.Game.Level.Launcher;
using Lunka.Game.Mechanisms.Barriers;
using Lunka.Game.Mechanisms.Cannons;
using Lunka.Game.Mechanisms.Cars;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Mechanisms.Hazards;
using Lunka.Game.Mechanisms.Movers;
using Lunka.Game.Mechanisms.Surfaces;
using Lunka.Game.Mechanisms.Switches;
using Lunka.Game.Mechanisms.Teleports;

namespace Lunka.Game.Level.Menu;

/// <summary>
/// The help popups a level can name in its file (its "help" field): one per thing a level teaches,
/// each a notepad page drawn with the pictures of the mechanism it explains. They are resource
/// templates under their own names, so a level's menu button finds its popup by name.
/// </summary>
public static class HelpPopups
{
    /// <summary>
    /// Used as the page's first argument, so the value becomes both the key in the resource store
    /// and the name of the popup's root object. Changing the value means changing the level files
    /// that name it as well; a constant with no matching entry in Pages would never be registered.
    /// </summary>
    public const string Shot = "HelpNotepadShot";
    public const string Aim = "HelpNotepadAim";
    /// <summary>
    /// This page covers fans together with the pull of a magnet's field; what happens when the ball
    /// touches a magnet is told on the Magnets page instead.
    /// </summary>
    public const string Fans = "HelpNotepadFans";
    public const string Surfaces = "HelpNotepadSurfaces";
    /// <summary>
    /// Mentions round pits in passing, after gates and pipes; the Pits page explains them alone
    /// with the same HoleRound frame.
    /// </summary>
    public const string Teleports = "HelpNotepadTeleports";
    public const string Hazards = "HelpNotepadHazards";
    public const string Switches = "HelpNotepadSwitches";
    public const string Buttons = "HelpNotepadButtons";
    public const string Cannons = "HelpNotepadCannons";
    public const string Movers = "HelpNotepadMovers";
    /// <summary>
    /// The truck's magnet carries the ball along, whereas the magnet on the Magnets page stops it,
    /// so the two pages are not interchangeable.
    /// </summary>
    public const string Cars = "HelpNotepadCars";
    public const string Barriers = "HelpNotepadBarriers";
    public const string Magnets = "HelpNotepadMagnets";
    public const string Pits = "HelpNotepadPits";

    /// <summary>The key of the switch under every page that turns the popups off.</summary>
    public const string ShowHintsKey = "HelpShowHints";

    /// <summary>
    /// Passed with ShowHintsKey to the template, which puts it on the switch's label until
    /// LocalizeString runs. The label's box is 320 by 80 at font size 44, so a longer wording needs
    /// a wider box there.
    /// </summary>
    public const string ShowHintsText = "Show hints";

    /// <summary>
    /// Shared picture boxes, not scales: the template keeps a frame's proportions inside its box
    /// unless the picture sets Stretch. These fields must stay above Pages, because static
    /// initializers run from top to bottom; below it, they would still be zero when the pictures
    /// copy them, and the pictures would have no size.
    /// </summary>
    private static readonly Vector2 Small = new(150, 150);
    private static readonly Vector2 Medium = new(230, 230);
    /// <summary>
    /// At a vertical offset of 0 this leaves 30 units above and below in the template's 380-high
    /// picture area, since (380 - 320) / 2 = 30.
    /// </summary>
    private static readonly Vector2 Large = new(320, 320);

    /// <summary>
    /// Picture offsets count from the middle of the template's picture area, which sits at (30,
    /// 110) on the panel, while Pointer counts from the popup's root. On the Aim page the launcher
    /// at (-420, 0) therefore lies at (-390, 110) on the popup, and the pointer at (-330, 110)
    /// lands 60 units to its right. Pictures are created in list order, so a backing piece such as
    /// LeverBase goes before its handle. A misspelt frame name compiles and shows up only as a
    /// logged warning when the page is built.
    /// </summary>
    public static IReadOnlyList<HelpPage> Pages { get; } =
    [
        new(Shot, "HelpShotTitle", "Your first shot", "HelpShotText",
            "Press on the pouch, pull it back and let go.\nThe further you pull, the harder the ball flies.",
            [
                new(LevelArt.Painted, LauncherFrames.Starter(6), new(-380, 0), Large),
                new(LevelArt.Painted, MenuPainter.ArrowLeft, new(-120, -120), new(200, 80)),
                new(LevelArt.Painted, MenuPainter.ArrowRight, new(120, 20), new(240, 90)),
                new(LevelArt.Painted, LevelArt.BallFrame(0), new(300, 20), new(70, 70)),
                new(LevelArt.Painted, "LunkaHole", new(470, 20), Small),
            ],
            Pointer: new(-350, 60),
            NamesKeys: true),
        new(Aim, "HelpAimTitle", "Aim along the dots", "HelpAimText",
            "Drag beside the launcher to turn it and follow the dots.\nA corrector straightens a shot that is close to its line.",
            [
                new(LevelArt.Painted, LauncherFrames.Starter(20), new(-420, 0), Medium),
                new(LevelArt.Painted, "PathDot", new(-220, 0), new(40, 40)),
                new(LevelArt.Painted, "PathDot", new(-120, 0), new(40, 40)),
                new(LevelArt.Painted, "PathDot", new(-20, 0), new(40, 40)),
                new(LevelArt.Painted, "PathDot", new(80, 0), new(40, 40)),
                new(LevelArt.Painted, "PathDot", new(180, 0), new(40, 40)),
                new(LevelArt.Painted, "TargetPoint", new(320, 0), new(90, 90)),
                new(LevelArt.Painted, "LunkaHole", new(470, 0), Small),
            ],
            Pointer: new(-330, 110),
            NamesKeys: true),
        new(Fans, "HelpFansTitle", "Fans and magnets", "HelpFansText",
            "A running fan blows the ball along its stream.\nA magnet's field bends the ball's path towards it.",
            [
                new(FanArt.Painted, FanArt.FanFrame(0), new(-470, 0), Medium),
                new(LevelArt.Painted, MenuPainter.ArrowRight, new(-290, 0), new(150, 60)),
                new(LevelArt.Painted, LevelArt.BallFrame(0), new(-170, 0), new(70, 70)),
                new(LevelArt.Painted, LevelArt.BallFrame(0), new(60, 0), new(70, 70)),
                new(LevelArt.Painted, MenuPainter.ArrowRight, new(190, 0), new(150, 60)),
                new(FanArt.Painted, "MagnitField", new(420, 0), new(300, 300)),
                new(FanArt.Painted, "Magnit", new(420, 0), Small),
            ]),
        new(Surfaces, "HelpSurfacesTitle", "Sand, ice and oil", "HelpSurfacesText",
            "Sand slows the ball, ice shatters when it is struck,\nand a block on oil slides until a blot of tar holds it.",
            [
                new(SurfaceArt.Painted, "Sand", new(-420, 0), Medium),
                new(SurfaceArt.Painted, "Ice", new(-140, 0), Medium),
                new(SurfaceArt.Painted, "Oil", new(140, 0), Medium),
                new(SurfaceArt.Painted, "Klaksa", new(420, 0), Medium),
            ]),
        new(Teleports, "HelpTeleportsTitle", "Gates, pipes and pits", "HelpTeleportsText",
            "The ball goes into a gate and comes out of its exit gate.\nPipes carry it on; round pits swallow it.",
            [
                new(TeleportArt.Painted, "TeleportGate", new(-450, 0), Medium),
                new(LevelArt.Painted, MenuPainter.ArrowRight, new(-250, 0), new(160, 70)),
                new(TeleportArt.Painted, "TeleportExitGate", new(-50, 0), Medium),
                new(TeleportArt.Painted, "PipeMouth", new(200, 0), Small),
                new(TeleportArt.Painted, "HoleRound", new(440, 0), Medium),
            ]),
        new(Hazards, "HelpHazardsTitle", "Lasers and saws", "HelpHazardsText",
            "Laser beams and saws destroy the ball.\nWatch where they sweep and shoot when the way is clear.",
            [
                new(HazardArt.Painted, "LaserEmitter", new(-460, 0), Small),
                new(HazardArt.Painted, "LaserBeam", new(-180, 0), new(420, 26), Stretch: true),
                new(HazardArt.Painted, "Pila", new(330, 0), Large),
            ]),
        new(Switches, "HelpSwitchesTitle", "Levers and doors", "HelpSwitchesText",
            "Knock a lever with the ball to throw it:\nit puts the lightning out and sets the doors moving.",
            [
                new(SwitchesArt.Painted, "LeverBase", new(-400, 0), Medium),
                new(SwitchesArt.Painted, SwitchesArt.LeverHandleFrame(0), new(-400, 0), Medium),
                new(HazardArt.Painted, "LightningPost", new(-60, 0), Medium),
                new(SwitchesArt.Painted, "Door0", new(320, 0), new(300, 300)),
            ]),
        new(Buttons, "HelpButtonsTitle", "Buttons and trap holes", "HelpButtonsText",
            "A button opens the hole or switches a fan when rolled over.\nA trap hole pulls the ball in and shuts behind it.",
            [
                new(SwitchesArt.Painted, "PushButtonUp", new(-420, 0), Medium),
                new(SwitchesArt.Painted, "HoldButtonUp", new(-120, 0), Medium),
                new(SwitchesArt.Painted, "TrapHole", new(300, 0), Large),
            ]),
        new(Cannons, "HelpCannonsTitle", "Cannons", "HelpCannonsText",
            "Cannons fire in a steady rhythm; their shots take the ball.\nWatch the rhythm and let go between the shots.",
            [
                new(CannonArt.Painted, "CannonBase", new(-400, -70), Medium),
                new(CannonArt.Painted, "CannonBarrel", new(-400, -30), Medium),
                new(CannonArt.Painted, "Yadro", new(-400, 130), new(60, 60)),
                new(LevelArt.Painted, LevelArt.BallFrame(0), new(-120, 0), new(70, 70)),
                new(LevelArt.Painted, MenuPainter.ArrowRight, new(130, 0), new(240, 90)),
                new(LevelArt.Painted, "LunkaHole", new(420, 0), Small),
            ]),
        new(Movers, "HelpMoversTitle", "Moving parts", "HelpMoversText",
            "Planks, paddles and even the goal move along their tracks.\nTime the shot so the way is clear when the ball gets there.",
            [
                new(MoverArt.Painted, "TrackDot", new(-480, 0), new(36, 36)),
                new(MoverArt.Painted, "TrackDot", new(-400, 0), new(36, 36)),
                new(MoverArt.Painted, "TrackDot", new(-320, 0), new(36, 36)),
                new(MoverArt.Painted, "TrackDot", new(-160, 0), new(36, 36)),
                new(MoverArt.Painted, "TrackDot", new(-80, 0), new(36, 36)),
                new(LevelArt.Painted, "LunkaHole", new(-240, 0), Small),
                new(LevelArt.Painted, MenuPainter.ArrowRight, new(-240, -110), new(160, 60)),
                new(MoverArt.Painted, "MoverPivot", new(300, 0), Small),
                new(MoverArt.Painted, "LGear", new(470, 0), Small),
            ]),
        new(Cars, "HelpCarsTitle", "Magnet trucks", "HelpCarsText",
            "A ball that touches the magnet truck rides along with it,\nand when the truck passes the goal, the goal takes the ball.",
            [
                new(CarArt.Painted, "CarField", new(-330, 0), new(320, 320)),
                new(CarArt.Painted, "CarMagnit", new(-330, 0), Medium),
                new(LevelArt.Painted, MenuPainter.ArrowRight, new(0, 0), new(240, 90)),
                new(LevelArt.Painted, "LunkaHole", new(330, 0), Medium),
            ]),
        new(Barriers, "HelpBarriersTitle", "Swing doors and springs", "HelpBarriersText",
            "A striped barrier swings round, opening and closing a way.\nA spring throws the ball off at full speed.",
            [
                new(BarrierArt.Painted, "BarierArm", new(-300, 0), new(360, 120)),
                new(BarrierArt.Painted, "BarierGear", new(-460, 0), new(110, 110)),
                new(BarrierArt.Painted, "SpringGlow", new(300, 0), Large),
                new(BarrierArt.Painted, BarrierArt.SpringFrame(0), new(300, 0), Medium),
            ]),
        new(Magnets, "HelpMagnetsTitle", "Magnets", "HelpMagnetsText",
            "A ball that touches a magnet stops dead on the spot.\nA magnet's field bends a passing ball towards its middle.",
            [
                new(LevelArt.Painted, LevelArt.BallFrame(0), new(-480, 0), new(70, 70)),
                new(LevelArt.Painted, MenuPainter.ArrowRight, new(-330, 0), new(160, 70)),
                new(FanArt.Painted, "Magnit", new(-130, 0), Medium),
                new(FanArt.Painted, "MagnitField", new(330, 0), new(300, 300)),
                new(LevelArt.Painted, LevelArt.BallFrame(0), new(260, 60), new(70, 70)),
            ]),
        new(Pits, "HelpPitsTitle", "Round pits", "HelpPitsText",
            "A round pit swallows a ball that rolls too close to it.\nGive it room, or bank off a rail round it.",
            [
                new(LevelArt.Painted, LevelArt.BallFrame(0), new(-420, 0), new(70, 70)),
                new(LevelArt.Painted, MenuPainter.ArrowRight, new(-220, 0), new(240, 90)),
                new(TeleportArt.Painted, "HoleRound", new(150, 0), Large),
            ]),
    ];

    /// <summary>
    /// Copied once from Pages, in the same order, so a page added to the table is listed here
    /// without further work. It must stay below Pages: placed above, Select would receive null and
    /// the class would fail to initialize.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = Pages.Select(p => p.Name).ToArray();

    /// <summary>
    /// Call this before a popup is looked up by name in the store. It builds no popup itself.
    /// </summary>
    public static void Register(ResourceStore store)
    {
        // Checked before the loop, so a null store fails under its parameter name.
        ArgumentNullException.ThrowIfNull(store);
        // The loop variable is new on each pass, so each factory below keeps its own page rather
        // than sharing the last one.
        foreach (var page in Pages)
        {
            // The lambda delays the build: the art library is read when the store runs the
            // factory, not during registration. Each run makes a fresh detached tree from the same
            // page data, which stays unchanged.
            store.Register(page.Name, () => HelpPopupTemplate.Build(page));
        }
    }
}
