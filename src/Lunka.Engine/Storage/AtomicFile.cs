using System.Runtime.InteropServices;

namespace Lunka.Engine.Storage;

/// <summary>
/// Writes a file so that a crash or power cut leaves either the old copy or the new one, never a torn
/// or empty file: the bytes go to a temporary file in the same folder, are flushed to the disk, and
/// the temporary file is then renamed over the target, the previous copy kept as a backup.
/// </summary>
public static class AtomicFile
{
    private const int SharingViolation = 32;
    private const int LockViolation = 33;
    private const int Attempts = 5;

    /// <summary>Writes the bytes; false (and an error in the log) when it could not be done.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var temp = full + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);

                // Without this the rename can reach the disk before the data, leaving a zero-length file after a crash.
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write {temp}: {ex.Message}");
            TryDelete(temp);
            return false;
        }

        for (var attempt = 1; ; attempt++)
        {
            try
            {
                if (File.Exists(full))
                {
                    // On Windows this keeps the old file as the backup; elsewhere .NET hard-links it there, then renames.
                    File.Replace(temp, full, backupPath, ignoreMetadataErrors: true);
                }
                else
                {
                    File.Move(temp, full);
                }

                return true;
            }
            catch (IOException ex) when (attempt < Attempts && IsSharingViolation(ex))
            {
                // Another program (a virus scanner, a backup tool) has the file open for a moment.
                Thread.Sleep(10 * attempt);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not replace {full}: {ex.Message}");
                TryDelete(temp);
                return false;
            }
        }
    }

    private static bool IsSharingViolation(IOException ex)
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            // Unix has no mandatory locks; a busy file there is a passing EBUSY/ETXTBSY at most.
            return ex is not FileNotFoundException and not DirectoryNotFoundException;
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
}
