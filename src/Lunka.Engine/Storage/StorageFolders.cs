namespace Lunka.Engine.Storage;

/// <summary>The per-user data and cache folders of the game.</summary>
public sealed class StorageFolders
{
    private StorageFolders(string data, string cache)
    {
        DataFolder = data;
        CacheFolder = cache;
    }

    public string DataFolder { get; }

    public string CacheFolder { get; }

    /// <summary>
    /// XDG_DATA_HOME / XDG_CACHE_HOME on Linux, %APPDATA% on Windows, Application Support on macOS;
    /// when the system names no folder (no HOME in a container) a folder beside the executable.
    /// </summary>
    public static StorageFolders Resolve(string? dataOverride, string? cacheOverride)
    {
        var data = dataOverride ?? DefaultData();
        var cache = cacheOverride ?? DefaultCache(data);
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(cache);
        return new StorageFolders(data, cache);
    }

    private static string DefaultData()
    {
        string? root = null;
        if (OperatingSystem.IsLinux())
        {
            root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(root))
            {
                var home = Environment.GetEnvironmentVariable("HOME");
                root = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "share");
            }
        }
        else if (OperatingSystem.IsMacOS())
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            root = string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Library", "Application Support");
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }

        if (string.IsNullOrEmpty(root))
        {
            var beside = Path.Combine(AppContext.BaseDirectory, "userdata");
            Log.Warning($"No per-user data folder is known on this system; using {beside}");
            return beside;
        }

        return Path.Combine(root, "Lunka");
    }

    private static string DefaultCache(string data)
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            var home = Environment.GetEnvironmentVariable("HOME");
            if (!string.IsNullOrEmpty(xdg))
            {
                return Path.Combine(xdg, "Lunka");
            }

            if (!string.IsNullOrEmpty(home))
            {
                return Path.Combine(home, ".cache", "Lunka");
            }
        }

        return Path.Combine(data, "cache");
    }
}
