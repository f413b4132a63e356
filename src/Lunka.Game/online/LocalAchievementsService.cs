using System.Text.Json;
using Lunka.Engine;

namespace Lunka.Game.Online;

/// <summary>
/// The desktop's achievements service: the signed-in player is the user of the operating system,
/// and reported progress is kept in a JSON file of the per-user data folder, so it survives restarts
/// and works offline. Like a real service it answers later: callbacks run from the frame loop, after
/// the frame's updates, never inside the call that asked.
/// </summary>
public sealed class LocalAchievementsService : IAchievementsService, IFrameSystem
{
    public const string FileName = "achievements.json";

    private const int FormatVersion = 1;

    private readonly Dictionary<string, double> _progress = new(StringComparer.Ordinal);
    private readonly Queue<Action> _pending = new();
    private readonly string _user;
    private bool _loaded;

    public LocalAchievementsService(string dataFolder, FrameLoop loop, string? userName = null)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        var user = userName ?? Environment.UserName;
        _user = string.IsNullOrWhiteSpace(user) ? "Player" : user;
        loop.AddSystem(this);
    }

    public string FilePath { get; }

    public bool IsActive => true;

    public bool IsAuthenticated { get; private set; }

    public string UserName => IsAuthenticated ? _user : string.Empty;

    /// <summary>Callbacks waiting for the next frame.</summary>
    public int PendingCallbacks => _pending.Count;

    /// <summary>A service on the running engine's data folder, answering in its frames.</summary>
    public static LocalAchievementsService ForCurrent()
    {
        var context = EngineContext.Current;
        return new LocalAchievementsService(context.Folders.DataFolder, context.Loop);
    }

    public void Authenticate(Action<bool> callback)
    {
        // The local player is whoever is logged in to the machine; there is nothing to refuse.
        IsAuthenticated = true;
        Post(callback, true);
    }

    public void LoadAchievements(Action<IReadOnlyList<AchievementProgress>> callback)
    {
        EnsureLoaded();
        var ids = _progress.Keys.ToArray();
        Array.Sort(ids, StringComparer.Ordinal);
        var list = new AchievementProgress[ids.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            list[i] = new AchievementProgress(ids[i], _progress[ids[i]]);
        }

        Post(callback, (IReadOnlyList<AchievementProgress>)list);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        if (!IsAuthenticated || string.IsNullOrEmpty(achievementId) || double.IsNaN(progress))
        {
            Post(callback, false);
            return;
        }

        EnsureLoaded();
        var had = _progress.TryGetValue(achievementId, out var old);
        var value = Math.Clamp(progress, 0.0, 100.0);

        // Progress never goes back, as on the platform services.
        if (had && old >= value)
        {
            Post(callback, true);
            return;
        }

        _progress[achievementId] = value;
        if (!Write())
        {
            if (had)
            {
                _progress[achievementId] = old;
            }
            else
            {
                _progress.Remove(achievementId);
            }

            Post(callback, false);
            return;
        }

        Post(callback, true);
    }

    /// <summary>The stored progress of one achievement, 0 when it was never reported.</summary>
    public double GetProgress(string achievementId)
    {
        EnsureLoaded();
        return _progress.TryGetValue(achievementId, out var v) ? v : 0.0;
    }

    void IFrameSystem.Tick(Clock clock)
    {
        // Only what was waiting when the frame began: a callback that asks again is answered next frame.
        for (var n = _pending.Count; n > 0; n--)
        {
            var action = _pending.Dequeue();
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Error("An achievements callback failed: " + ex);
            }
        }
    }

    private void Post<T>(Action<T> callback, T value)
    {
        if (callback != null)
        {
            _pending.Enqueue(() => callback(value));
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        if (!File.Exists(FilePath))
        {
            return;
        }

        if (TryRead(FilePath, out var reason))
        {
            return;
        }

        _progress.Clear();
        KeepAside();
        var backup = FilePath + ".bak";
        if (File.Exists(backup) && TryRead(backup, out _))
        {
            Log.Warning($"Achievements file {FilePath} could not be read ({reason}); the backup copy was used");
            return;
        }

        _progress.Clear();
        Log.Warning($"Achievements file {FilePath} could not be read ({reason}); the game's own records report them again");
    }

    private bool TryRead(string path, out string reason)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("achievements", out var list)
                || list.ValueKind != JsonValueKind.Object)
            {
                reason = "no \"achievements\" object";
                return false;
            }

            foreach (var entry in list.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetDouble(out var value))
                {
                    _progress[entry.Name] = value;
                }
                else
                {
                    Log.Warning($"Achievement '{entry.Name}' in {path} was skipped: {entry.Value.GetRawText()} is not a number");
                }
            }

            reason = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return false;
        }
    }

    private bool Write()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteString("player", _user);
            w.WriteStartObject("achievements");
            var ids = _progress.Keys.ToArray();
            Array.Sort(ids, StringComparer.Ordinal);
            foreach (var id in ids)
            {
                w.WriteNumber(id, _progress[id]);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return AtomicFile.Write(FilePath, buffer.ToArray(), FilePath + ".bak");
    }

    private void KeepAside()
    {
        try
        {
            File.Copy(FilePath, FilePath + ".corrupt", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the unreadable {FilePath} aside: {ex.Message}");
        }
    }
}
