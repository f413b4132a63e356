/*
 * Drives a strip of stage pages through drags, page dots and arrows, and checks where it heads,
 * how fast it goes and whether it plays the slide sound. Strip() builds the shared scene and
 * returns a running host, which the calling test must dispose. The strip's X position tells the
 * page in the middle: 0 for the first, -1000 for the second, -2000 for the third. Input sets the
 * target and the marked dot at once, and the host's frames then carry the strip there. The picture
 * scaler is tested apart, in a scene of its own.
 */
using System.Numerics;
using Lunka.Game.Menus;
using Lunka.Game.Sound;

namespace Lunka.Game.Tests.Menus;

public sealed class StageStripTests
{
    private const string Sounds = """
        <?xml version="1.0" encoding="utf-8"?>
        <sounds><sound name="menu_slide"><sample name="menu_slide"/></sound></sounds>
        """;

    /// <summary>A strip of three pages 1000 apart, the first in the middle, with its dot row.</summary>
    private static (HeadlessHost Host, sliderSelectStage Strip, pageController Dots) Strip()
    {
        // A frame of 0.02 s, which the distance per frame worked out in the drag test depends on.
        var host = new HeadlessHost(frameDelta: 1.0 / 50);
        // The sound list and the clip are both registered so that the slide sound can really play
        // and be counted by Slides().
        host.Context.Resources.RegisterText("Sounds/Sounds", () => Sounds);
        host.Context.Resources.Register("Sounds/menu_slide", () => AudioClip.FromPcm("menu_slide", new short[100], 50));
        // Filled by the scene callback, so both stay null until LoadScene has run it.
        sliderSelectStage? strip = null;
        pageController? dots = null;
        host.Context.Scenes.Register("Strip", _ =>
        {
            var row = new GameObject("Dots");
            dots = row.AddComponent<pageController>();
            strip = new GameObject("Strip").AddComponent<sliderSelectStage>();
            // Strip and dot row refer to each other: a dot click has to reach the strip, and a
            // turn of the strip has to move the ball.
            strip.pageController = row;
            dots.slider = strip.GameObject;
            // Two pixels of four bytes, one for each of the two frames.
            var sheet = new SpriteAtlas("dots", 2, 1, new byte[8]);
            sheet.AddFrame(new SpriteFrame("Hole", sheet, 0, 0, 1, 1));
            sheet.AddFrame(new SpriteFrame("BallInHole", sheet, 1, 0, 1, 1));
            var atlas = new SpriteCollection("Dots", [sheet]);
            for (var i = 0; i < 3; i++)
            {
                var page = new GameObject("Page" + i);
                page.Transform.SetParent(strip.Transform, false);
                // Page i stands 1000 * i right of the middle at 1024, so the strip has to move to
                // -1000 * i to centre it.
                page.Transform.LocalPosition = new Vector3(1024f + 1000f * i, 768f, 0f);
                // A dot carries the same name as its page; the name is what ties a marked or
                // clicked dot to a page.
                var dot = new GameObject("Page" + i);
                dot.Transform.SetParent(row.Transform, false);
                // All dots start empty, so a ball found later was put there by the code under
                // test.
                dot.AddComponent<ToolkitSprite>().SetSprite(atlas, "Hole");
                dot.AddComponent<buttonHole>();
            }
        });
        host.LoadScene("Strip");
        host.Step();
        return (host, strip!, dots!);
    }

    /// <summary>
    /// Counts the sound manager's audio sources that hold the slide clip. Tests compare the count
    /// before and after an action, since the total alone says nothing about that action.
    /// </summary>
    private static int Slides() => SoundManager.GetInstance().GameObject.GetComponents<AudioSource>().Count(s => s.Clip?.Name == "menu_slide");

    /// <summary>
    /// Single throws when no dot or more than one holds the ball, so each use also checks that
    /// exactly one page is marked.
    /// </summary>
    private static string Current(pageController dots) =>
        dots.GetComponentsInChildren<ToolkitSprite>().Single(s => s.SpriteName == pageController.BALL_IN_HOLE).GameObject.Name;

    /// <summary>
    /// At -400 the first page is 400 away and the second 600, so a slow release returns to 0. A
    /// last movement of -2.5 goes on to -1000 instead, while exactly -2 does not yet count as a
    /// swipe. The slide sound belongs to swipes: the row from -600 changes the page in silence.
    /// </summary>
    [Theory]
    [InlineData(-400f, 0f, 0f, "Page0", false)]
    [InlineData(-600f, 0f, -1000f, "Page1", false)]
    [InlineData(-400f, -2.5f, -1000f, "Page1", true)]
    [InlineData(-400f, -2f, 0f, "Page0", false)]
    [InlineData(-1400f, 2.5f, -1000f, "Page1", true)]
    [InlineData(-1600f, 2f, -2000f, "Page2", false)]
    public void ALetGoSnapsToTheNearestPageAndASwipeOfMoreThanTwoUnitsToTheNearestOnItsSide(float dragged, float last, float restX, string page, bool slideSound)
    {
        var (host, strip, dots) = Strip();
        using (host)
        {
            var before = Slides();
            strip.OnSlide(new Vector2(dragged, 0f));
            strip.OnEnded(new Vector2(last, 0f));
            Assert.Equal(restX, strip.Target.X, 3);
            Assert.Equal(page, Current(dots));
            Assert.Equal(slideSound ? before + 1 : before, Slides());
            // A release that finds a page moves at plain speed; the tripled speed is for the cases
            // tested below.
            Assert.Equal(strip.speed, strip.CurrentSpeed);

            Assert.True(host.RunUntil(() => !strip.IsMoving, 500));
            Assert.Equal(restX, strip.Transform.Position.X, 3);
        }
    }

