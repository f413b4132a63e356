/*
 * Covers the merging of a downloaded profile text into the local one. PlayerProfile.IsResultBetter
 * decides for a single level whether the new flags may replace the old, and MergeData applies that
 * to the levels in the text, takes the larger counters and raises OnPlayerProfileSave once if
 * something differed. The tests subscribe after their own setup saves, so their counts show what
 * the merge did. Text that cannot be read must leave the profile as it was.
 */
using Lunka.Game.Progress;
using static Lunka.Game.Progress.LevelFlags;

namespace Lunka.Game.Tests.Progress;

public sealed class MergeTests
{
    /// <summary>
    /// Columns are the old flags, the new flags, the expected answer and the expected warning. More
    /// diamonds are better, but a lower cup code is better: "1 vs 3" means gold would be lost to
    /// bronze. Equal results are not better, and a closed new level is turned down without a
    /// warning.
    /// </summary>
    public static TheoryData<LevelFlags, LevelFlags, bool, string?> Cases => new()
    {
        { Enabled | Diamond2 | CupSilver, Enabled | Diamond3 | CupSilver, true, null },
        { Enabled | Diamond3 | CupGold, Enabled | Diamond2 | CupGold, false, "GetDiamondCount 3 vs 2" },
        { Enabled | CupGold, Enabled | CupBronze, false, "GetCupCount 1 vs 3" },
        { Enabled | CupGold, Enabled, false, "GetCupCount 1 vs 0" },
        { Enabled | CupSilver, Enabled | CupGold, true, null },
        { Enabled, None, false, null },
        { None, Diamond1, true, null },
        { None, Enabled | CupBronze, true, null },
        { Enabled | Diamond1, Enabled | Diamond1, false, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ANewResultReplacesTheOldOneOnlyWhenItLosesNothing(LevelFlags oldResult, LevelFlags newResult, bool better, string? warning)
    {
        var logs = new CapturingLogSink();
        // Log is shared by the process, so the sink is removed in the finally block; left in place
        // it would go on collecting entries from later tests.
        Log.AddSink(logs);
        try
        {
            Assert.Equal(better, PlayerProfile.IsResultBetter(oldResult, newResult));
        }
        finally
        {
            Log.RemoveSink(logs);
        }

        var warnings = logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        // The full list of warnings is compared, so an additional warning fails the case as well.
        Assert.Equal(warning == null ? [] : [warning], warnings);
    }

    [Fact]
    public void MergingTheLocalTextItselfNeitherSavesNorTellsTheListeners()
    {
        using var run = new ProgressHost();
        var saves = 0;
        PlayerProfile.OnPlayerProfileSave += () => saves++;

        // Passing the profile's own text takes the "data is equal" route, which ends before any
        // save.
        PlayerProfile.MergeData(PlayerProfile.WrappedData);

        Assert.True(run.Logged(LogLevel.Info, "Not need to update - data is equal"));
        Assert.Equal(0, saves);
    }

    [Fact]
    public void ADownloadedCopyGivesItsBetterEntriesAndTheLargerCountersAndSavesOnce()
    {
        using var run = new ProgressHost();
        PlayerProfile.SetLevelEnabled(1);
        PlayerProfile.SetLevelEnabled(2);
        PlayerProfile.SetCupState(2, CupGold);
        PlayerProfile.VideoFinished = 5;
        // Saving before the listeners are added keeps this save out of the recorded order.
        PlayerProfile.Save();
        var guid = PlayerProfile.GUID;
        var order = new List<string>();
        PlayerProfile.OnPlayerProfileSave += () => order.Add("first");
        PlayerProfile.OnPlayerProfileSave += () => order.Add("second");

        // Level 1 gains diamonds and a cup, and level 3 is opened. Level 2 offers 3 diamonds but
        // would trade gold for bronze, so the entry is refused as a whole and its diamonds are not
        // picked out.
        var cloud = Document(levels =>
        {
            levels[1] = Enabled | Diamond3 | CupSilver;
            levels[2] = Enabled | Diamond3 | CupBronze;
            levels[3] = Enabled;
        }, guid: "someone-else", uid: "cloud-uid", skipped: 2, finished: 1);
        PlayerProfile.MergeData(cloud);

        // Both names appear once, in the order of subscription: one save for the whole merge, not
        // one per changed level.
        Assert.Equal(["first", "second"], order);
        Assert.Equal(Enabled | Diamond3 | CupSilver, PlayerProfile.GetLevelData(1));
        Assert.Equal(Enabled | CupGold, PlayerProfile.GetLevelData(2));
        Assert.Equal(Enabled, PlayerProfile.GetLevelData(3));
        Assert.True(run.Logged(LogLevel.Info, "Update level 1"));
        Assert.True(run.Logged(LogLevel.Info, "Update level 3"));
        Assert.False(run.Logged(LogLevel.Info, "Update level 2"));
        Assert.True(run.Logged(LogLevel.Warning, "GetCupCount 1 vs 3"));
        // Counters are merged separately by the larger value: 0 against 2 gives 2, and 5 against 1
        // gives 5. The local identifier is kept, not "someone-else".
        Assert.Equal(2, PlayerProfile.VideoSkipped);
        Assert.Equal(5, PlayerProfile.VideoFinished);
        Assert.Equal(guid, PlayerProfile.GUID);
        Assert.Equal(PlayerProfile.WrappedData, Preferences.GetString(PlayerProfile.KEY));
    }

    [Fact]
    public void ATextThatDiffersOnlyInACounterSavesOnceAndChangesNoEntry()
    {
        using var run = new ProgressHost();
        PlayerProfile.SetLevelEnabled(1);
        PlayerProfile.Save();
        var saves = 0;
        PlayerProfile.OnPlayerProfileSave += () => saves++;
        // Editing the profile's own text makes the counter the sole difference. The merge must
        // then save although no level entry is updated.
        var text = PlayerProfile.WrappedData.Replace("\"videoSkipped\":0", "\"videoSkipped\":3", StringComparison.Ordinal);

        PlayerProfile.MergeData(text);

        Assert.Equal(1, saves);
        Assert.Equal(3, PlayerProfile.VideoSkipped);
        Assert.DoesNotContain(run.Logs.Entries, e => e.Message.StartsWith("Update level", StringComparison.Ordinal));
    }

    [Fact]
    public void AShorterDownloadedListMergesWhatItHasAndLeavesTheRest()
    {
        using var run = new ProgressHost();
        PlayerProfile.SetLevelEnabled(10);
        PlayerProfile.SetCupState(10, CupGold);
        // Position is the level number: entry 1 holds 1, Enabled, and entry 2 holds 9, Enabled
        // with Diamond3. Level 10 lies past the end of this list and keeps its gold cup, and the
        // stored list stays at full length.
        var shortCopy = "{\"guid\":\"g\",\"uid\":\"\",\"videoSkipped\":0,\"videoFinished\":0,\"Levels\":[0,1,9]}";

        PlayerProfile.MergeData(shortCopy);

        Assert.Equal(Enabled, PlayerProfile.GetLevelData(1));
        Assert.Equal(Enabled | Diamond3, PlayerProfile.GetLevelData(2));
        Assert.Equal(Enabled | CupGold, PlayerProfile.GetLevelData(10));
        Assert.Equal(PlayerProfile.LevelCount, CountLevels(PlayerProfile.WrappedData));
    }

    /// <summary>
    /// The cases are a text cut short, a document without Levels, a fractional level value and an
    /// array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("{\"guid\":\"g\",\"Levels\":[1,")]
    [InlineData("{\"guid\":\"g\"}")]
    [InlineData("{\"guid\":\"g\",\"Levels\":[1.5]}")]
    [InlineData("[]")]
    public void AnUnreadableDownloadChangesNothing(string text)
    {
        using var run = new ProgressHost();
        PlayerProfile.SetLevelEnabled(4);
        var before = PlayerProfile.WrappedData;
        var saves = 0;
        PlayerProfile.OnPlayerProfileSave += () => saves++;

        PlayerProfile.MergeData(text);

        Assert.Equal(before, PlayerProfile.WrappedData);
        Assert.Equal(0, saves);
        Assert.Contains(run.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Builds a profile text by hand, starting from LevelCount closed levels that the callback
    /// changes by index. The guid and uid go in unescaped, so pass values without quotes or
    /// backslashes.
    /// </summary>
    private static string Document(Action<List<LevelFlags>> fill, string guid, string uid, int skipped, int finished)
    {
        var levels = Enumerable.Repeat(None, PlayerProfile.LevelCount).ToList();
        fill(levels);
        return $"{{\"guid\":\"{guid}\",\"uid\":\"{uid}\",\"videoSkipped\":{skipped},\"videoFinished\":{finished},\"Levels\":[{string.Join(',', levels.Select(l => (int)l))}]}}";
    }

    /// <summary>
    /// Counts the items between the first pair of square brackets. It needs a text with no earlier
    /// bracket, and an empty list would count as 1.
    /// </summary>
    private static int CountLevels(string text)
    {
        var list = text[(text.IndexOf('[', StringComparison.Ordinal) + 1)..text.IndexOf(']', StringComparison.Ordinal)];
        return list.Split(',').Length;
    }
}
