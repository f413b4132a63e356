using System.Runtime.InteropServices;

namespace Lunka.Engine.Storage;

/// <summary>
/// Writes a file so that a crash or power cut leaves either the old copy or the new one, never a torn
/// or empty file: the bytes go to a temporary file in the same folder and are flushed to the disk;
/// the previous copy, when one is wanted, is put in place as the backup by a rename of its own; the
/// temporary file is then renamed over the target and the folder itself is flushed, so the renames
/// survive a power cut too. At every moment the target and the backup are each a whole file.
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of a file being written; one left behind by a killed run is never a whole copy.</summary>
    public const string TempSuffix = ".tmp";

    private const int SharingViolation = 32;
    private const int LockViolation = 33;
    private const int Attempts = 5;

    /// <summary>Writes the bytes; false (and an error in the log) when it could not be done.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        if (TryWrite(path, bytes, backupPath, previous: null, out var error))
        {
            return true;
        }

        Log.Error(error);
        return false;
    }

    /// <summary>
    /// Writes the bytes, and first makes the file's current copy the backup when <paramref name="backupPath"/>
    /// is given and the file exists (<paramref name="previous"/>, when known, saves reading it again).
    /// False, with the reason in <paramref name="error"/>, when the disk refused; nothing is logged.
    /// </summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, string? backupPath, byte[]? previous, out string error)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"Could not write {path}: {ex.Message}";
            return false;
        }

        var folder = Path.GetDirectoryName(full)!;
        if (Directory.Exists(full))
        {
            error = $"Could not write {full}: a folder of that name is in the way";
            return false;
        }

        var temp = full + TempSuffix;
        if (!TryWriteTemp(folder, temp, bytes, out error))
        {
            return false;
        }

        if (backupPath != null && File.Exists(full))
        {
            var backup = Path.GetFullPath(backupPath);
            var backupTemp = backup + TempSuffix;
            try
            {
                previous ??= File.ReadAllBytes(full);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The new copy still goes in; only the old one is not kept.
                Log.Warning($"Could not read {full} to keep it as the backup: {ex.Message}");
                previous = null;
            }

            if (previous != null)
            {
                if (!TryWriteTemp(folder, backupTemp, previous, out var backupError) || !TryRename(backupTemp, backup, out backupError))
                {
                    Log.Warning(backupError + "; the previous copy is not kept this time");
                    TryDelete(backupTemp);
                }
            }
        }

        if (!TryRename(temp, full, out error))
        {
            TryDelete(temp);
            return false;
        }

        SyncFolder(folder);
        error = string.Empty;
        return true;
    }

    /// <summary>Removes temporary files a killed run left beside each of <paramref name="paths"/> and its backup.</summary>
    public static void CleanStaleTemps(params string[] paths)
    {
        foreach (var path in paths)
        {
            var temp = path + TempSuffix;
            if (File.Exists(temp))
            {
                TryDelete(temp);
                Log.Info($"Removed {temp}, left half-written by an earlier run");
            }
        }
    }

    /// <summary>Flushes a folder's entries to the disk, so a rename inside it is not lost in a power cut.</summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            // NTFS journals its renames; there is no call to flush a folder there.
            return;
        }

        try
        {
            // The path goes as NUL-terminated UTF-8 bytes, the way the C library takes it.
            var fd = Open(System.Text.Encoding.UTF8.GetBytes(folder + "\0"), 0);
            if (fd < 0)
            {
                return;
            }

            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's calls the rename is still atomic, only less certain to outlive a power cut.
        }
    }

    private static bool TryWriteTemp(string folder, string temp, ReadOnlySpan<byte> bytes, out string error)
    {
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);

                // Without this the rename can reach the disk before the data, leaving a zero-length file after a crash.
                stream.Flush(flushToDisk: true);
            }

            error = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"Could not write {temp}: {ex.Message}";
            TryDelete(temp);
            return false;
        }
    }

    // A rename within one folder replaces the target in one step on every system we run on.
    private static bool TryRename(string from, string to, out string error)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                File.Move(from, to, overwrite: true);
                error = string.Empty;
                return true;
            }
            catch (IOException ex) when (attempt < Attempts && IsSharingViolation(ex))
            {
                // Another program (a virus scanner, a backup tool) has the file open for a moment.
                Thread.Sleep(10 * attempt);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = $"Could not replace {to}: {ex.Message}";
                return false;
            }
        }
    }

    private static bool IsSharingViolation(IOException ex)
    {
        if (!OperatingSystem.IsWindows())
        {
            // Unix has no mandatory locks: a failed rename there does not get better by waiting.
            return false;
        }

        var code = ex.HResult & 0xFFFF;
        return code is SharingViolation or LockViolation;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stray temp file is harmless; the next save overwrites it.
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
