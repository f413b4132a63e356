using System.Numerics;
using Lunka.Game.Menus;
using Lunka.Game.Progress;
using Lunka.Game.Tests.Menus;

namespace Lunka.Game.Tests.Navigation;

/// <summary>The main menu's pager dots with the pad: the selection turns the pager as it moves along them, A enters the page, and a move down lands on the page's own dot.</summary>
public sealed class PagerDotTests
{
    [Fact]
    public void TheStagePagersDotsTurnItAsTheSelectionMovesAlongThemAndAEntersTheStage()
    {
        using var menu = new MenuHost();
        for (var n = 1; n <= 20; n++)
        {
            PlayerProfile.SetLevelEnabled(n);
        }

        for (var n = 1; n <= 9; n++)
        {
            PlayerProfile.SetCupState(n, LevelFlags.CupGold);
            PlayerProfile.SetDiamondState(n, LevelFlags.Diamond3);
        }

        var pages = menu.OpenMenu();
        using var script = new InputScript(menu.Host);
        void Play(Func<InputScript, InputScript> steps)
        {
            steps(script).Wait(2);
            script.RunToEnd();
        }

        void Move(Vector2 to) => Play(s => s.Stick(to, 2).Wait(30));
        string? Selected() => EventSystem.Current?.CurrentSelected?.Name;
        string? Screen() => EventSystem.Current?.CurrentSelected?.Transform.Parent?.Name;
        Play(s => s.ConnectPad());
        pages.SwitchPage(pages.stageSelect!);
        menu.Host.RunFrames(2);
        var stages = pages.stageSelectSwipe!;

        // The stage of the highest open level is on show, its dot selected.
        Assert.Equal(1, stages.CurrentPage);
        Assert.Equal("Indicator1", Selected());
        Move(Vector2.UnitX);
        Assert.Equal("Indicator2", Selected());
        Assert.Equal(2, stages.CurrentPage);
        Move(-Vector2.UnitX);
        Move(-Vector2.UnitX);
        Assert.Equal("Indicator0", Selected());
        Assert.Equal(0, stages.CurrentPage);

        // Up to the stage's tile and down again lands on this page's dot, not on the row's middle one.
        Move(Vector2.UnitY);
        Assert.Equal("Tile", Selected());
        Assert.Equal("Stage1", Screen());
        Move(-Vector2.UnitY);
        Assert.Equal("Indicator0", Selected());

        // A on the dot enters the page; A on the tile opens the stage's levels.
        Play(s => s.Pad(GamepadButton.A));
        Assert.Equal("Tile", Selected());
        Play(s => s.Pad(GamepadButton.A).Wait(40));
        Assert.Equal(MainMenuScene.LevelPage, menu.Page);

        // The level page: down from the first screen's last tile lands on its own dot; right turns
        // to the second screen, and A there selects its highest open level.
        var levels = pages.levelSelectSwipe!;
        Assert.Equal(0, levels.CurrentPage);
        EventSystem.Current!.SetSelected(GameObject.Find(MainMenuScene.Name + "/" + MainMenuScene.LevelPage + "/LevelPager/Content/Screen1/Level9/Open")!);
        Move(-Vector2.UnitY);
        Assert.Equal("Indicator0", Selected());
        Move(Vector2.UnitX);
        Assert.Equal("Indicator1", Selected());
        Assert.Equal(1, levels.CurrentPage);
        Play(s => s.Pad(GamepadButton.A));
        Assert.Equal("Level18", Screen());
    }
}
