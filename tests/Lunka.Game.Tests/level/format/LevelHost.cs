using Lunka.Game.Level.Format;

namespace Lunka.Game.Tests.Level.Format;

/// <summary>
/// A headless run with the game's scenes and resources and a log that the test can read. It plays as
/// a player who has switched the hints off, so a level opens straight onto its board, unless the
/// constructor's <c>hints</c> asks for the first-start state.
/// </summary>
internal sealed class LevelHost : GameTestHost
{
    public LevelHost(double frameDelta = 1.0 / 60.0, float fixedStep = 0.01f, bool hints = false)
    {
        Begin(new EngineOptions { FixedDeltaTime = fixedStep }, frameDelta);
        GameScenes.Register(Host.Context.Scenes);
        if (!hints)
        {
            Preferences.SetInt(Lunka.Game.Progress.OptionKeys.HelpDisabled, 1);
        }
    }

    public void Load(string scene) => Host.LoadScene(scene);

    /// <summary>Loads a level from a file text as the scene "Test".</summary>
    public void LoadText(string file, string json, ElementRegistry? registry = null)
    {
        Host.Context.Scenes.Register("Test", _ => LevelScene.Load(file, json, registry: registry));
        Host.LoadScene("Test");
    }
}
