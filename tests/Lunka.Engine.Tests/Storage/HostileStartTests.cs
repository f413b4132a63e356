/*
 * Starts the engine, its preferences and its log on storage that refuses writes, and checks that
 * nothing throws and the player is told at most once. Each test gets its own temporary root and a
 * capturing log sink, both cleared away in Dispose. Failures are provoked with ordinary file
 * system means: a file where a folder should go, a folder where a file should go, and a device
 * that is always full. Hosts are disposed at the end of each test method, before the root is
 * deleted.
 */
using SkiaSharp;

namespace Lunka.Engine.Tests.Storage;

/// <summary>Starts on folders and disks that refuse to be written: the run goes on, keeps its progress in memory and says so once.</summary>
public sealed class HostileStartTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "lunka-hostile-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink _log = new();

    public HostileStartTests()
    {
        Directory.CreateDirectory(_root);
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        // The sink is removed first, so it is gone even if deleting the folder throws.
        Log.RemoveSink(_log);
        Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [InlineData("the data folder is a file")]
    [InlineData("the data folder is under a file")]
    public void ADataFolderThatCannotBeMadeKeepsProgressInMemoryAndSaysSoOnce(string how)
    {
        var file = Path.Combine(_root, "taken");
        // No folder can be made at a path that a file already holds.
        File.WriteAllText(file, "not a folder");
        var data = how.EndsWith("a file", StringComparison.Ordinal) ? file : Path.Combine(file, "data");

        using var host = new HeadlessHost(new EngineOptions { DataFolder = data, CacheFolder = Path.Combine(_root, "cache") });
        Assert.False(host.Context.Folders.DataWritable);
        Preferences.SetString("PlayerProfile", "progress");
        Assert.False(Preferences.Save());
        // Saves twice on purpose: both must report failure, yet only one error may be logged
        // below.
        Assert.False(Preferences.Save());
        // Gives the running scene a chance to put the notice on screen before it is looked for.
        host.RunFrames(2);

        Assert.Equal("progress", Preferences.GetString("PlayerProfile"));
        // The file in the way belongs to someone else and must be left as it was.
        Assert.Equal("not a folder", File.ReadAllText(file));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Progress can't be saved this run", StringComparison.Ordinal));
        var notice = Assert.Single(host.Context.Storage.Notices);
        Assert.Contains("kept until you close the game", notice, StringComparison.Ordinal);
        var shown = host.Context.Scenes.FindObjectsOfType<StorageNotice>();
        // The text on screen is the stored notice itself, and it is shown by one component only.
        Assert.Equal(notice, Assert.Single(shown).Text);
    }

    [Fact]
    public void ACacheFolderThatCannotBeMadeIsSkipped()
    {
        var cache = Path.Combine(_root, "cache-file");
        File.WriteAllText(cache, "");
        using var host = new HeadlessHost(new EngineOptions { DataFolder = Path.Combine(_root, "data"), CacheFolder = cache });
        Assert.True(host.Context.Folders.DataWritable);
        // The two folders are judged apart: a lost cache must not make the data folder count as
        // unwritable.
        Assert.False(host.Context.Folders.CacheWritable);

        var builder = new AtlasBuilder("menu").Add("Dot", 8, 8, (c, w, h) => c.Clear(SKColors.White));
        Assert.NotNull(builder.Build().GetFrame("Dot"));
        // The atlas is drawn afresh, so a missing cache costs time but no picture.
        Assert.False(builder.LastBuildFromCache);
        // Nothing of the player's is lost without a cache, so no notice is raised.
        Assert.Empty(host.Context.Storage.Notices);
    }

    [Fact]
    public void AFailedSaveIsShownOnceAndTheNextGoodSaveStillWorks()
    {
        using var host = new HeadlessHost(new EngineOptions { DataFolder = Path.Combine(_root, "data"), CacheFolder = Path.Combine(_root, "cache") });
        var prefs = host.Context.Preferences;
        prefs.SetInt("level", 1);
        // A good save first, so the later failures come from the blocked temporary file and not
        // from the folder.
        Assert.True(prefs.Save());

        // Something in the way of the temporary file: the disk refuses the save.
        Directory.CreateDirectory(prefs.FilePath + AtomicFile.TempSuffix);
        prefs.SetInt("level", 2);
        Assert.False(prefs.Save());
        prefs.SetInt("level", 3);
        Assert.False(prefs.Save());
        host.RunFrames(1);
        // Two failed saves, one notice.
        Assert.Contains("could not be saved", Assert.Single(host.Context.Storage.Notices), StringComparison.Ordinal);

        // This form of Delete throws on a directory with content, so it also shows that the failed
        // saves left nothing inside.
        Directory.Delete(prefs.FilePath + AtomicFile.TempSuffix);
        Assert.True(prefs.Save());
        // A new store reads from disk, which proves that the value set during the failures was
        // kept in memory and then written.
        Assert.Equal(3, new PreferencesStore(prefs.FilePath).GetInt("level"));
    }

    [Fact]
    public void WithoutHomeTheDataFolderIsPerUserAndNeverTheInstallFolder()
    {
        // No folder is given and the lookup answers null to every name, so Resolve has to fall
        // back on its own choice.
        var folders = StorageFolders.Resolve(null, null, static _ => null);
        Assert.True(folders.DataWritable);
        // Full paths are compared, so relative parts can't hide a folder that lies under the
        // install folder.
        var install = Path.GetFullPath(AppContext.BaseDirectory);
        Assert.False(Path.GetFullPath(folders.DataFolder).StartsWith(install, StringComparison.Ordinal));
        Assert.False(Path.GetFullPath(folders.CacheFolder).StartsWith(install, StringComparison.Ordinal));
    }

    [Fact]
    public void TheLogFileTurnsItselfOffOnAFullDisk()
    {
        // Only some systems have this device; elsewhere the test ends here and passes without
        // checking anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // Every write to /dev/full fails as a full disk does.
        using var sink = new FileLogSink("/dev/full");
        // Neither write may throw into the caller, though both are bound to fail; the sink reports
        // it through Working instead.
        sink.Write(new LogEntry(LogLevel.Info, "one"));
        sink.Write(new LogEntry(LogLevel.Error, "two"));
        Assert.False(sink.Working);
    }
}
