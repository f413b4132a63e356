using System.Numerics;

namespace Lunka.Game.Navigation;

/// <summary>A toggle that switches on as soon as the selection reaches it, pulses while selected and runs its actions when submitted.</summary>
public class EventSystemToggleSelector : Component, ISelectHandler, IDeselectHandler, ISubmitHandler
{
    /// <summary>A parameterless UI event, run on submit.</summary>
    public sealed class OnButtonPressed : UIEvent
    {
    }

    public UIToggle? _toggle;

    /// <summary>The visual that pulses; no pulse when not set.</summary>
    public Transform? scaledObjectTransform;

    public OnButtonPressed? onButtonPressed;

    public void OnSelect(EventData eventData)
    {
        if (_toggle != null)
        {
            _toggle.IsOn = true;
        }
    }

    public void OnDeselect(EventData eventData)
    {
    }

    public void OnSubmit(EventData eventData) => onButtonPressed?.Invoke();

    protected override void Update()
    {
        // The scale is left as it is when the selection moves on.
        if (scaledObjectTransform != null && EventSystem.Current?.CurrentSelected == GameObject)
        {
            var s = 1f + 0.05f * MathF.Sin(8f * Time.RealtimeSinceStartup);
            scaledObjectTransform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
