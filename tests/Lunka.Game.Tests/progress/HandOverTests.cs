/*
 * Checks that the screen and level held in PageManager's static members survive a scene load but
 * return to None and 0 in the next ProgressHost. The second block depends on the first having left
 * other values behind.
 */
using Lunka.Game.Menus;

namespace Lunka.Game.Tests.Progress;

public sealed class HandOverTests
{
    [Fact]
    public void TheHandOverOutlivesScenesButNotTheRun()
    {
        using (var run = new ProgressHost())
        {
            Assert.Equal(_SCREENS_.None, PageManager.activeScreen);
            Assert.Equal(0, PageManager.activeLevel);
            PageManager.activeScreen = _SCREENS_.LevelSelect;
            PageManager.activeLevel = 37;
            run.LoadScene(_ => { });
            Assert.Equal(_SCREENS_.LevelSelect, PageManager.activeScreen);
            Assert.Equal(37, PageManager.activeLevel);
        }

        using (new ProgressHost())
        {
            Assert.Equal(_SCREENS_.None, PageManager.activeScreen);
            Assert.Equal(0, PageManager.activeLevel);
        }

        // Pins the numeric values, so reordering or inserting screens fails here.
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<_SCREENS_>().Select(s => (int)s));
    }
}
