using Lunka.Engine;

namespace Lunka.Game;

/// <summary>
/// The game's process-wide managers (sound, windows, profile, hand-over fields) keep static state
/// by design. Each registers a reset here; when a host finishes its engine context every reset
/// runs, so the next run — the next test — starts from a clean process state.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = [];
    private static bool _hooked;

    /// <summary>Registers a reset once (call it from a static constructor or the first use).</summary>
    public static void OnReset(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset))
            {
                Resets.Add(reset);
            }

            if (!_hooked)
            {
                _hooked = true;
                EngineContext.ContextDisposed += ResetAll;
            }
        }
    }

    /// <summary>Runs every registered reset now.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Resets)
        {
            resets = Resets.ToArray();
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
