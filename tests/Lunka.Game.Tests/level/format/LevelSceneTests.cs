/*
 * Loads levels as scenes in a headless LevelHost and inspects the objects that result. Some tests
 * use the registered scenes, others pass a text through LoadText or call LevelScene.Build directly
 * to reach its options. They cover the names, tags and links between objects that the game depends
 * on, the substitute board shown when a level can't be read or built, and the aiming of the
 * launcher under scripted touches. LevelHost collects logged errors in Errors, which the failure
 * tests compare with the message shown on the board.
 */
using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Board;
using Lunka.Game.Level.Correctors;
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Goal;
using Lunka.Game.Level.Launcher;
using Lunka.Game.Level.Tries;
using Lunka.Tests.Shared;

namespace Lunka.Game.Tests.Level.Format;

public sealed class LevelSceneTests
{
    /// <summary>
    /// BOARD is a placeholder that tests replace by a case-sensitive match, which leaves the key
    /// "board" alone. The text '}, "goal"' occurs once, so tests also use it as the place to splice
    /// in elements.
    /// </summary>
    private const string SmallLevel =
        "{ \"board\": \"BOARD\", \"launcher\": { \"position\": [300, 768], \"heading\": 0 }, \"goal\": { \"position\": [1600, 768] } }";

    [Fact]
    public void TheStartUpSceneComesFirstThenTheLevelsInOrder()
    {
        using var run = new LevelHost();
        var scenes = run.Host.Context.Scenes;

        Assert.Equal("Boot", scenes.NameOf(0));
        // Boot holds index 0, which makes a level's scene index equal to its number.
        Assert.Equal(["Scene1", "Scene2", "Scene3"], Enumerable.Range(1, 3).Select(i => scenes.NameOf(i)));
        Assert.True(scenes.HasScene("sandbox"));
    }

    [Fact]
    public void ALevelOpenedOnItsOwnPlaysItsBoardsMusicFromTheStart()
    {
        using var run = new LevelHost();
        run.Load("Scene1");
        run.Host.RunFrames(3);

        Assert.Contains(GameObject.FindObjectsOfType<AudioSource>(), s => s.Clip?.Name == "Anitras_Dance" && s.IsPlaying);
    }

