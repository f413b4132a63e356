using System.Globalization;

namespace Lunka.Engine.Storage;

/// <summary>
/// The per-user data and cache folders of the game, each checked by writing into it once. Resolving
/// never fails: a data folder that cannot be made or written leaves <see cref="DataWritable"/> false
/// (the run keeps its progress in memory), a cache folder that cannot be written leaves
/// <see cref="CacheWritable"/> false (nothing is cached).
/// </summary>
public sealed class StorageFolders
{
    private StorageFolders(string data, string? dataProblem, string cache, string? cacheProblem, string config)
    {
        DataFolder = data;
        DataProblem = dataProblem;
        CacheFolder = cache;
        CacheProblem = cacheProblem;
        ConfigFolder = config;
    }

    public string DataFolder { get; }

    public string CacheFolder { get; }

    /// <summary>
    /// Settings a player writes by hand live here (XDG_CONFIG_HOME or ~/.config on Linux, %APPDATA% on
    /// Windows, ~/Library/Preferences on macOS). The engine only reads it, never makes or writes it.
    /// </summary>
    public string ConfigFolder { get; }

    public bool DataWritable => DataProblem == null;

    public bool CacheWritable => CacheProblem == null;

    /// <summary>Why the data folder cannot be written; none when it can.</summary>
    public string? DataProblem { get; }

    /// <summary>Why the cache folder cannot be written; none when it can.</summary>
    public string? CacheProblem { get; }

    /// <summary>
    /// A folder asked for is used as it is (and reported when it cannot be written). Otherwise the
    /// system's per-user folder: XDG_DATA_HOME / XDG_CACHE_HOME or HOME on Linux, %APPDATA% on Windows,
    /// Application Support on macOS; without HOME the user's home from the password database, then a
    /// per-user folder under the system's temporary folder. Never the folder the game is installed in.
    /// </summary>
    public static StorageFolders Resolve(string? dataOverride, string? cacheOverride, string? configOverride = null) =>
        Resolve(dataOverride, cacheOverride, Environment.GetEnvironmentVariable, configOverride);

    internal static StorageFolders Resolve(string? dataOverride, string? cacheOverride, Func<string, string?> env, string? configOverride = null)
    {
        string data;
        string? dataProblem;
        if (dataOverride != null)
        {
            data = dataOverride;
            dataProblem = Probe(data);
        }
        else
        {
            (data, dataProblem) = FirstWritable("data", DataCandidates(env));
            if (!OperatingSystem.IsWindows() && string.IsNullOrEmpty(env("HOME")))
            {
                Log.Warning($"HOME is not set; the data folder is {data}");
            }
        }

        string cache;
        string? cacheProblem;
        if (cacheOverride != null)
        {
            cache = cacheOverride;
            cacheProblem = Probe(cache);
        }
        else
        {
            var candidates = CacheCandidates(env);
            candidates.Add(Path.Combine(data, "cache"));
            (cache, cacheProblem) = FirstWritable("cache", candidates);
        }

        if (cacheProblem != null)
        {
            Log.Warning($"The cache folder {cache} cannot be written ({cacheProblem}); pictures are painted anew each start");
        }

        return new StorageFolders(data, dataProblem, cache, cacheProblem, configOverride ?? ConfigCandidates(env).FirstOrDefault() ?? data);
    }

    /// <summary>Makes the folder and writes a byte into it; the reason when that fails, none when it works.</summary>
    public static string? Probe(string folder)
    {
        string probe;
        try
        {
            if (File.Exists(folder))
            {
                return $"{folder} is a file, not a folder";
            }

            Directory.CreateDirectory(folder);
            // Runs on several threads may check one folder at once: each writes a probe of its own.
            probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{folder} cannot be made: {ex.Message}";
        }

        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }

            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(probe);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing was made, or it cannot be removed either: both are harmless.
            }

            return $"{folder} cannot be written: {ex.Message}";
        }
    }

    private static (string Folder, string? Problem) FirstWritable(string kind, List<string> candidates)
    {
        string? firstProblem = null;
        for (var i = 0; i < candidates.Count; i++)
        {
            var problem = Probe(candidates[i]);
            if (problem == null)
            {
                if (i > 0)
                {
                    Log.Warning($"The usual {kind} folder {candidates[0]} cannot be used ({firstProblem}); using {candidates[i]}");
                }

                return (candidates[i], null);
            }

            firstProblem ??= problem;
        }

        return (candidates[0], firstProblem);
    }

    private static List<string> DataCandidates(Func<string, string?> env)
    {
        var list = new List<string>();
        if (OperatingSystem.IsWindows())
        {
            Add(list, Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Lunka");
            Add(list, Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Lunka");
        }
        else if (OperatingSystem.IsMacOS())
        {
            Add(list, env("HOME"), "Library", "Application Support", "Lunka");
            Add(list, PasswordHome(env), "Library", "Application Support", "Lunka");
        }
        else
        {
            Add(list, Absolute(env("XDG_DATA_HOME")), "Lunka");
            Add(list, env("HOME"), ".local", "share", "Lunka");
            Add(list, PasswordHome(env), ".local", "share", "Lunka");
        }

        list.Add(PerUserTemp("data"));
        return list;
    }

    private static List<string> ConfigCandidates(Func<string, string?> env)
    {
        var list = new List<string>();
        if (OperatingSystem.IsWindows())
        {
            Add(list, Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Lunka");
        }
        else if (OperatingSystem.IsMacOS())
        {
            Add(list, env("HOME"), "Library", "Preferences", "Lunka");
            Add(list, PasswordHome(env), "Library", "Preferences", "Lunka");
        }
        else
        {
            Add(list, Absolute(env("XDG_CONFIG_HOME")), "Lunka");
            Add(list, env("HOME"), ".config", "Lunka");
            Add(list, PasswordHome(env), ".config", "Lunka");
        }

        return list;
    }

    private static List<string> CacheCandidates(Func<string, string?> env)
    {
        var list = new List<string>();
        if (OperatingSystem.IsLinux())
        {
            Add(list, Absolute(env("XDG_CACHE_HOME")), "Lunka");
            Add(list, env("HOME"), ".cache", "Lunka");
            Add(list, PasswordHome(env), ".cache", "Lunka");
        }

        return list;
    }

    private static void Add(List<string> list, string? root, params string[] parts)
    {
        if (string.IsNullOrEmpty(root))
        {
            return;
        }

        var path = Path.Combine([root, .. parts]);
        if (!list.Contains(path, StringComparer.Ordinal))
        {
            list.Add(path);
        }
    }

    // The XDG folders count only when absolute; a relative one would land wherever the game was started.
    private static string? Absolute(string? path) => string.IsNullOrEmpty(path) || !Path.IsPathRooted(path) ? null : path;

    /// <summary>The user's home as the password database knows it, asked only when HOME is not set.</summary>
    private static string? PasswordHome(Func<string, string?> env)
    {
        if (!string.IsNullOrEmpty(env("HOME")))
        {
            return null;
        }

        // Without HOME the runtime itself looks the user up in the password database.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) || home == "/" ? null : home;
    }

    private static string PerUserTemp(string kind)
    {
        var user = Environment.UserName;
        if (string.IsNullOrWhiteSpace(user))
        {
            user = "user";
        }

        return Path.Combine(Path.GetTempPath(), "lunka-" + user, kind);
    }
}
