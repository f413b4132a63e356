using Lunka.Engine;
using Lunka.Game.Sound;

namespace Lunka.Game.Content.Windows;

/// <summary>
/// The plain results window: "Level complete" with "Replay" and "Next". "Next" is selected when the
/// window opens, so Return or the gamepad's A button presses it through the event system. Either
/// button leaves the level and closes the window (it lives on the kept canvas, so it must go itself).
/// </summary>
public class StatisticsWindow : Component
{
    public UIButton? _replayButton;
    public UIButton? _nextButton;

    [NonSerialized] private bool _closing;

    protected override void Awake()
    {
        // Click listeners are runtime wiring: a copy of the template starts without them.
        _replayButton?.OnClick.AddListener(OnReplayPressed);
        _nextButton?.OnClick.AddListener(OnNextLevelPressed);
    }

    protected override void Start()
    {
        if (_nextButton != null)
        {
            EventSystem.Current?.SetSelected(_nextButton.GameObject);
        }
    }

    public void OnReplayPressed()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        SoundManager.PlayAudio("end_close");
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
        Close();
    }

    public void OnNextLevelPressed()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        SceneManager.LoadScene(NextSceneName(SceneManager.GetActiveScene().Name));
        Close();
    }

    /// <summary>"Scene" + (n + 1) when that scene exists, otherwise the main menu.</summary>
    internal static string NextSceneName(string current)
    {
        const string prefix = "Scene";
        if (current.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(current.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            var next = prefix + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (EngineContext.Current.Scenes.HasScene(next))
            {
                return next;
            }
        }

        return "MainMenu";
    }

    private void Close()
    {
        if (EventSystem.Current is { } events && _nextButton != null && events.CurrentSelected == _nextButton.GameObject)
        {
            events.SetSelected(null);
        }

        Destroy(GameObject);
    }
}
