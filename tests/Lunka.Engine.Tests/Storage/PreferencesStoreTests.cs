/*
 * Exercises PreferencesStore against real files: typed values, first-use loading, saving with a
 * backup, and recovery when the file is damaged. A test usually writes through one store, may then
 * overwrite the file by hand, and opens another store on the same path to see what a restart would
 * see. Recovery is expected to try the file, then the backup, then a last good copy, and finally
 * the caller's defaults. The tests judge it by the values returned, the files left in the folder
 * and the captured log entries.
 */
using System.Text;
using Lunka.Tests.Shared;

namespace Lunka.Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder
    /// and no files leak between them.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lunka-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink _log = new();

    public PreferencesStoreTests()
    {
        Directory.CreateDirectory(_folder);
        // The sink is attached to the static Log, which outlives this instance, so Dispose has to
        // detach it again.
        Log.AddSink(_log);
    }

    private string FilePath => Path.Combine(_folder, "preferences.json");

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A new store on the same path plays the part of a restart, because it has to get its values
    /// from disk. The fixed clock makes the name of a file set aside predictable: 5:06:07 UTC on 4
    /// March 2026 gives the suffix .corrupt-20260304T050607Z.
    /// </summary>
    private PreferencesStore Fresh() => new(FilePath) { UtcNow = () => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc) };

    [Fact]
    public void ValuesKeepTheirTypesAcrossASaveAndAReload()
    {
        var store = Fresh();
        store.SetInt("level", 7);
        store.SetInt("negative", int.MinValue);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("huge", float.MaxValue);
        store.SetFloat("forever", float.PositiveInfinity);
        store.SetFloat("whole", 3f);
        store.SetString("name", "Ёжик \"in\" the \\ fog ✓");
        store.SetString("empty", "");
        Assert.True(store.Save());

        var again = Fresh();
        Assert.Equal(7, again.GetInt("level"));
        Assert.Equal(int.MinValue, again.GetInt("negative"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal(float.MaxValue, again.GetFloat("huge"));
        Assert.Equal(float.PositiveInfinity, again.GetFloat("forever"));
        Assert.Equal("Ёжик \"in\" the \\ fog ✓", again.GetString("name"));
        Assert.True(again.HasKey("empty"));

        // A float that happens to be whole is still a float, and an int is not a float.
        Assert.Equal(3f, again.GetFloat("whole"));
        Assert.Equal(-1, again.GetInt("whole", -1));
        Assert.Equal(-1f, again.GetFloat("level", -1f));
        Assert.Equal("none", again.GetString("level", "none"));

        var json = File.ReadAllText(FilePath);
        // The raw text pins the format on disk. Each value carries a type tag beside it, since a
        // bare 3 could not tell the float "whole" from an int.
        Assert.StartsWith("{\"version\":1,\"values\":{", json, StringComparison.Ordinal);
        Assert.Contains("\"level\":{\"t\":\"int\",\"v\":7}", json, StringComparison.Ordinal);
        Assert.Contains("\"whole\":{\"t\":\"float\",\"v\":3}", json, StringComparison.Ordinal);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterAReload()
    {
        var store = Fresh();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        store.DeleteKey("a");
        // Deleting a key that does not exist has to pass without an exception.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("a"));
        Assert.Equal(5, store.GetInt("a", 5));
        store.Save();

        var again = Fresh();
        Assert.False(again.HasKey("a"));
        Assert.Equal(2, again.GetInt("b"));
        again.DeleteAll();
        again.Save();
        // The store that cleared the keys is not asked here; a new one reads the file, so the
        // empty list must have been saved.
        Assert.Empty(Fresh().Keys);
    }

    [Fact]
    public void TheFileIsReadOnFirstUseAndUnsavedChangesNeverReachIt()
    {
        var store = Fresh();
        // The file is written after the store is constructed. Reading 3 below therefore shows that
        // loading waits for the first access.
        File.WriteAllText(FilePath, "{\"version\":1,\"values\":{\"k\":{\"t\":\"int\",\"v\":3}}}");
        Assert.Equal(3, store.GetInt("k"));
        store.SetInt("k", 4);
        Assert.True(store.IsDirty);
        Assert.Equal(3, Fresh().GetInt("k"));
    }

    [Fact]
    public void EachSaveKeepsThePreviousCopyAsBackup()
    {
        var store = Fresh();
        store.SetInt("round", 1);
        store.Save();
        // The first save has no earlier file to keep, so a backup appears only from the second
        // save on.
        Assert.False(File.Exists(FilePath + ".bak"));
        store.SetInt("round", 2);
        store.Save();
        Assert.Contains("\"v\":1", File.ReadAllText(FilePath + ".bak"), StringComparison.Ordinal);
        Assert.Contains("\"v\":2", File.ReadAllText(FilePath), StringComparison.Ordinal);
        // A save that succeeded must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"values\":{\"k\":{\"t\":\"int\",\"v\":3}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"values\":{}}")]
    [InlineData("\u0000\u0000\u0000")]
    public void AnUnreadableFileIsKeptAsideLoggedAndDefaultsAreUsed(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = Fresh();
        Assert.Equal(42, store.GetInt("k", 42));

        var aside = FilePath + ".corrupt-20260304T050607Z";
        // The file is moved, not copied, so its old path is free until the next save.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(FilePath, error.Message, StringComparison.Ordinal);
        Assert.Contains(aside, error.Message, StringComparison.Ordinal);

        // Saving again makes a good file; the broken one stays for whoever wants to look at it.
        store.SetInt("k", 1);
        store.Save();
        Assert.Equal(1, Fresh().GetInt("k"));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void ABrokenFileFallsBackToAReadableBackupAndIsNeverRotatedIntoIt()
    {
        var store = Fresh();
        store.SetString("name", "old");
        store.Save();
        store.SetString("name", "new");
        store.Save();
        // At this point the file held "new" and the backup "old". Emptying the file leaves "old"
        // as the newest readable value.
        File.WriteAllBytes(FilePath, []);

        var restored = Fresh();
        Assert.Equal("old", restored.GetString("name"));
        var error = Assert.Single(_log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("could not be read", error.Message, StringComparison.Ordinal);
        Assert.Contains("backup copy is used", error.Message, StringComparison.Ordinal);

        // Nothing is written before a real save, and then the backup is still a good copy.
        Assert.False(restored.IsDirty);
        Assert.False(File.Exists(FilePath));
        restored.SetString("name", "newer");
        restored.Save();
        restored.SetString("name", "newest");
        restored.Save();
        Assert.Equal("newest", Fresh().GetString("name"));
        // The first save after recovery finds no file to rotate, so the backup keeps "old". The
        // second rotates "newer" into the backup while "newest" goes to the file. Opening a store
        // on the backup path proves that the copy is itself a complete preferences file.
        Assert.Equal("newer", new PreferencesStore(BackupPath()).GetString("name"));
    }

    [Fact]
    public void TheLastGoodCopyOutlivesRepeatedSavesAndIsUsedWhenFileAndBackupAreBroken()
    {
        var first = Fresh();
        first.SetInt("level", 3);
        first.Save();

        // A clean start makes the file the last good copy; saving the same values again rotates nothing.
        var run = Fresh();
        Assert.Equal(3, run.GetInt("level"));
        run.Save();
        run.Save();
        Assert.False(File.Exists(BackupPath()));
        run.SetInt("level", 4);
        run.Save();
        run.SetInt("level", 5);
        run.Save();
        // Before the damage the file holds 5 and the backup 4. Both are broken now, so the 3
        // expected below can come only from the copy kept at the clean start.
        File.WriteAllText(FilePath, "{\"version\":1,\"values\":{\"level\":{\"t\":\"int\",\"v\":");
        File.WriteAllText(BackupPath(), "garbage");

        var again = Fresh();
        Assert.Equal(3, again.GetInt("level"));
        var error = Assert.Single(_log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("last good copy is used", error.Message, StringComparison.Ordinal);
        // One entry has to tell the whole story: which copy was used and that the backup failed as
        // well.
        Assert.Contains("backup copy", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ADamagedEntryKeepsTheFileAsideAndTakesThatEntryFromTheBackup()
    {
        var store = Fresh();
        store.SetString("PlayerProfile", "progress-1");
        store.SetInt("SoundEnabled", 1);
        store.Save();
        store.SetString("PlayerProfile", "progress-2");
        store.Save();
        // PlayerProfile is tagged int but holds 1.5, and "c" is a bare number instead of a tagged
        // object, while SoundEnabled is valid. Encoding.UTF8 also makes WriteAllText put a byte
        // order mark first, which the reader has to accept.
        File.WriteAllText(FilePath, "{\"version\":1,\"values\":{\"PlayerProfile\":{\"t\":\"int\",\"v\":1.5},\"SoundEnabled\":{\"t\":\"int\",\"v\":0},\"c\":7}}", Encoding.UTF8);

        var loaded = Fresh();
        Assert.Equal("progress-1", loaded.GetString("PlayerProfile"));
        // The backup says 1 and the damaged file says 0. Getting 0 shows that entries are repaired
        // one by one and that a readable entry in the file wins over the backup.
        Assert.Equal(0, loaded.GetInt("SoundEnabled"));
        Assert.Single(_log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.True(File.Exists(FilePath + ".corrupt-20260304T050607Z"));

        // The next save keeps every entry there is.
        loaded.SetInt("SoundEnabled", 1);
        loaded.Save();
        Assert.Equal("progress-1", Fresh().GetString("PlayerProfile"));
    }

    [Fact]
    public void ABrokenBackupTooMeansDefaultsWithOneLogLine()
    {
        File.WriteAllText(FilePath, "not json");
        File.WriteAllText(BackupPath(), "{\"version\":");
        var store = Fresh();
        Assert.Equal("x", store.GetString("name", "x"));
        var error = Assert.Single(_log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("defaults are used", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsMovedAsideAndTheBackupUsed()
    {
        var store = Fresh();
        store.SetInt("level", 1);
        store.Save();
        store.SetInt("level", 2);
        store.Save();
        File.Delete(FilePath);
        // A folder at the file's path can be neither read nor replaced like a file, so it must be
        // moved away before a save can succeed. The backup still holds level 1 from the first
        // save.
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(FilePath + AtomicFile.TempSuffix, "half a file");

        var again = Fresh();
        Assert.Equal(1, again.GetInt("level"));
        Assert.True(Directory.Exists(FilePath + ".corrupt-20260304T050607Z"));
        // The leftover temporary file is gone once the store has loaded, before anything is saved.
        Assert.False(File.Exists(FilePath + AtomicFile.TempSuffix));
        again.SetInt("level", 3);
        Assert.True(again.Save());
        Assert.Equal(3, Fresh().GetInt("level"));
    }

    [Fact]
    public void AReadOnlyStoreReadsTheFileAndNeverWritesIt()
    {
        var store = Fresh();
        store.SetInt("level", 7);
        store.Save();
        var before = File.ReadAllBytes(FilePath);

        var memoryOnly = new PreferencesStore(FilePath, readOnly: true);
        Assert.Equal(7, memoryOnly.GetInt("level"));
        memoryOnly.SetInt("level", 8);
        // Save reports false in read-only mode, but the changed value stays readable in memory for
        // the rest of the session.
        Assert.False(memoryOnly.Save());
        Assert.Equal(8, memoryOnly.GetInt("level"));
        Assert.Equal(before, File.ReadAllBytes(FilePath));
    }

    [Theory]
    [InlineData("invalid-utf8-in-a-value.json")]
    [InlineData("lone-surrogate-escape-in-a-value.json")]
    [InlineData("lone-surrogate-escape-in-a-key.json")]
    [InlineData("profile-of-the-wrong-type.json")]
    [InlineData("torn-write.json")]
    [InlineData("deep-nesting.json")]
    public void ADamagedFileIsKeptAsideAndTheProgressOfTheBackupIsKept(string fixture)
    {
        var good = Fresh();
        good.SetString("PlayerProfile", "progress");
        good.Save();
        // The second save is what creates the backup: it rotates the first file, holding only the
        // profile, out of the way.
        good.SetInt("SoundEnabled", 1);
        good.Save();
        var damaged = DamagedInput.Bytes("Storage", fixture);
        File.WriteAllBytes(FilePath, damaged);

        var store = Fresh();
        Assert.Equal("progress", store.GetString("PlayerProfile"));
        // The comparison is on bytes because invalid UTF-8 would not survive being decoded to a
        // string and would hide a change.
        Assert.Equal(damaged, File.ReadAllBytes(FilePath + ".corrupt-20260304T050607Z"));
        Assert.Single(_log.Entries, e => e.Level >= LogLevel.Warning);

        store.SetInt("level", 2);
        Assert.True(store.Save());
        var again = Fresh();
        Assert.Equal("progress", again.GetString("PlayerProfile"));
        Assert.Equal(2, again.GetInt("level"));
    }

    private string BackupPath() => FilePath + ".bak";

    [Fact]
    public void TheStaticFacadeUsesTheHostsDataFolder()
    {
        using var host = new HeadlessHost();
        Preferences.SetInt("coins", 12);
        Assert.True(Preferences.Save());
        // The facade is given no path, so the test builds the expected one from the host's data
        // folder and reads it with a separate store.
        var path = Path.Combine(host.Context.Folders.DataFolder, "preferences.json");
        Assert.Equal(12, new PreferencesStore(path).GetInt("coins"));
    }
}
