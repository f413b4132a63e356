using System.Numerics;
using Lunka.Game.Menus;
using Lunka.Game.Navigation;
using Lunka.Game.Progress;
using Lunka.Game.Tests.Menus;

namespace Lunka.Game.Tests.Navigation;

/// <summary>The stage strip played with the pad: its level buttons' focus, the page turns it causes, and a press on a level.</summary>
public sealed class StripFocusTests
{
    /// <summary>The strip of a player who won stage 1 well enough to open stage 2, whose first two levels are open.</summary>
    private static MenuHost Strip()
    {
        var menu = new MenuHost();
        for (var n = 1; n <= 20; n++)
        {
            PlayerProfile.SetLevelEnabled(n);
        }

        for (var n = 1; n <= 9; n++)
        {
            PlayerProfile.SetCupState(n, LevelFlags.CupGold);
            PlayerProfile.SetDiamondState(n, LevelFlags.Diamond3);
        }

        menu.Host.Context.Scenes.Register("Scene19", _ => { });
        menu.Host.LoadScene(SelectStageScene.Name);
        menu.Host.RunSeconds(0.6);
        return menu;
    }

    private static string Focus() => baseGamepad.selected!.Name;

    private static void Push(InputScript script, Vector2 stick)
    {
        script.Stick(stick, 2).Wait(35);
        script.RunToEnd();
    }

    [Fact]
    public void TheFocusStartsOnTheHighestOpenLevelCrossesToTheStageBeforeAndBackThroughTheArrowsAndAStartsTheLevel()
    {
        using var menu = Strip();
        var strip = GameObject.FindObjectOfType<sliderSelectStage>()!;
        using var script = new InputScript(menu.Host);
        void Push(Vector2 stick) => StripFocusTests.Push(script, stick);

        Assert.Equal(-SelectStageScene.PageSpacing, strip.Transform.Position.X, 1);
        script.ConnectPad().Wait(1);
        script.RunToEnd();
        Assert.Equal("Scene20", Focus());

        // Up from the top row reaches the way back, and down comes back to the grid.
        Push(Vector2.UnitY);
        Assert.Equal("Back", Focus());
        Push(-Vector2.UnitY);
        Assert.Equal("Scene19", Focus());
        Push(-Vector2.UnitX);
        Assert.Equal("ArrowLeft", Focus());

        // Past the arrow the focus lands on stage 1's nearest open level, and the strip turns to it.
        Push(-Vector2.UnitX);
        Assert.Equal("Scene12", Focus());
        menu.Host.RunSeconds(1);
        Assert.Equal(0f, strip.Transform.Position.X, 1);
        Assert.True(baseGamepad.selected!.GetComponentInChildren<FocusRing>()!.IsShown);

        Push(Vector2.UnitX);
        Assert.Equal("ArrowRight", Focus());
        Push(Vector2.UnitX);
        Assert.Equal("Scene19", Focus());
        menu.Host.RunSeconds(1);
        Assert.Equal(-SelectStageScene.PageSpacing, strip.Transform.Position.X, 1);

        script.Pad(GamepadButton.A).Wait(2);
        script.RunToEnd();
        Assert.Equal("Scene19", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void ThePageDotsAreASliderLeftAndRightTurnTheStripAPageAtATimeAndUpGoesBackToTheButtons()
    {
        using var menu = Strip();
        var strip = GameObject.FindObjectOfType<sliderSelectStage>()!;
        using var script = new InputScript(menu.Host);
        void Push(Vector2 stick) => StripFocusTests.Push(script, stick);
        double Page() => Math.Round(-strip.Target.X / SelectStageScene.PageSpacing) + 1;

        script.ConnectPad().Wait(1);
        script.RunToEnd();
        Push(-Vector2.UnitY);
        Assert.Equal("ArrowLeft", Focus());
        Push(-Vector2.UnitY);
        Assert.Equal("PageDots", Focus());
        Assert.True(baseGamepad.selected!.GetComponentInChildren<FocusRing>()!.IsShown);

        // Right turns to the closed stage 3 and the focus stays on the dots; left twice goes back to stage 1.
        Push(Vector2.UnitX);
        Assert.Equal("PageDots", Focus());
        Assert.Equal(3, Page());
        Push(-Vector2.UnitX);
        Push(-Vector2.UnitX);
        Assert.Equal(1, Page());

        // A push held for 1.2 s turns two pages, each once the strip rests on the last.
        script.Stick(Vector2.UnitX, 72).Wait(35);
        script.RunToEnd();
        Assert.Equal(3, Page());
        Assert.Equal("PageDots", Focus());

        Push(-Vector2.UnitX);
        Push(-Vector2.UnitX);
        menu.Host.RunSeconds(1);
        Assert.Equal(0f, strip.Transform.Position.X, 1);
        Push(Vector2.UnitY);
        Assert.Equal("Scene15", Focus());
    }

    [Fact]
    public void AnOpenLevelOfAStageStillClosedNeitherShowsNorTakesTheFocusAndTheStripOpensOnTheStageBefore()
    {
        // Level 18 won, so level 19 is open, but nothing collected: stage 2 stays closed.
        using var menu = new MenuHost();
        for (var n = 1; n <= 19; n++)
        {
            PlayerProfile.SetLevelEnabled(n);
        }

        menu.Host.LoadScene(SelectStageScene.Name);
        menu.Host.RunSeconds(0.6);
        Assert.Equal(0f, GameObject.FindObjectOfType<sliderSelectStage>()!.Transform.Position.X, 1);
        Assert.Equal("Scene18", Focus());
        Assert.Null(GameObject.Find("Scene19"));
        Assert.DoesNotContain(baseGamepad.listOfBaseGamepad, g => g.Name == "Scene19");
    }
}
