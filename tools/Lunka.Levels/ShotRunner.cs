using Lunka.Game;
using Lunka.Game.Level.Format;
using Lunka.Game.Progress;

namespace Lunka.Levels;

/// <summary>
/// Plays shots on a level headless, each in a fresh host of its own, so a shot's outcome depends only
/// on the level and the shot — never on which thread played it or what that thread played before.
/// </summary>
internal static class ShotRunner
{
    public const double FrameDelta = 1.0 / 60.0;

    private const string SceneName = "Level";

    public static HeadlessHost NewHost(string name, string text)
    {
        var host = new HeadlessHost(frameDelta: FrameDelta);
        GameScenes.RegisterResources(host.Context.Resources);

        // A level's help popup would hold the board still and switch the launcher off.
        host.Context.Preferences.SetInt(OptionKeys.HelpDisabled, 1);
        host.Context.Scenes.Register(SceneName, _ => LevelScene.Load(name, text));
        host.LoadScene(SceneName);
        return host;
    }

    public static ShotOutcome Play(string name, string text, LevelShot shot)
    {
        using var host = NewHost(name, text);
        return ShotPlayer.Play(host, shot);
    }

    /// <summary>Plays shots one after another in one run, as a player uses the tries; the index of the first win, or -1.</summary>
    public static (int WinningTry, ShotOutcome? Win) PlayTries(string name, string text, IReadOnlyList<LevelShot> shots)
    {
        using var host = NewHost(name, text);
        for (var i = 0; i < shots.Count; i++)
        {
            var outcome = ShotPlayer.Play(host, shots[i]);
            if (outcome.Won)
            {
                return (i, outcome);
            }

            if (!outcome.Fired)
            {
                break;
            }
        }

        return (-1, null);
    }
}
