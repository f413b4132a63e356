using System.Globalization;

namespace Lunka.Engine.Storage;

/// <summary>
/// Reads a file's bytes into a value. A clean read sets <paramref name="problem"/> to null; a damaged
/// file gives the problem, with whatever could still be read of it as the value (or none). Throwing is
/// allowed: it counts as unreadable.
/// </summary>
public delegate T? KeptFileReader<T>(byte[] bytes, out string? problem)
    where T : class;

/// <summary>Which copy of a kept file a load ended up with.</summary>
public enum KeptSource
{
    /// <summary>No readable copy: the caller starts from its defaults.</summary>
    None,
    Main,
    Backup,
    LastGood,
}

/// <summary>The outcome of <see cref="KeptFile.Load{T}"/>.</summary>
public sealed class KeptLoad<T>
    where T : class
{
    /// <summary>The whole copy that was read: the file itself, its backup or its last good copy; none when there is none.</summary>
    public T? Value { get; init; }

    public KeptSource Source { get; init; }

    /// <summary>What could still be read of a damaged file, to lay over <see cref="Value"/> entry by entry where that makes sense.</summary>
    public T? Salvaged { get; init; }

    /// <summary>Why the file itself could not be read; none when it was read cleanly or was not there.</summary>
    public string? Problem { get; init; }
}

/// <summary>
/// The one way the game keeps a file of its own (preferences, achievements, ...):
/// <list type="bullet">
/// <item>writes are atomic (<see cref="AtomicFile"/>), and an unchanged content is not written again, so
/// the backup ".bak" is the copy before the last real change, not the one before a repeated save;</item>
/// <item>a copy that loaded cleanly at start becomes the last good copy ".good" when the run first saves,
/// unless a reader found damage in what it holds (<see cref="Distrust"/>): the last good copy is replaced
/// only after a clean load;</item>
/// <item>a file that cannot be read for any reason (a torn write, a hand edit, a folder in its place,
/// bytes that are not text) is moved aside as ".corrupt-&lt;UTC time&gt;", logged once, and the backup, then
/// the last good copy is used; nothing is written until the caller's next real save, and a damaged file
/// is never rotated into the backup;</item>
/// <item>temporary files a killed run left behind are removed.</item>
/// </list>
/// A kept file can be read-only (the data folder cannot be written): then it is read as usual and
/// every write is refused, so progress lives in memory for the run.
/// </summary>
public sealed class KeptFile(string path, string label)
{
    /// <summary>Files above this size are not the game's: reading them would only cost memory.</summary>
    public const int DefaultMaxBytes = 16 * 1024 * 1024;

    private byte[]? _mainBytes;
    private byte[]? _pendingGood;
    private bool _mainTrusted;

    public string FilePath { get; } = path;

    /// <summary>What the file holds, for the log ("Preferences", "Achievements").</summary>
    public string Label { get; } = label;

    public string BackupPath => FilePath + ".bak";

    public string LastGoodPath => FilePath + ".good";

    /// <summary>Reads only; every write is refused. Set when the folder cannot be written.</summary>
    public bool ReadOnly { get; init; }

