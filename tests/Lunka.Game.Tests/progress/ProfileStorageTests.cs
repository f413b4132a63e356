/*
 * Follows the player profile through storage: created on first use, written as exact JSON, and
 * recovered when the stored text or the preferences file is damaged. PlayerProfile loads when it
 * is first used in a run, so the tests write to Preferences, restart the host and then touch the
 * profile. Two layers are covered: the profile text under its own key, and the preferences file
 * with its backup around it. Unreadable profile text is not overwritten until the player saves.
 */
using System.Text.RegularExpressions;
using Lunka.Game.Progress;
using Lunka.Tests.Shared;

namespace Lunka.Game.Tests.Progress;

public sealed partial class ProfileStorageTests
{
    /// <summary>
    /// Ends inside the Levels list, so it starts like a real profile but cannot be parsed.
    /// </summary>
    private const string Unreadable = "{\"guid\":\"4f1c\",\"Levels\":[1,17,";

    [Fact]
    public void AFreshInstallationStoresANewIdentifierAndAnEmptyDocumentOnFirstUse()
    {
        using var run = new ProgressHost();
        Assert.False(Preferences.HasKey(PlayerProfile.KEY));

        // Reading the identifier is the first use of the profile, and it is enough to create and
        // store the document without a Save call.
        var guid = PlayerProfile.GUID;

        Assert.Matches(Uuid(), guid);
        // Compared as a whole text, so field order, spacing and the number of levels are all fixed
        // by this test.
        var expected = "{\"guid\":\"" + guid + "\",\"uid\":\"\",\"videoSkipped\":0,\"videoFinished\":0,\"Levels\":["
            + string.Join(',', Enumerable.Repeat("0", PlayerProfile.LevelCount)) + "]}";
        Assert.Equal(expected, Preferences.GetString(PlayerProfile.KEY));
        Assert.True(run.Logged(LogLevel.Info, "Local data: none"));

        // The identifier is made once per installation, and never written to the log.
        run.Restart();
        Assert.Equal(guid, PlayerProfile.GUID);
        // The log entry gives sizes instead of content, which is how the identifier stays out of
        // it.
        Assert.True(run.Logged(LogLevel.Info, $"Local data: {expected.Length} characters, {PlayerProfile.LevelCount} levels"));
        Assert.DoesNotContain(run.Logs.Entries, e => e.Message.Contains(guid, StringComparison.Ordinal));
    }

