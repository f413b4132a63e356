/*
 * Checks which medals the achievements page shows as open for a given player progress, and that
 * their pictures are painted. Start only registers the page's scene; a test then writes progress
 * with Profile, loads the scene and steps it once before reading the tiles. That order matters
 * because the tiles are created during the load. The last test takes its cases from the
 * achievements service's tests, so page and service are held to the same thresholds.
 */
using System.Numerics;
using Lunka.Game.Online;
using Lunka.Game.Progress;

namespace Lunka.Game.Tests.Online;

public sealed class AchievementsPageTests
{
    /// <summary>
    /// The callback does not run here but when the test loads "Page", so locals it assigns stay
    /// null until then. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Start(Action build)
    {
        var host = new HeadlessHost();
        GameScenes.RegisterResources(host.Context.Resources);
        host.Context.Scenes.Register("Page", _ => build());
        return host;
    }

    /// <summary>Gold cups on levels 1.., silver cups after them, diamonds three a level from level 100 down, and the open levels.</summary>
    private static void Profile(int gold, int silver, int diamonds, params int[] open)
    {
        for (var n = 1; n <= gold; n++)
        {
            PlayerProfile.SetCupCount(n, 1);
        }

        // Silver starts right after the last gold level: 12 gold and 40 silver fill levels 1 to 12
        // and 13 to 52.
        for (var n = gold + 1; n <= gold + silver; n++)
        {
            PlayerProfile.SetCupCount(n, 2);
        }

        // Hands out three diamonds a level from 144 downwards, and the last level takes the rest:
        // 230 gives three each to levels 144 to 69 and two to level 68. Zero diamonds write
        // nothing.
        for (var n = 144; diamonds > 0; n--, diamonds -= 3)
        {
            PlayerProfile.SetDiamondCount(n, Math.Min(3, diamonds));
        }

        foreach (var n in open)
        {
            PlayerProfile.SetLevelEnabled(n);
        }
    }

    // Any one condition met opens the tile; 0 is no condition; only gold cups count as cups.
    [Theory]
    [InlineData(0, 0, 0, 50, 0, 300, true, false)]
    [InlineData(500, 10, 144, 10, 0, 0, false, true)]
    [InlineData(0, 10, 0, 9, 5, 0, false, false)]
    [InlineData(100, 0, 0, 0, 0, 100, false, true)]
    [InlineData(100, 0, 0, 0, 0, 99, false, false)]
    [InlineData(0, 0, 24, 0, 0, 0, true, true)]
    [InlineData(0, 0, 24, 0, 0, 0, false, false)]
    public void ATileOpensWhenAnyOfItsConditionsIsMet(int needDiamond, int needCup, int needLevel, int gold, int silver, int diamonds, bool level24Open, bool opens)
    {
        Achievement tile = null!;
        using var host = Start(() =>
        {
            tile = new GameObject("Tile").AddComponent<Achievement>();
            tile.opened = new GameObject("Opened");
            tile.closed = new GameObject("Closed");
            tile.caption = new GameObject("Caption").AddComponent<UIText>();
            (tile.needDiamond, tile.needCup, tile.needLevel) = (needDiamond, needCup, needLevel);
            tile.achievementName = "achievement_Kubok10";
        });
        // Level 24 is the only one opened here, so a tile that needs level 144 has to open through
        // another condition.
        Profile(gold, silver, diamonds, level24Open ? [24] : []);
        host.LoadScene("Page");
        host.Step();

        Assert.Equal(opens, tile.opened!.ActiveSelf);
        Assert.Equal(!opens, tile.closed!.ActiveSelf);
        // The caption follows from the achievement's name alone, so it is the same in each case,
        // whatever the conditions are and whether the tile is open.
        Assert.Equal("10 gold cups", tile.caption!.Text);
    }

    [Fact]
    public void ThePageHasFifteenMedalsThatOpenAsTheAchievementsAreAwarded()
    {
        GameObject tiles = null!;
        using var host = Start(() =>
        {
            tiles = new GameObject("Tiles");
            tiles.AddComponent<Canvas>();
            AchievementsPage.Build(tiles, new Vector2(1700, 1020));
        });
        // Added before the scene loads, so that messages logged while the page is built are caught
        // as well.
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            // The 40 silver cups must not count: with 12 gold ones they would make 52 and could
            // open medals that ask for more cups.
            Profile(gold: 12, silver: 40, diamonds: 230, 18, 24, 36);
            host.LoadScene("Page");
            host.Step();

            var shown = tiles.GetComponentsInChildren<Achievement>();
            Assert.Equal(15, shown.Length);
            Assert.Equal(Enumerable.Range(1, 15).Select(n => "Achievement" + n), shown.Select(t => t.Name));
            Assert.Equal(
                ["Achievement1", "Achievement5", "Achievement6", "Achievement7", "Achievement9", "Achievement10"],
                shown.Where(t => t.opened!.ActiveSelf).Select(t => t.Name));
            // A caption equal to the achievement's name would mean that the name was shown raw,
            // without its text.
            Assert.All(shown, t => Assert.NotEqual(t.achievementName, t.caption!.Text));
            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void TheMedalsAreAllPaintedAndNoneIsBlank()
    {
        var collection = AchievementArt.Painted.Build(cacheFolder: "");

        Assert.Equal(AchievementArt.FrameNames.Count, collection.Count);
        foreach (var name in AchievementArt.FrameNames)
        {
            var pixels = Lunka.Game.Tests.Level.LevelArtFixture.PixelsOf(collection.GetFrame(name)!);
            var opaque = 0;
            // Pixels are four bytes each with alpha last, so the walk starts at index 3 and reads
            // only alpha. Values up to 8 count as empty.
            for (var i = 3; i < pixels.Length; i += 4)
            {
                opaque += pixels[i] > 8 ? 1 : 0;
            }

            // Length / 4 is the number of pixels, and more than a tenth of them must be visible: a
            // 100 by 100 picture has 40000 bytes, so it needs over 1000.
            Assert.True(opaque > pixels.Length / 4 / 10, name + " is nearly empty");
        }
    }

    // The page shows the same progress the achievements service awards: the service's own table of cases.
    [Theory]
    [MemberData(nameof(GameCenterNewTests.Thresholds), MemberType = typeof(GameCenterNewTests))]
    public void ThePageOpensExactlyTheMedalsTheServiceAwards(int goldCups, int diamonds, int[] openLevels, int[] expected)
    {
        GameObject tiles = null!;
        using var host = Start(() =>
        {
            tiles = new GameObject("Tiles");
            tiles.AddComponent<Canvas>();
            AchievementsPage.Build(tiles, new Vector2(1700, 1020));
        });
        // Silver cups are left at zero because the service's cases give only gold cups, diamonds
        // and open levels.
        Profile(goldCups, silver: 0, diamonds, openLevels);
        host.LoadScene("Page");
        host.Step();

        // Compares whole sequences, so a medal open without being awarded fails just as a missing
        // one does. The expected numbers must be in the order of the tiles.
        Assert.Equal(expected.Select(n => "Achievement" + n), tiles.GetComponentsInChildren<Achievement>().Where(t => t.opened!.ActiveSelf).Select(t => t.Name));
    }
}
