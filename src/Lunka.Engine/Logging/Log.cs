namespace Lunka.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the log, as a sink receives it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Receives log lines: the console, the log file, a test's capture.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The game's log. Texts are written exactly as given (callers rely on their spacing). A sink hears
/// the lines of the flow of work that added it: the calling thread, the hosts it runs and the
/// threads and tasks it starts. Runs on other threads of the process keep their own sinks, so a
/// test that reads its log never sees another test's lines.
/// </summary>
public static class Log
{
    [SharedAcrossRuns("the AsyncLocal gives every flow of work its own list of sinks")]
    private static readonly AsyncLocal<ILogSink[]?> Sinks = new();

    public static void AddSink(ILogSink sink) => Sinks.Value = [.. Sinks.Value ?? [], sink];

    public static void RemoveSink(ILogSink sink)
    {
        var sinks = Sinks.Value;
        if (sinks != null && Array.IndexOf(sinks, sink) >= 0)
        {
            Sinks.Value = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var sinks = Sinks.Value;
        if (sinks == null)
        {
            return;
        }

        var entry = new LogEntry(level, message);
        foreach (var sink in sinks)
        {
            sink.Write(entry);
        }
    }
}

/// <summary>Writes to standard output (information) and standard error (warnings, errors).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(Prefix(entry.Level) + entry.Message);
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warn] ",
        _ => "[error] ",
    };
}

/// <summary>
/// Appends to a log file; the file is opened once and flushed per line so a crash keeps the tail.
/// A line the disk refuses (full, gone, read-only) turns the file off for the rest of the run, said once
/// on standard error: the game never stops for its log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>False once a write failed; nothing more is written.</summary>
    public bool Working { get; private set; } = true;

    /// <summary>
    /// Moves the log of the run before (say a crashed one) aside to "NAME.prev.log", replacing the
    /// one from the run before that, so starting again does not wipe it. Answers why it could not, or none.
    /// </summary>
    public static string? KeepPreviousRun(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, PreviousRunPath(path), overwrite: true);
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    /// <summary>Where <see cref="KeepPreviousRun"/> puts the last run's log: "lunka.log" becomes "lunka.prev.log".</summary>
    public static string PreviousRunPath(string path) =>
        System.IO.Path.ChangeExtension(path, ".prev" + System.IO.Path.GetExtension(path));

    [System.Diagnostics.CodeAnalysis.SuppressMessage(
        "ApiDesign",
        "RS0030:Do not use banned APIs",
        Justification = "A log line carries the time of day it was written, for a person reading the file; the game never reads it back.")]
    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (!Working)
            {
                return;
            }

            try
            {
                _writer.WriteLine(DateTime.UtcNow.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + ConsoleLogSink.Prefix(entry.Level) + entry.Message);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Working = false;
                TryWriteStandardError($"[warn] The log file {Path} is turned off for this run: {ex.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer.Dispose();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The last lines did not reach a full disk; the game is closing anyway.
            }

            Working = false;
        }
    }

    private static void TryWriteStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // Standard error is gone too: there is nobody left to tell.
        }
    }
}

/// <summary>Keeps every line in memory; tests read what was logged.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }

    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }
}