    [Fact]
    public void TheStoredTextComesBackByteForByteThroughALoadAndASave()
    {
        using var run = new ProgressHost();
        // Spreads values from 0 to 127 over the levels; index 19 gives 133 % 128 = 5. Index 0
        // gives 0, which the replacement further down depends on.
        var levels = string.Join(',', Enumerable.Range(0, PlayerProfile.LevelCount).Select(i => (i * 7 % 128).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The uid mixes non-ASCII letters, escaped quotes and backslashes, and characters that
        // some JSON writers escape. The counters include a negative number and the largest int.
        var text = "{\"guid\":\"0b9e4a1c-2d3f-4e5a-8b6c-7d8e9f0a1b2c\",\"uid\":\"Ölçü \\\"x\\\\y\\\" <+&>\\n\",\"videoSkipped\":-3,\"videoFinished\":2147483647,\"Levels\":[" + levels + "]}";
        Preferences.SetString(PlayerProfile.KEY, text);
        Preferences.Save();
        run.Restart();

        Assert.Equal(text, PlayerProfile.WrappedData);
        Assert.Equal("Ölçü \"x\\y\" <+&>\n", Lunka.Game.Progress.ProfileJson.TryRead(text, out var doc, out _) ? doc.uid : null);
        PlayerProfile.SetLevelEnabled(0);
        PlayerProfile.Save();
        run.Restart();

        var saved = Preferences.GetString(PlayerProfile.KEY);
        // Enabling level 0 may change that one digit and nothing else; a different escaping or
        // field order would show up here.
        Assert.Equal(text.Replace("\"Levels\":[0,", "\"Levels\":[1,", StringComparison.Ordinal), saved);
        Assert.Equal(saved, PlayerProfile.WrappedData);
    }

    [Fact]
    public void AnUnreadableStoredProfileIsKeptUntilThePlayerSavesAndACopyGoesAside()
    {
        using var run = new ProgressHost();
        Preferences.SetString(PlayerProfile.KEY, Unreadable);
        // Saved and restarted so that the profile meets the broken text at its first use in a new
        // run.
        Preferences.Save();
        run.Restart();
        var saves = 0;
        PlayerProfile.OnPlayerProfileSave += () => saves++;

        // The game goes on with a new document; nothing is written over the stored text yet.
        Assert.False(PlayerProfile.IsLevelEnabled(1));
        Assert.Matches(Uuid(), PlayerProfile.GUID);
        Assert.Equal(0, saves);
        Assert.Contains(run.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Stored player profile could not be read", StringComparison.Ordinal));
        Assert.Equal(Unreadable, Preferences.GetString(PlayerProfile.KEY));
        // The broken text ends up in three places: still under its own key, under CorruptKey, and
        // in a file in the data folder.
        Assert.Equal(Unreadable, Preferences.GetString(PlayerProfile.CorruptKey));
        var aside = Directory.GetFiles(run.DataFolder, "PlayerProfile-*.corrupt.json");
        Assert.Equal(Unreadable, File.ReadAllText(Assert.Single(aside)));

        // Ending the run writes the preferences; the text is still there at the next start, and is not copied twice.
        run.Restart();
        Assert.Equal(0, PlayerProfile.GetLastActiveLevel());
        Assert.Equal(Unreadable, Preferences.GetString(PlayerProfile.KEY));
        Assert.Single(Directory.GetFiles(run.DataFolder, "PlayerProfile-*.corrupt.json"));

        // The player's first real save replaces it; the copy stays.
        PlayerProfile.SetLevelEnabled(1);
        PlayerProfile.Save();
        run.Restart();
        Assert.True(PlayerProfile.IsLevelEnabled(1));
        Assert.Equal(PlayerProfile.WrappedData, Preferences.GetString(PlayerProfile.KEY));
        Assert.Equal(Unreadable, Preferences.GetString(PlayerProfile.CorruptKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATornPreferencesFileFallsBackToItsBackupOrToANewProfile(bool backupExists)
    {
        using var run = new ProgressHost();
        // The two saves differ on purpose: the backup then holds level 5 alone, and the main file
        // levels 5 and 6. That shows below which copy was loaded.
        PlayerProfile.SetLevelEnabled(5);
        PlayerProfile.Save();
        var guid = PlayerProfile.GUID;
        PlayerProfile.SetLevelEnabled(6);
        PlayerProfile.Save();
        // Stopped before the file is changed, because ending a run writes the preferences and
        // would replace the torn content.
        run.Stop();
        if (!backupExists)
        {
            File.Delete(run.PreferencesFile + ".bak");
        }

        File.WriteAllText(run.PreferencesFile, "{\"version\":1,\"values\":{\"PlayerProfile\":{\"t\":\"str");
        run.Begin();

        if (backupExists)
        {
            // The backup is the copy before the last save.
            Assert.Equal(guid, PlayerProfile.GUID);
            Assert.True(PlayerProfile.IsLevelEnabled(5));
            Assert.False(PlayerProfile.IsLevelEnabled(6));
        }
        else
        {
            // With neither file usable a new installation begins, with its own identifier and no
            // open level.
            Assert.NotEqual(guid, PlayerProfile.GUID);
            Assert.Equal(0, PlayerProfile.GetLastActiveLevel());
        }

        // The torn file is set aside in both cases, whether or not a backup could take its place.
        Assert.Single(Directory.GetFiles(run.DataFolder, "preferences.json.corrupt-*"));
    }

    [Theory]
    [InlineData("lone-high-surrogate-escape.json")]
    [InlineData("lone-low-surrogate-escape.json")]
    [InlineData("raw-lone-surrogate.bin")]
    [InlineData("closing-brace.json")]
    [InlineData("empty.json")]
    public void ADamagedStoredProfilePlaysOnFromTheEarlierCopyAndIsNotWrittenOver(string fixture)
    {
        using var run = new ProgressHost();
        PlayerProfile.SetLevelEnabled(5);
        PlayerProfile.Save();
        var guid = PlayerProfile.GUID;
        run.Stop();
        var damaged = DamagedInput.Text("progress", fixture);
        // Writing through a separate store while the host is stopped leaves the preferences file
        // itself valid; just the profile text inside it is damaged. The save also leaves the
        // previous file, with level 5, as the fallback.
        var file = new PreferencesStore(run.PreferencesFile);
        file.SetString(PlayerProfile.KEY, damaged);
        file.Save();
        // Read back from disk because a lone surrogate need not come through a UTF-8 file
        // unchanged. The later comparison uses what the file really holds, not the fixture.
        var stored = new PreferencesStore(run.PreferencesFile).GetString(PlayerProfile.KEY);

        run.Begin();
        Assert.True(PlayerProfile.IsLevelEnabled(5));
        Assert.Equal(guid, PlayerProfile.GUID);
        // The profile plays on from the earlier copy, yet the damaged text under the key is left
        // as it was.
        Assert.Equal(stored, Preferences.GetString(PlayerProfile.KEY));

        // Leaving without a save keeps the earlier copy the fallback; the player's save then makes it whole.
        run.Restart();
        Assert.True(PlayerProfile.IsLevelEnabled(5));
        PlayerProfile.SetLevelEnabled(6);
        PlayerProfile.Save();
        run.Restart();
        // Level 5 came from the fallback and level 6 from this run, so the save has written both
        // into one readable profile.
        Assert.True(PlayerProfile.IsLevelEnabled(5));
        Assert.True(PlayerProfile.IsLevelEnabled(6));
    }

    [Theory]
    [InlineData("lone-high-surrogate-escape.json")]
    [InlineData("lone-low-surrogate-escape.json")]
    [InlineData("raw-lone-surrogate.bin")]
    [InlineData("closing-brace.json")]
    public void ADamagedDownloadMergesNothing(string fixture)
    {
        using var run = new ProgressHost();
        PlayerProfile.SetLevelEnabled(3);
        PlayerProfile.SetDiamondCount(3, 2);
        PlayerProfile.Save();
        var before = PlayerProfile.WrappedData;
        var saves = 0;
        PlayerProfile.OnPlayerProfileSave += () => saves++;

        // Both ways in are tried: merging, and assigning WrappedData directly. Neither may change
        // the profile or tell the listeners.
        PlayerProfile.MergeData(DamagedInput.Text("progress", fixture));
        PlayerProfile.WrappedData = DamagedInput.Text("progress", fixture);

        Assert.Equal(before, PlayerProfile.WrappedData);
        Assert.Equal(0, saves);
        Assert.Contains(run.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Downloaded player profile could not be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// Matches a lower-case identifier in 8-4-4-4-12 form over the whole string; upper-case digits
    /// or braces would fail.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex Uuid();
}
