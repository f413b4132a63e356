/*
 * Covers the old text format of stored preferences and its one-time import into the player
 * profile. LegacyStore.TryParse turns text of the form "key : type : value ; ..." into typed
 * values, or refuses the whole text. LegacyPrefs.DoMigration reads such text from Preferences,
 * copies the open levels into PlayerProfile and deletes the text after success, so a second run
 * finds nothing to do. Refused text stays where it is.
 */
using Lunka.Game.Progress;
using static Lunka.Game.Progress.LevelFlags;

namespace Lunka.Game.Tests.Progress;

public sealed class LegacyTests
{
    [Fact]
    public void TheReaderUndoesEscapesReadsTheFourTypesAndKeepsTheLastOfAKey()
    {
        var logs = new CapturingLogSink();
        Log.AddSink(logs);
        LegacyStore store;
        try
        {
            // A backslash keeps a colon or semicolon from acting as a separator, so the first
            // entry has key "a:b;c" and value "x:y;z". Count appears twice and the later 9 wins
            // over 7.
            var text = "a\\:b\\;c : System.String : x\\:y\\;z"
                + " ; Count : System.Int32 : 7"
                + " ; Volume : System.Single : 0.55"
                + " ; Flag : System.Boolean : True"
                + " ; Count : System.Int32 : 9"
                + " ; When : System.DateTime : 2015-01-01"
                + " ; Extra : System.Int32 : 4 : 5";
            Assert.True(LegacyStore.TryParse(text, out store, out var error), error);
        }
        finally
        {
            Log.RemoveSink(logs);
        }

        Assert.Equal("x:y;z", store.GetString("a:b;c"));
        Assert.Equal(9, store.GetInt("Count"));
        Assert.Equal(0.55f, store.GetFloat("Volume"));
        Assert.True(store.GetBool("Flag"));
        Assert.Equal(4, store.GetInt("Extra"));
        Assert.False(store.HasKey("When"));
        // Asking for a stored string as an int gives 0, not an exception.
        Assert.Equal(0, store.GetInt("a:b;c"));
        // Seven entries leave five keys: the second Count replaces the first, and When is dropped
        // for its unsupported type without failing the parse.
        Assert.Equal(5, store.Count);
        Assert.True(logs.Contains(LogLevel.Error, "Unsupported type: System.DateTime"));
        // Extra has a surplus fourth field, which costs a warning; the value is still taken from
        // the third field, 4.
        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("has 4 fields", StringComparison.Ordinal));
    }

    /// <summary>
    /// In both cases the first entry is well formed, yet the store comes back empty: one short
    /// entry discards what was read before it.
    /// </summary>
    [Theory]
    [InlineData("Scene1Enabled : System.Int32 : 1 ; Scene1Almaz : System.Int32")]
    [InlineData("Scene1Enabled : System.Int32 : 1 ; garbage")]
    public void AnEntryWithFewerThanThreeFieldsRefusesTheWholeText(string text)
    {
        Assert.False(LegacyStore.TryParse(text, out var store, out var error));
        Assert.Equal(0, store.Count);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void MigrationImportsEachOpenLevelOnceAndDeletesTheLegacyText()
    {
        using var run = new ProgressHost();
        // Level 3 carries Almaz 2 and Kubok 1, which become Diamond2 and CupGold. Level 4 is
        // closed, so its 3 diamonds are not imported. Level 9 has no counts and gets 0 for both.
        Preferences.SetString(LegacyPrefs.KEY,
            "Scene3Enabled : System.Int32 : 1 ; Scene3Almaz : System.Int32 : 2 ; Scene3Kubok : System.Int32 : 1"
            + " ; Scene4Enabled : System.Int32 : 0 ; Scene4Almaz : System.Int32 : 3"
            + " ; Scene9Enabled : System.Int32 : 1 ; MusicOn : System.Boolean : False");
        Preferences.Save();
        run.Restart();

        LegacyPrefs.DoMigration();

        Assert.True(run.Logged(LogLevel.Error, "MIGRATE!!!"));
        Assert.True(run.Logged(LogLevel.Warning, "Level 3 Diamonds 2 Cup 1"));
        Assert.True(run.Logged(LogLevel.Warning, "Level 9 Diamonds 0 Cup 0"));
        Assert.Equal(Enabled | Diamond2 | CupGold, PlayerProfile.GetLevelData(3));
        Assert.Equal(None, PlayerProfile.GetLevelData(4));
        Assert.Equal(Enabled, PlayerProfile.GetLevelData(9));
        Assert.False(Preferences.HasKey(LegacyPrefs.KEY));

        // Stored at once, and never imported again.
        run.Restart();
        LegacyPrefs.DoMigration();
        Assert.False(run.Logged(LogLevel.Error, "MIGRATE!!!"));
        Assert.Equal(Enabled | Diamond2 | CupGold, PlayerProfile.GetLevelData(3));
    }

    [Fact]
    public void AnUnreadableLegacyTextImportsNothingAndStaysForTheNextStart()
    {
        using var run = new ProgressHost();
        var text = "Scene3Enabled : System.Int32 : 1 ; Scene3Almaz";
        Preferences.SetString(LegacyPrefs.KEY, text);

        LegacyPrefs.DoMigration();

        Assert.False(run.Logged(LogLevel.Error, "MIGRATE!!!"));
        // Entries are counted from 0, so "entry 1" is the second one, which has a key but no type
        // or value.
        Assert.Contains(run.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Legacy preferences entry 1", StringComparison.Ordinal));
        Assert.False(PlayerProfile.IsLevelEnabled(3));
        // The text must stay untouched, and level 3 stays closed although its own entry was
        // readable.
        Assert.Equal(text, Preferences.GetString(LegacyPrefs.KEY));
    }
}
