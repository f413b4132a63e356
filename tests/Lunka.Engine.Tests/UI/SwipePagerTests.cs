/*
 * Tests paging by drag, flick, indicator tap and code on a pager whose pages are as wide as the
 * 2048-unit canvas. Build makes the scene and fills a Fixture with the pager, a button on the
 * first page and a list of page changes. The tests play touches, run enough frames for the snap to
 * end and call AssertSettledOn, which compares the page, the content's offset and the indicators
 * with each other.
 */
namespace Lunka.Engine.Tests.UI;

public sealed class SwipePagerTests
{
    /// <summary>
    /// Filled in by Build while the scene loads, so its null fields can be read only after Build
    /// has returned.
    /// </summary>
    private sealed class Fixture
    {
        public SwipePager Pager = null!;
        public UIButton PageButton = null!;
        public readonly List<int> PageChanges = [];
    }

    // A full-canvas pager of three pages (a button in the middle of the first) with indicators at the bottom.
    private static UIScene Build(Fixture f, int startingPage = 0)
    {
        var ui = new UIScene(canvas =>
        {
            var pagerObject = new GameObject("Pager");
            pagerObject.Transform.SetParent(canvas.Transform, false);
            pagerObject.AddComponent<UIRect>().Stretch();
            var content = new GameObject("Content");
            content.Transform.SetParent(pagerObject.Transform, false);
            var contentRect = content.AddComponent<UIRect>();
            for (var i = 0; i < 3; i++)
            {
                var page = new GameObject("Page" + i);
                page.Transform.SetParent(content.Transform, false);
                page.AddComponent<UIRect>();
                page.AddComponent<UIImage>().Color = new Color(0.1f * i, 0.2f, 0.3f);
                if (i == 0)
                {
                    f.PageButton = UIScene.Button(page, "Play", 1024, 768, 300, 150);
                }
            }

            var dots = UIScene.Child(canvas, "Dots", new(1024, 80), new(300, 40)).GetComponent<UIRect>()!;
            f.Pager = pagerObject.AddComponent<SwipePager>();
            f.Pager.Content = contentRect;
            f.Pager.IndicatorRoot = dots;
            // Has to be set inside the callback, because the UIScene constructor already runs the
            // first frame, on which Starts run.
            f.Pager.StartingPage = startingPage;
        });
        // Attached after that first frame, so PageChanges holds only what happens during the test.
        f.Pager.OnPageChanged.AddListener(f.PageChanges.Add);
        return ui;
    }

    private static void AssertSettledOn(Fixture f, int page)
    {
        Assert.False(f.Pager.IsAnimating);
        Assert.Equal(page, f.Pager.CurrentPage);
        // Content moves left as the page number grows: page 2 rests at -4096.
        Assert.Equal(-page * 2048f, f.Pager.Content!.AnchoredPosition.X, 2);
        Assert.Equal(Enumerable.Range(0, f.Pager.PageCount).Select(i => i == page), f.Pager.Indicators.Select(t => t.IsOn));
    }

    /// <summary>
    /// The drag length is in pages: 0.6 is past the middle and goes on to page 1, 0.3 falls back to
    /// 0, and 1.4 is nearer to 1 than to 2.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1)]
    [InlineData(0.3f, 0)]
    [InlineData(1.4f, 1)]
    [InlineData(-0.4f, 0)] // past the first page: it gives a little, then comes back
    public void ASlowDragSnapsToTheNearestPageAndTheIndicatorsFollow(float pagesLeft, int expected)
    {
        var f = new Fixture();
        using var ui = Build(f);
        Assert.Equal(3, f.Pager.Indicators.Count);
        AssertSettledOn(f, 0);

        // Starts at (1500, 1200), clear of the button in the middle of the page.
        ui.Run(s => s.TouchDown(ui.Px(1500, 1200)).DragTo(ui.Px(1500 - pagesLeft * 2048, 1200), 40));
        Assert.True(f.Pager.IsDragging);
        if (pagesLeft < 0)
        {
            var give = f.Pager.Content!.AnchoredPosition.X;
            // At -0.4 the finger moves 819 units right. The content must follow by some of that,
            // but by less than the whole way.
            Assert.InRange(give, 1f, -pagesLeft * 2048 - 1);
        }

        // Held still for a moment before letting go: no flick.
        ui.Run(s => s.Hold(12).Release().Wait(30));

        AssertSettledOn(f, expected);
        // Coming back to the page it started from raises no change event.
        Assert.Equal(expected == 0 ? [] : [expected], f.PageChanges);
    }

