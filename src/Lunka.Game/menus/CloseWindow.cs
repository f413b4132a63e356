using Lunka.Game.Navigation;

namespace Lunka.Game.Menus;

/// <summary>A dialog's way back: its button, Escape or the pad's B button closes the dialog without doing anything else.</summary>
public class CloseWindow : Component
{
    /// <summary>The dialog to close; its own object when not set.</summary>
    public GameObject? window;

    // The Escape that opened the dialog is let go of in the frame the dialog appears.
    [NonSerialized] private int _openedFrame = -1;

    protected override void Awake() => _openedFrame = EngineContext.Current.Clock.FrameCount;

    protected override void Update()
    {
        var pressed = Input.GetKeyUp(KeyCode.Escape) || EngineContext.Current.Input.GetGamepadButtonDown(InputSettings.JoystickBButton);
        if (pressed && EngineContext.Current.Clock.FrameCount > _openedFrame)
        {
            Close();
        }
    }

    public void Close() => Destroy(window ?? GameObject);
}
