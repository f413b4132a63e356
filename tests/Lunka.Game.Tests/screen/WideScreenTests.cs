/*
 * Loads the game's menu, level and stage-select scenes at three window shapes and checks by
 * geometry that what the player needs is on the screen. Canvas buttons are held against the canvas
 * size from ScreenLayout, world sprites against the camera's view, whose half width is its
 * orthographic size times width over height. Tests run at least one frame between opening a scene
 * or page and measuring it.
 */
using System.Numerics;
using Lunka.Game.Level.Board;
using Lunka.Game.Menus;
using Lunka.Game.Screen;
using Lunka.Game.Tests.Menus;

namespace Lunka.Game.Tests.Screen;

public sealed class WideScreenTests
{
    /// <summary>
    /// The ratios are 1.33, 1.78 and 2.33, so both the plain and the shifted camera position are
    /// covered.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 1024, 768 }, { 1280, 720 }, { 2520, 1080 } };

    /// <summary>Every button under <paramref name="root"/> lies wholly on the canvas; for a pager's screens, the pager's own rectangle does.</summary>
    private static void ButtonsOnScreen(GameObject root, Vector2 canvas, string where)
    {
        var rects = root.GetComponentsInChildren<UIButton>().Where(b => b.GetComponentInParent<SwipePager>() == null).Select(b => b.GetComponent<UIRect>()!)
            .Concat(root.GetComponentsInChildren<SwipePager>().Select(p => p.GetComponent<UIRect>()!));
        foreach (var button in rects)
        {
            var b = button.CanvasBounds;
            // The half unit of tolerance applies to the right and bottom-of-range limits of the
            // canvas; the zero edges are exact.
            Assert.True(b.X >= 0f && b.Y >= 0f && b.X + b.Width <= canvas.X + 0.5f && b.Y + b.Height <= canvas.Y + 0.5f, where + ": " + button.Name + " is off the screen at " + b);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ALevelFillsTheWindowWithBoardAndTableAndKeepsItsButtonsOnScreen(int width, int height)
    {
        using var menu = new MenuHost(width, height);
        menu.Host.LoadScene(BootScene.Name);
        menu.Host.RunFrames(3);
        menu.Host.LoadScene("Scene1");
        menu.Host.RunFrames(2);

        var camera = Camera.Main!;
        // The cast matters: in whole numbers 1280 / 720 would be 1 and no longer count as wide.
        var wide = (float)width / height > DeviceUtil.WIDE_RATIO;
        Assert.Equal(wide ? LevelBoard.Centre.X + iPhoneRescaler.ResizeOffest : LevelBoard.Centre.X, camera.Transform.Position.X);

        // Board and table together cover every corner of the view.
        var sides = GameObject.Find(iPhoneRescaler.BOARD_SIDES + "(Clone)")!.GetComponentsInChildren<SpriteRenderer>().Select(s => s.Bounds).ToList();
        var halfWidth = camera.OrthographicSize * width / height;
        // The four corners are pulled in by one unit, so rounding right at the view's edge cannot
        // fail the check.
        foreach (var x in new[] { -halfWidth + 1f, halfWidth - 1f })
        {
            foreach (var y in new[] { -camera.OrthographicSize + 1f, camera.OrthographicSize - 1f })
            {
                var p = new Vector3(camera.Transform.Position.X + x, camera.Transform.Position.Y + y, 0f);
                var onBoard = LevelBoard.OnBoard(new Vector2(p.X, p.Y));
                Assert.True(onBoard || sides.Any(s => p.X >= s.Min.X && p.X <= s.Max.X && p.Y >= s.Min.Y && p.Y <= s.Max.Y), "the view's corner " + p + " shows neither board nor table");
            }
        }

        var canvas = ScreenLayout.CanvasSize(width, height);
        foreach (var canvasObject in GameObject.FindObjectsOfType<Canvas>())
        {
            ButtonsOnScreen(canvasObject.GameObject, canvas, "level");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryMenuPageKeepsItsButtonsOnScreen(int width, int height)
    {
        using var menu = new MenuHost(width, height);
        var pages = menu.OpenMenu();
        var canvas = ScreenLayout.CanvasSize(width, height);
        // The achievements page is looked up by name among the children, the others come from
        // fields. Pages are measured one at a time, after the switch and a frame.
        foreach (var page in new[] { pages.mainMenu!, pages.stageSelect!, pages.levelSelect!, pages.finishGame!, pages.Transform.Find(MainMenuScene.AchievementsPage)!.GameObject })
        {
            pages.SwitchPage(page);
            menu.Host.Step();
            ButtonsOnScreen(page, canvas, page.Name);
        }
    }

    /// <summary>
    /// Joins the sprites' bounds into one box from the smallest and largest corners, then turns it
    /// into centre and size: spans 0..10 and 20..30 on X give 0..30, so centre 15 and size 30. It
    /// needs at least one sprite, as the first one seeds both corners and an empty list throws.
    /// </summary>
    private static Bounds Whole(IEnumerable<ToolkitSprite> sprites)
    {
        var all = sprites.Select(s => s.Bounds).ToList();
        var min = all.Aggregate(all[0].Min, (m, b) => Vector3.Min(m, b.Min));
        var max = all.Aggregate(all[0].Max, (m, b) => Vector3.Max(m, b.Max));
        return new Bounds((min + max) / 2f, max - min);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheStageStripShowsTheMiddlePagesLevelButtonsArrowsAndWayBackWhole(int width, int height)
    {
        using var menu = new MenuHost(width, height);
        Lunka.Game.Progress.PlayerProfile.SetLevelEnabled(1);
        menu.Host.LoadScene(SelectStageScene.Name);
        menu.Host.RunFrames(2);

        var camera = Camera.Main!;
        var halfWidth = camera.OrthographicSize * width / height;
        var view = (Min: new Vector2(camera.Transform.Position.X - halfWidth, camera.Transform.Position.Y - camera.OrthographicSize),
            Max: new Vector2(camera.Transform.Position.X + halfWidth, camera.Transform.Position.Y + camera.OrthographicSize));
        // Demands whole containment, edges included. The filter below is looser and takes whatever
        // overlaps the view sideways, so an element half off the screen is picked up and then
        // fails here instead of being passed over.
        bool InView(Bounds b) => b.Min.X >= view.Min.X && b.Min.Y >= view.Min.Y && b.Max.X <= view.Max.X && b.Max.Y <= view.Max.Y;

        // Every element the focus reaches on show: the first page's eighteen levels, the arrows, the way back and the dots.
        var shown = GameObject.FindObjectsOfType<Lunka.Game.Navigation.baseGamepad>()
            .Select(g => (g.Name, Bounds: Whole(g.GetComponent<ToolkitSprite>() is { } own ? [own] : g.GetComponentsInChildren<ToolkitSprite>().Where(s => s.GameObject.Name != Lunka.Game.Navigation.FocusRing.RING))))
            .Where(g => g.Bounds.Max.X > view.Min.X && g.Bounds.Min.X < view.Max.X)
            .ToList();
        // Eighteen levels and four for the arrows, the way back and the dots make 22. The count
        // catches an element that is missing altogether, which the loop below could not notice.
        Assert.Equal(StageSettings.LevelsPerStage + 4, shown.Count);
        foreach (var (name, bounds) in shown)
        {
            Assert.True(InView(bounds), name + " is not wholly on the screen at " + bounds.Min + ".." + bounds.Max);
            // Names tell the elements apart, and a pair is compared twice, once from either side.
            foreach (var (other, otherBounds) in shown.Where(o => o.Name != name))
            {
                // The comparisons are strict, so boxes that merely touch, such as 0..10 and
                // 10..20, do not overlap.
                var overlap = bounds.Min.X < otherBounds.Max.X && otherBounds.Min.X < bounds.Max.X && bounds.Min.Y < otherBounds.Max.Y && otherBounds.Min.Y < bounds.Max.Y;
                Assert.False(overlap, name + " overlaps " + other);
            }
        }

        // No piece of a neighbouring page shows at the edges.
        var neighbours = GameObject.FindObjectsOfType<StripStage>().Where(p => p.stage != 1).SelectMany(p => p.GetComponentsInChildren<ToolkitSprite>());
        // Looks at X alone; a neighbour's sprite that ends exactly at the view's edge does not
        // count as showing.
        Assert.DoesNotContain(neighbours, s => s.Bounds.Max.X > view.Min.X && s.Bounds.Min.X < view.Max.X);
    }
}
