using System.Numerics;
using Lunka.Game.Menus;
using Lunka.Game.Navigation;
using Lunka.Game.Tests.Menus;

namespace Lunka.Game.Tests.Navigation;

/// <summary>The stage strip played with the pad: its focus, the page turn it causes, and a press on a stage.</summary>
public sealed class StripFocusTests
{
    [Fact]
    public void TheFocusStartsOnTheCurrentStageReachesTheNextOneThroughTheArrowTurningTheStripAndAPressOpensTheStage()
    {
        using var menu = new MenuHost();
        menu.Host.LoadScene(SelectStageScene.Name);
        menu.Host.RunSeconds(0.6);
        using var script = new InputScript(menu.Host);
        string Focus() => baseGamepad.selected!.GetComponentInChildren<StripStage>() is { } stage ? "Stage" + stage.stage : baseGamepad.selected!.Name;
        void Push(Vector2 stick)
        {
            script.Stick(stick, 2).Wait(35);
            script.RunToEnd();
        }

        script.ConnectPad().Wait(1);
        script.RunToEnd();
        Assert.Equal("Stage1", Focus());

        var medal = baseGamepad.selected!.GetComponentInChildren<StripStage>()!.Transform;
        var medalSize = medal.LocalScale;
        Push(Vector2.UnitX);
        Assert.Equal("ArrowRight", Focus());
        Assert.Equal(medalSize, medal.LocalScale);
        Push(Vector2.UnitX);
        Assert.Equal("Stage2", Focus());
        menu.Host.RunSeconds(1);
        Assert.InRange(baseGamepad.selected!.Transform.Position.X, 1014f, 1034f);
        Assert.True(baseGamepad.selected.GetComponentInChildren<FocusRing>()!.IsShown);

        Push(-Vector2.UnitX);
        Assert.Equal("ArrowLeft", Focus());
        Push(-Vector2.UnitX);
        Assert.Equal("Stage1", Focus());
        menu.Host.RunSeconds(1);
        Assert.InRange(baseGamepad.selected!.Transform.Position.X, 1014f, 1034f);

        script.Pad(GamepadButton.A).Wait(2);
        script.RunToEnd();
        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().Name);
        Assert.Equal(_SCREENS_.LevelSelect, PageManager.activeScreen);
    }
}
