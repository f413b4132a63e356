using System.Numerics;

namespace Lunka.Game.Navigation;

/// <summary>
/// A focusable slider: left and right belong to the slider (they never move the focus off it), up and
/// down move the focus as on any element.
/// </summary>
public class baseGamepadSlider : baseGamepad
{
    /// <summary>Real seconds between two horizontal pushes the slider takes.</summary>
    public const float SLIDE_DELAY = 0.1f;

    /// <summary>The picture that pulses while the slider has the focus.</summary>
    public Transform? obj;

    /// <summary>Hears each horizontal push the slider takes: +1 right, −1 left. The slider itself changes nothing.</summary>
    public UIEvent<int>? onSlide;

    protected override void Update()
    {
        if (!baseGamepadSingleton.UseJoystick)
        {
            return;
        }

        if (selected != this)
        {
            if (obj != null)
            {
                obj.LocalScale = Vector3.One;
            }

            return;
        }

        baseGamepadButton.Pulse(obj);
        var now = Time.RealtimeSinceStartup;
        var consumed = false;
        var h = Input.GetAxisRaw(InputSettings.Horizontal);
        if (buttonActive && now - nextTimeMove >= SLIDE_DELAY && MathF.Abs(h) > PUSH)
        {
            nextTimeMove = now;
            consumed = true;
            onSlide?.Invoke(h > 0f ? 1 : -1);
        }

        if (!consumed)
        {
            JoystickControl(10f);
        }
    }
}
