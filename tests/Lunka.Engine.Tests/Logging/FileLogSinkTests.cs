/*
 * Starts a log three times in a temporary folder of its own and checks that just the last two runs
 * are left. KeepPreviousRun has to come before the sink is opened, since it sets the old log
 * aside.
 */
namespace Lunka.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lunka-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void EachStartKeepsTheRunBeforeBesideTheNewLogAndDropsTheOneBeforeThat()
    {
        var path = Path.Combine(_folder, "lunka.log");
        for (var run = 1; run <= 3; run++)
        {
            // Null is expected on the first turn too, when there is no earlier log to keep.
            Assert.Null(FileLogSink.KeepPreviousRun(path));
            // Disposed at the end of each turn, so the file is closed before the next turn sets it
            // aside.
            using var sink = new FileLogSink(path);
            sink.Write(new LogEntry(LogLevel.Error, $"run {run}"));
        }

        Assert.EndsWith("[error] run 3", File.ReadAllText(path).TrimEnd(), StringComparison.Ordinal);
        var previous = Path.Combine(_folder, "lunka.prev.log");
        Assert.Equal(previous, FileLogSink.PreviousRunPath(path));
        Assert.EndsWith("[error] run 2", File.ReadAllText(previous).TrimEnd(), StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }
}
