using System.Numerics;

namespace Lunka.Game.Navigation;

/// <summary>A focusable sprite button: in gamepad mode its picture pulses while it has the focus, and the stick moves the focus on.</summary>
public class baseGamepadButton : baseGamepad
{
    /// <summary>The picture that pulses while the button has the focus.</summary>
    public Transform? obj;

    protected override void Update()
    {
        if (!baseGamepadSingleton.UseJoystick)
        {
            return;
        }

        if (selected == this)
        {
            Pulse(obj);

            // A press is the frame's business: the focus stays where the player pressed.
            if (!Input.GetButtonDown(InputSettings.ButtonA) && !Input.GetKeyDown(InputSettings.JoystickReturn))
            {
                JoystickControl(200f);
            }
        }
        else if (obj != null)
        {
            obj.LocalScale = Vector3.One;
        }
    }

    /// <summary>The focus pulse of sprite buttons: ±10 % four times a second or so, on real time.</summary>
    internal static void Pulse(Transform? target)
    {
        if (target != null)
        {
            var s = 1f + 0.1f * MathF.Sin(8f * Time.RealtimeSinceStartup);
            target.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