    [Fact]
    public void DraggingTheFirstPageRightLeavesNoPageOnThatSideSoTheStripGoesBackFaster()
    {
        var (host, strip, _) = Strip();
        using (host)
        {
            // The release applies its own movement too, so the strip stands at 300 with its first
            // page right of the middle and none to the left of it.
            strip.OnEnded(new Vector2(300f, 0f));
            Assert.True(strip.IsMoving);
            Assert.Equal(0f, strip.Target.X);
            Assert.Equal(3f * strip.speed, strip.CurrentSpeed);

            // At most speed × frame time × 80 units a frame, and exactly onto the target at the end.
            host.Step();
            // With a speed of 25 this is 120 units a frame: 300 becomes 180, then 60. The next
            // full step would pass the target, so it has to be cut short to land on exactly 0.
            Assert.Equal(300f - 3f * 25f * 0.02f * 80f, strip.Transform.Position.X, 2);
            Assert.True(host.RunUntil(() => !strip.IsMoving, 100));
            Assert.Equal(0f, strip.Transform.Position.X);
        }
    }

    [Fact]
    public void APageDotSendsTheStripToItsPageAndTakesTheBall()
    {
        var (host, strip, dots) = Strip();
        using (host)
        {
            dots.Transform.Find("Page2")!.GameObject.GetComponent<buttonHole>()!.Click();
            // The ball moves with the click, before the strip has taken a frame towards the page.
            Assert.Equal("Page2", Current(dots));
            Assert.Equal(-2000f, strip.Target.X);
            Assert.Equal(3f * strip.speed, strip.CurrentSpeed);

            // An unknown page leaves the strip where it is going.
            strip.SetPos("Nowhere");
            Assert.Equal(-2000f, strip.Target.X);
        }
    }

    /// <summary>
    /// Up to 100 units from the middle the scale is 1; beyond that the expected values fit 1200 /
    /// (1200 + excess), so 1300 away gives 1200 / 2400 = 0.5. Note the sides: DisableOnLeft keeps
    /// full size right of the middle and still shrinks on the left, and DisableOnRight keeps it on
    /// the left.
    /// </summary>
    [Theory]
    [InlineData(1024f + 1300f, sliderIconScaler.ScaleStates.All, 0.5f)]
    [InlineData(1024f - 1300f, sliderIconScaler.ScaleStates.All, 0.5f)]
    [InlineData(1024f + 100f, sliderIconScaler.ScaleStates.All, 1f)]
    [InlineData(1024f - 60f, sliderIconScaler.ScaleStates.All, 1f)]
    [InlineData(1024f + 101f, sliderIconScaler.ScaleStates.All, 1200f / 1201f)]
    [InlineData(1024f + 1300f, sliderIconScaler.ScaleStates.DisableOnLeft, 1f)]
    [InlineData(1024f - 1300f, sliderIconScaler.ScaleStates.DisableOnLeft, 0.5f)]
    [InlineData(1024f - 1300f, sliderIconScaler.ScaleStates.DisableOnRight, 1f)]
    public void AStagePictureIsFullSizeNearTheMiddleAndShrinksAwayFromIt(float x, sliderIconScaler.ScaleStates state, float scale)
    {
        using var host = new HeadlessHost();
        sliderIconScaler? icon = null;
        host.Context.Scenes.Register("Icon", _ =>
        {
            icon = new GameObject("Icon").AddComponent<sliderIconScaler>();
            icon.scaleState = state;
            icon.Transform.Position = new Vector3(x, 768f, 0f);
        });
        host.LoadScene("Icon");
        host.Step();
        Assert.Equal(new Vector3(scale), icon!.Transform.LocalScale);
    }

    [Fact]
    public void TheArrowsFindTheStripAndTurnItOnePageEachWayWithTheSlideSound()
    {
        var (host, strip, dots) = Strip();
        using (host)
        {
            var next = new GameObject("ArrowRight").AddComponent<menuSlideButton>();
            // A negative direction moves the strip left and so brings in the next page. The other
            // arrow keeps its default of 5, checked below.
            next.dir = -5f;
            var previous = new GameObject("ArrowLeft").AddComponent<menuSlideButton>();
            // Neither arrow is given a strip; this frame lets them look it up themselves.
            host.Step();
            Assert.Same(strip, next.slider);
            Assert.Equal(5f, previous.dir);
            var before = Slides();

            next.OnButtonPressed();
            Assert.Equal(-1000f, strip.Target.X, 3);
            Assert.Equal("Page1", Current(dots));
            // The strip has to rest on the second page first, so that the way back is measured
            // from a whole page.
            Assert.True(host.RunUntil(() => !strip.IsMoving, 500));

            previous.OnButtonPressed();
            Assert.Equal(0f, strip.Target.X, 3);
            Assert.Equal("Page0", Current(dots));
            Assert.Equal(before + 2, Slides());
        }
    }
}