    [Fact]
    public void AQuickFlickGoesToTheNextPageAndTheSnapEasesInRealTime()
    {
        var f = new Fixture();
        using var ui = Build(f, startingPage: 1);
        AssertSettledOn(f, 1);
        ui.Host.Context.Clock.TimeScale = 0f;

        // 400 units are only about a fifth of a page, so by distance it would stay on page 1;
        // covering them in three frames makes it a flick.
        ui.Run(s => s.TouchDown(ui.Px(1500, 1200)).DragTo(ui.Px(1500 - 400, 1200), 3).Release());
        // The current page changes on release, while the content is still on its way.
        Assert.Equal(2, f.Pager.CurrentPage);
        Assert.True(f.Pager.IsAnimating);

        // Eased: most of the way is covered in the first half of the snap.
        var from = -2048f - 400f;
        ui.Host.RunFrames(9);
        // 0 is the release point at -2448 and 1 is page 2 at -4096. A steady speed would give
        // about a half here.
        var halfway = (f.Pager.Content!.AnchoredPosition.X - from) / (-4096f - from);
        Assert.InRange(halfway, 0.7f, 0.99f);

        ui.Host.RunFrames(10);
        AssertSettledOn(f, 2);
        Assert.Equal([2], f.PageChanges);
    }

    [Fact]
    public void ADragThatStartsOnAButtonPagesWithoutClickingItAndATapClicksIt()
    {
        var f = new Fixture();
        using var ui = Build(f);
        var clicks = 0;
        f.PageButton.OnClick.AddListener(() => clicks++);

        // 1224 units are 0.6 of a page, so the slow drag ends on page 1. The button was pressed,
        // but the drag takes the place of its click.
        ui.Run(s => s.TouchDown(ui.Px(1024, 768)).DragTo(ui.Px(-200, 768), 30).Hold(12).Release().Wait(30));
        Assert.Equal(0, clicks);
        AssertSettledOn(f, 1);

        // Without animation the first page is in place at once, so the tap can hit the button.
        f.Pager.GoToPage(0, animate: false);
        ui.Tap(1024, 768);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void IndicatorsGoToTheirPageAndAreRebuiltForANewPageCount()
    {
        var f = new Fixture();
        using var ui = Build(f);
        var dots = f.Pager.Indicators;
        // Indicators stand 48 units apart, centred on their root.
        Assert.Equal([-48f, 0f, 48f], dots.Select(d => d.Rect!.AnchoredPosition.X));

        var third = dots[2].Rect!.CanvasBounds.Center;
        // Tapped where it really is on the canvas, found from its bounds and not from fixed
        // numbers.
        ui.Tap(third.X, third.Y);
        ui.Host.RunFrames(30);
        AssertSettledOn(f, 2);
        Assert.Equal([2], f.PageChanges);

        var extra = new GameObject("Page3");
        extra.AddComponent<UIRect>();
        extra.Transform.SetParent(f.Pager.Content!.Transform, false);
        // Adding the child is followed by two calls: LayoutPages puts the new page at 3 * 2048 =
        // 6144, and ReinitIndicators makes the dots match the four pages.
        f.Pager.LayoutPages();
        f.Pager.ReinitIndicators();
        ui.Host.Step();

        Assert.Equal(4, f.Pager.PageCount);
        Assert.Equal(4, f.Pager.Indicators.Count);
        // Counts only live, active children, so that replaced indicators do not add to the four
        // new ones.
        Assert.Equal(4, f.Pager.IndicatorRoot!.Transform.Children.Count(c => c.GameObject is { ActiveSelf: true, IsDestroyed: false }));
        Assert.Equal(3 * 2048f, extra.GetComponent<UIRect>()!.AnchoredPosition.X);
        f.Pager.GoToPage(3, animate: false);
        AssertSettledOn(f, 3);

        // Out of range is clamped.
        f.Pager.GoToPage(9, animate: false);
        Assert.Equal(3, f.Pager.CurrentPage);
        // The jump to 9 ends on page 3, which is already current, so there is no second event for
        // it.
        Assert.Equal([2, 3], f.PageChanges);
    }
}
