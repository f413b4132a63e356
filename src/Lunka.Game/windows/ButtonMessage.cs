namespace Lunka.Game.Windows;

/// <summary>
/// Presses a button by name: a click sends <see cref="message"/> to <see cref="target"/>. This is
/// how a template binds its buttons, because click listeners are run-time state that a copy of the
/// template starts without, while these two settings are copied with it.
/// </summary>
public class ButtonMessage : Component
{
    public GameObject? target;
    public string message = "";

    [NonSerialized] private UIButton? _button;

    protected override void Awake()
    {
        _button = GetComponent<UIButton>();
        if (_button == null)
        {
            Log.Warning("ButtonMessage on " + Name + " has no button to listen to.");
            return;
        }

        _button.OnClick.AddListener(Send);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Send);

    private void Send()
    {
        if (target != null && !target.IsDestroyed && message.Length > 0)
        {
            target.SendMessage(message);
        }
    }
}
