namespace Lunka.Engine.Storage;

/// <summary>
/// What the player should know about the run's storage: that progress stays in memory because the
/// data folder cannot be written, or that a save failed. Each kind is told once per run, in the log
/// and on screen (<see cref="StorageNotice"/>); later failures of the same kind go to the log only.
/// </summary>
public sealed class StorageReport : IFrameSystem
{
    private readonly Queue<string> _pending = new();
    private readonly List<string> _shown = [];
    private bool _memoryOnlyTold;
    private bool _saveFailureTold;
    private StorageNotice? _notice;

    /// <summary>Set when this run keeps its progress in memory only, with the reason.</summary>
    public string? MemoryOnlyReason { get; private set; }

    /// <summary>Every message that was put on screen this run, in order.</summary>
    public IReadOnlyList<string> Notices => _shown;

    /// <summary>Raised with each message as it is put on screen.</summary>
    public event Action<string>? Noticed;

    /// <summary>The data folder cannot be written: the game plays on with progress in memory.</summary>
    public void MemoryOnly(string reason)
    {
        MemoryOnlyReason ??= reason;
        if (_memoryOnlyTold)
        {
            return;
        }

        _memoryOnlyTold = true;
        Log.Error($"Progress can't be saved this run: {reason.TrimEnd('.')}. The game plays on and keeps progress in memory until it closes.");
        Tell("Progress can't be saved on this computer right now. It is kept until you close the game.");
    }

    /// <summary>A save did not reach the disk; the player is told the first time.</summary>
    public void SaveFailed(string reason)
    {
        if (_saveFailureTold || _memoryOnlyTold)
        {
            return;
        }

        _saveFailureTold = true;
        Log.Error($"Saving failed: {reason.TrimEnd('.')}. Progress is kept in memory and saved again with the next result.");
        Tell("Your progress could not be saved just now. It is kept, and saving is tried again after the next level.");
    }

    void IFrameSystem.Tick(Clock clock)
    {
        if (_pending.Count == 0)
        {
            return;
        }

        if (_notice == null || _notice.Destroyed)
        {
            // Made on the first message, in a frame, so it lands in the scenes of the run; kept across loads.
            var go = new GameObject("Storage notice");
            _notice = go.AddComponent<StorageNotice>();
            GameObject.DontDestroyOnLoad(go);
        }

        while (_pending.Count > 0)
        {
            var message = _pending.Dequeue();
            _notice.Show(message, clock.UnscaledTimeExact);
            Noticed?.Invoke(message);
        }
    }

    private void Tell(string message)
    {
        _shown.Add(message);
        _pending.Enqueue(message);
    }
}
