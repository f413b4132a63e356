using System.Text.Json;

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

    private Dictionary<string, double> _progress = new(StringComparer.Ordinal);
    private readonly Queue<Action> _pending = new();
    private readonly string _user;
    private readonly KeptFile _file;
    private bool _loaded;

    public LocalAchievementsService(string dataFolder, FrameLoop loop, string? userName = null, bool readOnly = false)
    {
        _file = new KeptFile(Path.Combine(dataFolder, FileName), "Achievements") { ReadOnly = readOnly, MaxBytes = 1024 * 1024 };
        var user = userName ?? Environment.UserName;
        _user = string.IsNullOrWhiteSpace(user) ? "Player" : user;
        loop.AddSystem(this);
    }

    public string FilePath => _file.FilePath;

    public bool IsActive => true;

    public bool IsAuthenticated { get; private set; }

    public string UserName => IsAuthenticated ? _user : string.Empty;

    /// <summary>Callbacks waiting for the next frame.</summary>
    public int PendingCallbacks => _pending.Count;

    /// <summary>A service on the running engine's data folder, answering in its frames.</summary>
    public static LocalAchievementsService ForCurrent()
    {
        var context = EngineContext.Current;
        return new LocalAchievementsService(context.Folders.DataFolder, context.Loop, readOnly: !context.Folders.DataWritable);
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

        // With a data folder that cannot be written the run keeps its progress in memory, as the game does.
        if (!Write() && !_file.ReadOnly)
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
        var load = _file.Load<Dictionary<string, double>>(ReadFile);
        var progress = load.Value ?? new Dictionary<string, double>(StringComparer.Ordinal);
        if (load.Salvaged != null)
        {
            // Progress never goes back: of two copies each achievement keeps the further one.
            foreach (var (id, value) in load.Salvaged)
            {
                progress[id] = progress.TryGetValue(id, out var had) ? Math.Max(had, value) : value;
            }
        }

        _progress = progress;
    }

    /// <summary>Reads the file; an entry that is not a progress from 0 to 100 makes it damaged, the others are salvaged.</summary>
    private static Dictionary<string, double>? ReadFile(byte[] bytes, out string? problem)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("achievements", out var list)
            || list.ValueKind != JsonValueKind.Object)
        {
            problem = "no \"achievements\" object";
            return null;
        }

        var read = new Dictionary<string, double>(StringComparer.Ordinal);
        var bad = 0;
        foreach (var entry in list.EnumerateObject())
        {
            if (!JsonText.TryGetName(entry, out var id))
            {
                bad++;
                continue;
            }

            if (id.Length > 0 && entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetDouble(out var value)
                && double.IsFinite(value) && value is >= 0.0 and <= 100.0)
            {
                read[id] = value;
            }
            else
            {
                bad++;
            }
        }

        problem = bad == 0 ? null : bad + " entr" + (bad == 1 ? "y is" : "ies are") + " not a progress from 0 to 100";
        return read;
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

        if (_file.Write(buffer.ToArray()))
        {
            return true;
        }

        if (!_file.ReadOnly)
        {
            EngineContext.TryCurrent?.Storage.SaveFailed(_file.LastError);
        }

        return false;
    }
}
