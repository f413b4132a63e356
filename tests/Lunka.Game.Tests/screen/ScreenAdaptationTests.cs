/*
 * Checks how the game adapts to the window's shape and platform: the wide-screen ratio, the board
 * sides and camera shift in levels, background stretching and the removal of foreign platform
 * content. Host builds a headless run of a given size with small Boot, Level and Menu scenes, and
 * some tests register one more scene on it. Boot has to be loaded before Level, because it creates
 * the rescaler that then lives on and acts on the scenes after it.
 */
using System.Numerics;
using Lunka.Game.Screen;

namespace Lunka.Game.Tests.Screen;

public sealed class ScreenAdaptationTests
{
    private static HeadlessHost Host(int width, int height)
    {
        var host = new HeadlessHost();
        host.Context.Display.Width = width;
        host.Context.Display.Height = height;
        // The name registered here comes back with "(Clone)" added once the game makes its copy,
        // which is how the tests look the sides up.
        host.Context.Resources.Register(iPhoneRescaler.BOARD_SIDES, () =>
        {
            var sides = GameObject.CreateDetached(iPhoneRescaler.BOARD_SIDES);
            sides.Transform.LocalPosition = new Vector3(1024f, 768f, 20f);
            return sides;
        });
        host.Context.Scenes.Register("Boot", _ => new GameObject("Rescaler").AddComponent<iPhoneRescaler>());
        host.Context.Scenes.Register("Level", s =>
        {
            // Apart from the scene's name, this object is all that sets Level apart from Menu,
            // where no board sides are expected.
            _ = new GameObject("Board2");
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(1024f, 768f, -10f);
        });
        host.Context.Scenes.Register("Menu", _ =>
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(1024f, 768f, -10f);
        });
        return host;
    }

    /// <summary>
    /// 1440 by 960 gives 1.5 and counts as wide, 1024 by 768 gives 1.33 and does not. The 1080 by
    /// 1920 row is the portrait case and must read like its landscape twin.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(1080, 1920, true)]
    [InlineData(1440, 960, true)]
    [InlineData(1024, 768, false)]
    [InlineData(2560, 1080, true)]
    public void AScreenIsWideWhenItsLongSideIsMoreThan135TimesItsShortSideHeldEitherWay(int width, int height, bool wide)
    {
        using var host = Host(width, height);
        Assert.Equal(wide, DeviceUtil.IsWide());
        Assert.Equal(Math.Min(width, height), DeviceUtil.height);
        Assert.Equal(Math.Max(width, height), DeviceUtil.Width);
    }

    /// <summary>
    /// At 1280 by 720 the camera moves 124 units, from 1024 to 1148; at 4:3 it stays where the
    /// scene put it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1148f)]
    [InlineData(1024, 768, 1024f)]
    public void LevelsGetTheirBoardSidesAndWideScreensMoveTheCameraMenusAreLeftAlone(int width, int height, float cameraX)
    {
        using var host = Host(width, height);
        host.LoadScene("Boot");
        host.Step();
        host.LoadScene("Level");
        host.Step();
        Assert.NotNull(GameObject.Find("BoardSides(Clone)"));
        Assert.Equal(new Vector3(1024f, 768f, 20f), GameObject.Find("BoardSides(Clone)")!.Transform.Position);
        Assert.Equal(new Vector3(cameraX, 768f, -10f), Camera.Main!.Transform.Position);

        host.LoadScene("Menu");
        host.Step();
        Assert.Null(GameObject.Find("BoardSides(Clone)"));
        Assert.Equal(1024f, Camera.Main!.Transform.Position.X);
        // The rescaler from Boot outlived two scene loads and was not doubled.
        Assert.Single(GameObject.FindObjectsOfType<iPhoneRescaler>());
    }

    [Theory]
    [InlineData(2340, 1080, 1.2014f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1024, 768, 1f)]
    public void ABackgroundIsStretchedSidewaysOnlyOnScreensWiderThanItsPicture(int width, int height, float scaleX)
    {
        using var host = Host(width, height);
        // Filled by the scene's builder, so it stays null until the scene is loaded.
        BackgroundResizer? resizer = null;
        host.Context.Scenes.Register("Background", _ =>
        {
            resizer = new GameObject("BG").AddComponent<BackgroundResizer>();
            resizer.Transform.LocalScale = new Vector3(1f, 2f, 3f);
        });
        host.LoadScene("Background");
        host.Step();
        var scale = resizer!.Transform.LocalScale;
        // Width is compared to three decimals. Height and depth start at 2 and 3, so a change to
        // either, or a swapped axis, would show.
        Assert.Equal(scaleX, scale.X, 3);
        Assert.Equal(2f, scale.Y);
        Assert.Equal(3f, scale.Z);
    }

    [Theory]
    [InlineData(DevicePlatform.WindowsDesktop, new[] { "Android", "iOS" })]
    [InlineData(DevicePlatform.MacDesktop, new[] { "Android", "iOS" })]
    [InlineData(DevicePlatform.LinuxDesktop, new string[0])]
    public void EachDesktopLeavesOutTheContentOfThePlatformsItIsNot(DevicePlatform platform, string[] removed)
    {
        Assert.Equal(removed, platformContentSelector.ForeignContent(platform));
    }

    [Fact]
    public void TheSelectorRemovesOnlyTheFirstActiveObjectOfEachForeignName()
    {
        using var host = Host(1024, 768);
        host.Context.Scenes.Register("Platforms", s =>
        {
            new GameObject("Selector").AddComponent<platformContentSelector>();
            _ = new GameObject("iOS");
            _ = new GameObject("iOS");
            _ = new GameObject("Standalone");
        });
        host.LoadScene("Platforms");
        GameObject.FindObjectOfType<platformContentSelector>()!.RemoveForeignContent(DevicePlatform.WindowsDesktop);
        host.Step();
        // Walking all transforms counts both objects named iOS, where a lookup by name would give
        // just one: two were made, one is removed, one remains.
        Assert.Single(GameObject.FindObjectsOfType<Transform>(), t => t.GameObject.Name == "iOS");
        Assert.NotNull(GameObject.Find("Standalone"));
    }
}
