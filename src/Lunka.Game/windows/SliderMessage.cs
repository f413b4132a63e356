namespace Lunka.Game.Windows;

/// <summary>
/// Binds a slider by name, as <see cref="ToggleMessage"/> binds a toggle: every change of its value
/// sends <see cref="message"/> to <see cref="target"/>, which reads the slider itself.
/// </summary>
public class SliderMessage : Component
{
    public GameObject? target;
    public string message = "";

    [NonSerialized] private UISlider? _slider;

    protected override void Awake()
    {
        _slider = GetComponent<UISlider>();
        if (_slider == null)
        {
            Log.Warning("SliderMessage on " + Name + " has no slider to listen to.");
            return;
        }

        _slider.OnValueChanged.AddListener(Send);
    }

    protected override void OnDestroy() => _slider?.OnValueChanged.RemoveListener(Send);

    private void Send(float _)
    {
        if (target != null && !target.IsDestroyed && message.Length > 0)
        {
            target.SendMessage(message);
        }
    }
}
