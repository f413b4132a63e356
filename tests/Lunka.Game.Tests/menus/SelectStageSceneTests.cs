using System.Numerics;
using Lunka.Game.Menus;

namespace Lunka.Game.Tests.Menus;

public sealed class SelectStageSceneTests
{
    private static Vector2 Pixel(Vector2 world) => new(Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f)).X, Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f)).Y);

    [Fact]
    public void ADragTurnsTheStripAndATapOnAnOpenStageOpensItsLevelPage()
    {
        using var menu = new MenuHost(1280, 720);
        menu.Host.LoadScene(SelectStageScene.Name);
        menu.Host.RunFrames(2);
        var strip = GameObject.FindObjectOfType<sliderSelectStage>()!;
        var picture = new Vector2(1024f, SelectStageScene.PictureY);

        // A tap on the closed second stage (after a swipe to it) does nothing.
        using (var script = new InputScript(menu.Host))
        {
            script.TouchDown(Pixel(picture + new Vector2(300, 0))).DragTo(Pixel(picture - new Vector2(200, 0)), 10).Release().Wait(1);
            script.RunToEnd();
        }

        Assert.True(menu.Host.RunUntil(() => !strip.IsMoving, 300));
        Assert.Equal(-SelectStageScene.PageSpacing, strip.Transform.Position.X, 1);
        using (var script = new InputScript(menu.Host))
        {
            script.Tap(Pixel(picture)).Wait(2);
            script.RunToEnd();
        }

        Assert.Equal(SelectStageScene.Name, SceneManager.GetActiveScene().Name);

        // The left arrow brings the first stage back; a tap on it opens levels 1 to 18.
        using (var script = new InputScript(menu.Host))
        {
            script.Tap(Pixel(new Vector2(1024f - SelectStageScene.ArrowX, SelectStageScene.PictureY))).Wait(1);
            script.RunToEnd();
        }


        Assert.True(menu.Host.RunUntil(() => !strip.IsMoving, 300));
        Assert.Equal(0f, strip.Transform.Position.X, 1);
        using (var script = new InputScript(menu.Host))
        {
            script.Tap(Pixel(picture)).Wait(3);
            script.RunToEnd();
        }

        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().Name);
        Assert.Equal(MainMenuScene.LevelPage, menu.Page);
        Assert.Equal(1, menu.Levels.startLevel);
    }
}