    [Fact]
    public void ALevelSceneHoldsTheObjectsTheGameFindsByName()
    {
        using var run = new LevelHost();
        run.Load("Scene3");
        run.Host.Step();

        Assert.NotNull(GameObject.Find("Board"));
        Assert.Equal(new Vector3(1024, 768, CameraTemplate.Z), Camera.Main!.Transform.Position);

        var lives = GameObject.Find("Lives")!.GetComponent<Lives>()!;
        Assert.Equal((3, 3, 3), (lives.iLives, lives.livesBigList.Count, lives.livesSmallList.Count));

        var launcher = GameObject.FindObjectOfType<TouchManager>()!;
        Assert.Equal(("Launcher", "Button"), (launcher.Name, launcher.Tag));
        // The launcher keeps a direct reference to its own StarterMech component, while the
        // children checked next are looked up by name, so renaming one breaks this test.
        Assert.Same(launcher.GetComponent<StarterMech>(), launcher.starterMechScript);
        foreach (var child in new[] { "StarterMech", "StartButton", "RotateButton", "Starter", "PathRaycast" })
        {
            Assert.NotNull(launcher.Transform.Find(child));
        }

        // The ball and the object in the hole are checked on the prefabs that their owners hold,
        // as nothing has been shot yet.
        var ball = launcher.thePrefab!;
        Assert.Equal(("Ball", "Ball"), (ball.Name, ball.Tag));
        Assert.True(ball.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.Equal(16, ball.GetComponent<Ball>()!._ballSprites.Count);
        Assert.NotNull(ball.GetComponent<AudioSource>()!.Clip);

        var hole = GameObject.FindObjectOfType<LunkaScript>()!;
        Assert.True(hole.myEnabled);
        Assert.Equal("LunkaRotateObject", hole.thePrefab!.Name);
        Assert.NotNull(hole.thePrefab.GetComponent<SpringJoint>());
        Assert.NotNull(hole.Transform.Find("LunkaHole")!.GameObject.GetComponent<LunkaHole>());
        // The stopper must hang directly below the hole, since its parent is where the LunkaScript
        // is looked for.
        Assert.Same(hole, GameObject.FindObjectOfType<LunkaHoleStopper>()!.Transform.Parent!.GameObject.GetComponent<LunkaScript>());

        var corrector = GameObject.Find("GapCorrector")!.GetComponent<DirectionCorrector>()!;
        // The direction has length 1 and points 35 degrees above the X axis: cos 35 is 0.81915 and
        // sin 35 is 0.57358.
        Assert.Equal((new Vector3(0.81915f, 0.57358f, 0f), 3f), (corrector.direction, corrector.difAngle));
        Assert.True(corrector.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData("Board")]
    [InlineData("Board2")]
    [InlineData("Board3")]
    public void TheBoardKindNamesTheBoardObject(string kind)
    {
        using var run = new LevelHost();
        run.LoadText("level050.json", SmallLevel.Replace("BOARD", kind, StringComparison.Ordinal));

        // Filtering the known kinds by what the scene contains proves both that the right board is
        // there and that no other is.
        Assert.Equal([kind], LevelBoard.Kinds.Where(k => GameObject.Find(k) != null));
    }

    [Fact]
    public void ABrokenFileLogsEachProblemAndShowsAnEmptyBoardWithTheMessage()
    {
        using var run = new LevelHost();
        // The first element has no type and the second a zero direction, which gives one problem
        // each, in list order.
        var broken = SmallLevel.Replace("BOARD", "Board", StringComparison.Ordinal)
            .Replace("}, \"goal\"", "}, \"elements\": [ {}, { \"type\": \"directionCorrector\", \"position\": [900, 700], \"direction\": [0, 0] } ], \"goal\"", StringComparison.Ordinal);

        run.LoadText("level002.json", broken);
        // Running on for 120 frames before comparing the errors shows that the problems are logged
        // once and not again in later frames.
        run.Host.RunFrames(120);

        Assert.Equal(
            [
                "level002.json: elements[0]: field 'type' is missing",
                "level002.json: elements[1] (directionCorrector): field 'direction' must be a non-zero vector",
            ],
            run.Errors);
        Assert.Contains("level002.json", GameObject.Find(LevelScene.ProblemObjectName)!.GetComponent<TextMesh>()!.Text, StringComparison.Ordinal);
        Assert.Contains("must be a non-zero vector", GameObject.Find(LevelScene.ProblemObjectName + "Details")!.GetComponent<TextMesh>()!.Text, StringComparison.Ordinal);
        Assert.NotNull(Camera.Main);
        // Without a launcher there is nothing to shoot with, so the substitute board can't be
        // played.
        Assert.Null(GameObject.FindObjectOfType<TouchManager>());
    }

    [Theory]
    [InlineData("raw-lone-surrogate.bin")]
    [InlineData("lone-surrogate-escape-in-a-name.json")]
    [InlineData("huge-ice-field.json")]
    [InlineData("wall-300000-wide.json")]
    public void ADamagedLevelFileShowsTheStandInBoardWithAWrappedMessage(string fixture)
    {
        using var run = new LevelHost();
        run.LoadText("level004.json", DamagedInput.Text("level/format", fixture));
        run.Host.RunFrames(3);

        Assert.NotEmpty(run.Errors);
        Assert.NotNull(Camera.Main);
        Assert.Null(GameObject.FindObjectOfType<LunkaScript>());
        foreach (var name in new[] { LevelScene.ProblemObjectName, LevelScene.ProblemObjectName + "Details" })
        {
            var text = GameObject.Find(name)!.GetComponent<TextMesh>()!;
            // The width is an estimate: characters in the longest line, times font size, times the
            // average advance of a character. Both the heading and the details must stay within
            // the board by this measure, however long the damaged value quoted in them.
            var widest = text.Text.Split('\n').Max(line => line.Length) * text.FontSize * TextWrap.AverageAdvance;
            Assert.True(widest <= LevelBoard.Width, $"{name} is {widest:0} units wide");
        }
    }

    [Fact]
    public void ALevelThatFailsWhileItIsBuiltFallsBackToTheEmptyBoard()
    {
        using var run = new LevelHost();
        var registry = ElementRegistry.CreateDefault();
        // The extra type goes into a registry made for this test and handed to LoadText, so the
        // default set used elsewhere is unchanged.
        registry.Register("trap", r => new FailingElement(r));
        var level = SmallLevel.Replace("BOARD", "Board", StringComparison.Ordinal)
            .Replace("}, \"goal\"", "}, \"elements\": [ { \"type\": \"trap\" } ], \"goal\"", StringComparison.Ordinal);

        // The trap gives no position, but its reader falls back to one, so parsing succeeds and
        // the failure comes only at the building stage.
        run.LoadText("level007.json", level, registry);
        run.Host.RunFrames(10);

        var error = Assert.Single(run.Errors);
        Assert.StartsWith("level007.json: the level could not be built: ", error, StringComparison.Ordinal);
        Assert.NotNull(GameObject.Find(LevelScene.ProblemObjectName));
        // One camera means that the abandoned attempt left none of its own beside the fallback
        // board's.
        Assert.Single(GameObject.FindObjectsOfType<Camera>());
        Assert.Null(GameObject.FindObjectOfType<LunkaScript>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CorrectorZonesAreInvisibleInPlayAndOutlinedForTheLevelChecker(bool showZones)
    {
        using var run = new LevelHost();
        var level = LevelParser.Parse("level003.json", LevelCatalog.ReadText("level003.json")).Level!;
        // The level is built directly here because the registered scene offers no way to pass
        // ShowZones.
        run.Host.Context.Scenes.Register("Zones", _ => LevelScene.Build(level, new LevelBuildOptions { ShowZones = showZones }));
        run.Load("Zones");

        var outline = GameObject.Find("GapCorrector")!.GetComponent<ToolkitSprite>();
        Assert.Equal(showZones, outline != null);
        Assert.Equal(showZones ? "DebugZone" : null, outline?.SpriteName);
    }

    [Fact]
    public void GrabbingThePouchLeavesTheAimAloneAndPullingBackTurnsTheLauncherAwayFromTheFinger()
    {
        using var run = new LevelHost();
        run.Load("Scene3");
        run.Host.Step();
        var launcher = GameObject.FindObjectOfType<TouchManager>()!;
        var pivot = new Vector2(launcher.Transform.Position.X, launcher.Transform.Position.Y);
        var start = launcher.Transform.Rotation;

        using var script = new InputScript(run.Host);
        // The finger lands exactly on the pouch for heading 90, the heading at which the
        // launcher's rotation is zero. Holding it there must not turn the launcher at all.
        script.TouchDown(LauncherTemplate.PouchPoint(pivot, 90f)).Hold(60);
        script.RunToEnd();
        Assert.Equal(start, launcher.Transform.Rotation);

        // No release is scripted in between, so the drag continues the touch that grabbed the
        // pouch.
        script.DragTo(LauncherTemplate.PullPoint(pivot, 45f, LevelShot.PullForFrame(7)), 10).Hold(60);
        script.RunToEnd();
        // Headings count from 90, so aiming at 45 turns the transform by 45 - 90 = -45 degrees.
        Assert.Equal(45f - 90f, Heading(launcher.Transform.Rotation), 2);
        // PullForFrame(7) gives the pull that belongs to frame 7, and the launcher must arrive at
        // the same frame from the finger's distance.
        Assert.Equal(7, launcher.starterMechScript!.spriteNumber);
    }

    /// <summary>
    /// Turns the X axis by the rotation and measures its angle in the XY plane, in degrees from
    /// -180 to 180. This suits a launcher that turns about Z.
    /// </summary>
    private static float Heading(Quaternion rotation)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }

    private sealed class FailingElement : LevelElement
    {
        public FailingElement(FieldReader r) => Position = r.PointOnFelt("position", new Vector2(900, 700));

        public override string DefaultName => "Trap";

        /// <summary>
        /// An object is created before the throw, so the failure strikes a scene that is already
        /// partly built.
        /// </summary>
        public override GameObject Build(LevelBuildContext context)
        {
            _ = new GameObject("HalfBuiltTrap");
            throw new InvalidOperationException("the trap's spring is missing");
        }
    }
}