    public int MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>The clock used to name a file moved aside; tests may fix it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage(
        "ApiDesign",
        "RS0030:Do not use banned APIs",
        Justification = "The date in the name of a file moved aside tells the player when it went bad; it never feeds the simulation.")]
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Why the last write failed; empty after a good one.</summary>
    public string LastError { get; private set; } = string.Empty;

    /// <summary>Reads the file, falling back to the backup and the last good copy as described above.</summary>
    public KeptLoad<T> Load<T>(KeptFileReader<T> reader)
        where T : class
    {
        if (!ReadOnly)
        {
            AtomicFile.CleanStaleTemps(FilePath, BackupPath, LastGoodPath);
        }

        _mainTrusted = false;
        _mainBytes = null;
        _pendingGood = null;
        var mainThere = File.Exists(FilePath) || Directory.Exists(FilePath);
        string? problem = null;
        T? salvaged = null;
        if (mainThere)
        {
            var bytes = ReadBytes(FilePath, out problem);
            if (bytes != null)
            {
                var value = Parse(bytes, reader, out problem);
                if (problem == null && value != null)
                {
                    _mainTrusted = true;
                    _mainBytes = bytes;
                    _pendingGood = bytes;
                    return new KeptLoad<T> { Value = value, Source = KeptSource.Main };
                }

                salvaged = value;
                problem ??= "nothing could be read";
            }
        }

        var fallback = ReadFallbacks(reader, out var source, out var fallbackNotes);
        if (!mainThere)
        {
            if (fallback != null)
            {
                // The file was removed by hand or never made it after a restore: the older copy is still the player's.
                Log.Warning($"{Label} file {FilePath} is missing; its {Describe(source)} is used");
            }

            return new KeptLoad<T> { Value = fallback, Source = source };
        }

        var aside = MoveAside();
        var used = fallback != null
            ? $"its {Describe(source)} is used"
            : salvaged != null ? "what could be read of it is used" : "defaults are used";
        var notes = fallbackNotes.Count > 0 ? " (" + string.Join("; ", fallbackNotes) + ")" : string.Empty;
        Log.Error($"{Label} file {FilePath} could not be read ({problem}); it was kept as {aside ?? "(could not be moved)"}; {used}{notes}");
        return new KeptLoad<T> { Value = fallback, Source = source, Salvaged = salvaged, Problem = problem };
    }

    /// <summary>The clean copies kept beside the file, newest first (the backup, then the last good copy).</summary>
    public IReadOnlyList<T> ReadEarlierCopies<T>(KeptFileReader<T> reader)
        where T : class
    {
        var copies = new List<T>(2);
        foreach (var file in new[] { BackupPath, LastGoodPath })
        {
            if (File.Exists(file) && ReadBytes(file, out _) is { } bytes && Parse(bytes, reader, out var problem) is { } value && problem == null)
            {
                copies.Add(value);
            }
        }

        return copies;
    }

    /// <summary>
    /// A reader found damage inside what the file held although it parsed (a value it cannot use): the
    /// copy read at start is then neither made the backup nor the last good copy, so both keep what was
    /// whole before.
    /// </summary>
    public void Distrust()
    {
        _mainTrusted = false;
        _pendingGood = null;
    }

    /// <summary>Writes the file; false with <see cref="LastError"/> set (and logged) when it could not be done.</summary>
    public bool Write(byte[] bytes)
    {
        if (ReadOnly)
        {
            LastError = $"{FilePath} is not written: the folder cannot be written this run";
            return false;
        }

        if (_pendingGood != null)
        {
            // The copy this run started from held up until now: it becomes the last good copy.
            RefreshLastGood(_pendingGood);
            _pendingGood = null;
        }

        if (_mainTrusted && _mainBytes != null && bytes.AsSpan().SequenceEqual(_mainBytes) && File.Exists(FilePath))
        {
            // Saving the same content again would only push the older backup out.
            LastError = string.Empty;
            return true;
        }

        // A file that was not read cleanly is never made the backup: the backup must stay a good copy.
        var backup = _mainTrusted ? BackupPath : null;
        if (!AtomicFile.TryWrite(FilePath, bytes, backup, _mainBytes, out var error))
        {
            LastError = error;
            Log.Error(error);
            return false;
        }

        _mainTrusted = true;
        _mainBytes = bytes;
        LastError = string.Empty;
        return true;
    }

    private T? ReadFallbacks<T>(KeptFileReader<T> reader, out KeptSource source, out List<string> notes)
        where T : class
    {
        notes = [];
        foreach (var (file, kind) in new[] { (BackupPath, KeptSource.Backup), (LastGoodPath, KeptSource.LastGood) })
        {
            if (!File.Exists(file))
            {
                continue;
            }

            var bytes = ReadBytes(file, out var problem);
            var value = bytes == null ? null : Parse(bytes, reader, out problem);
            if (value != null && problem == null)
            {
                source = kind;
                return value;
            }

            notes.Add($"the {Describe(kind)} {file} could not be read either: {problem ?? "nothing could be read"}");
        }

        source = KeptSource.None;
        return null;
    }

    private byte[]? ReadBytes(string file, out string? problem)
    {
        try
        {
            if (Directory.Exists(file))
            {
                problem = "a folder is in its place";
                return null;
            }

            var length = new FileInfo(file).Length;
            if (length > MaxBytes)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"it is {length} bytes long, more than this file can be");
                return null;
            }

            var bytes = File.ReadAllBytes(file);
            if (bytes.Length == 0)
            {
                problem = "the file is empty";
                return null;
            }

            problem = null;
            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static T? Parse<T>(byte[] bytes, KeptFileReader<T> reader, out string? problem)
        where T : class
    {
        try
        {
            return reader(bytes, out problem);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Whatever the reader tripped over, the file is only unreadable; the game goes on.
            problem = ex.GetType().Name + ": " + ex.Message;
            return null;
        }
    }

    private void RefreshLastGood(byte[] bytes)
    {
        if (ReadOnly)
        {
            return;
        }

        try
        {
            if (File.Exists(LastGoodPath) && File.ReadAllBytes(LastGoodPath).AsSpan().SequenceEqual(bytes))
            {
                return;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Replaced below.
        }

        if (!AtomicFile.TryWrite(LastGoodPath, bytes, null, null, out var error))
        {
            Log.Warning($"The last good copy of {FilePath} could not be kept: {error}");
        }
    }

    private string? MoveAside()
    {
        if (ReadOnly)
        {
            return null;
        }

        var stamp = UtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = FilePath + ".corrupt-" + stamp;
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            if (Directory.Exists(FilePath))
            {
                Directory.Move(FilePath, target);
            }
            else
            {
                File.Move(FilePath, target);
            }

            AtomicFile.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not move {FilePath} aside: {ex.Message}");
            return null;
        }
    }

    private static string Describe(KeptSource source) => source switch
    {
        KeptSource.Backup => "backup copy",
        KeptSource.LastGood => "last good copy",
        _ => "copy",
    };
}
