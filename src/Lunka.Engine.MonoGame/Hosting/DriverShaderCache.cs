using System.Runtime.InteropServices;
using System.Text;

namespace Lunka.Engine.MonoGame.Hosting;

/// <summary>
/// The Mesa OpenGL driver keeps compiled shaders in a memory-mapped file of the user's cache folder; on
/// a full disk its next write there kills the process with a bus error. When that folder cannot be
/// written, or its disk is nearly full, the driver's cache is turned off for the run, before the window
/// opens: starting is a little slower, and nothing else changes.
/// </summary>
internal static class DriverShaderCache
{
    /// <summary>Less free room than this and the driver's cache file may not fit.</summary>
    private const long RoomNeeded = 64L * 1024 * 1024;

    public static void TurnOffWhenItCannotBeWritten()
    {
        if (!OperatingSystem.IsLinux()
            || Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DISABLE") != null
            || Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DIR") != null)
        {
            return;
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var home = Environment.GetEnvironmentVariable("HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache");
        if (root == null)
        {
            return;
        }

        var problem = StorageFolders.Probe(root);
        if (problem == null)
        {
            try
            {
                var free = new DriveInfo(root).AvailableFreeSpace;
                if (free < RoomNeeded)
                {
                    problem = $"only {free / 1024} KB are free for {root}";
                }
            }
            catch (Exception ex) when (ex is IOException or ArgumentException or UnauthorizedAccessException)
            {
                // Free room unknown: the folder could be written, which is what counts most.
            }
        }

        if (problem == null)
        {
            return;
        }

        try
        {
            // The runtime keeps its own copy of the environment: the driver reads the C library's.
            if (SetEnv(Encoding.UTF8.GetBytes("MESA_SHADER_CACHE_DISABLE\0"), Encoding.UTF8.GetBytes("true\0"), 1) == 0)
            {
                Log.Warning($"The graphics driver's shader cache is off this run: {problem}");
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The cache folder cannot be written ({problem}) and the graphics driver's cache could not be turned off: {ex.Message}");
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(byte[] name, byte[] value, int overwrite);
}
