using System.Numerics;
using Lunka.Game.Menus;
using Lunka.Game.Progress;

namespace Lunka.Game.Tests.Menus;

public sealed class SelectStageSceneTests
{
    private static Vector2 Pixel(Vector2 world) => new(Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f)).X, Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f)).Y);

    /// <summary>Where the middle page's level button at <paramref name="index"/> (0 to 17, rows from the top) stands.</summary>
    private static Vector2 Button(int index) => new(
        1024f + (index % SelectStageScene.Columns - (SelectStageScene.Columns - 1) / 2f) * SelectStageScene.ButtonSpacingX,
        SelectStageScene.TopRowY - index / SelectStageScene.Columns * SelectStageScene.ButtonSpacingY);

    [Fact]
    public void ADragTurnsTheStripAndATapOnAnOpenLevelsButtonStartsIt()
    {
        using var menu = new MenuHost(1280, 720);
        PlayerProfile.SetLevelEnabled(1);
        menu.Host.Context.Scenes.Register("Scene1", _ => { });
        menu.Host.LoadScene(SelectStageScene.Name);

        // Past the focus helper's first look, which turns the strip to the focused level's page.
        menu.Host.RunSeconds(0.5);
        var strip = GameObject.FindObjectOfType<sliderSelectStage>()!;

        // A drag that starts on level 1's button turns the strip to the closed second stage and starts nothing.
        using (var script = new InputScript(menu.Host))
        {
            script.TouchDown(Pixel(Button(0))).DragTo(Pixel(Button(0) - new Vector2(500, 0)), 10).Release().Wait(1);
            script.RunToEnd();
        }

        Assert.True(menu.Host.RunUntil(() => !strip.IsMoving, 300));
        Assert.Equal(-SelectStageScene.PageSpacing, strip.Transform.Position.X, 1);
        Assert.Equal(SelectStageScene.Name, SceneManager.GetActiveScene().Name);

        // The closed stage shows no level buttons: a tap where its first would be does nothing.
        using (var script = new InputScript(menu.Host))
        {
            script.Tap(Pixel(Button(0))).Wait(2);
            script.RunToEnd();
        }

        Assert.Equal(SelectStageScene.Name, SceneManager.GetActiveScene().Name);

        // The left arrow brings the first stage back; its closed level 2 ignores a tap, its level 1 starts.
        using (var script = new InputScript(menu.Host))
        {
            script.Tap(Pixel(new Vector2(1024f - SelectStageScene.ArrowX, SelectStageScene.ArrowY))).Wait(1);
            script.RunToEnd();
        }

        Assert.True(menu.Host.RunUntil(() => !strip.IsMoving, 300));
        Assert.Equal(0f, strip.Transform.Position.X, 1);
        using (var script = new InputScript(menu.Host))
        {
            script.Tap(Pixel(Button(1))).Wait(2);
            script.RunToEnd();
        }

        Assert.Equal(SelectStageScene.Name, SceneManager.GetActiveScene().Name);
        using (var script = new InputScript(menu.Host))
        {
            script.Tap(Pixel(Button(0))).Wait(2);
            script.RunToEnd();
        }

        Assert.Equal("Scene1", SceneManager.GetActiveScene().Name);
    }
}
