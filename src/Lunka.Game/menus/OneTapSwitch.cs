namespace Lunka.Game.Menus;

/// <summary>
/// A one-tap on/off switch of the menus (effects, music): a tap flips its setting, and its icon marks
/// the setting off. It reads the setting when it starts and after each tap.
/// </summary>
public abstract class OneTapSwitch : Component
{
    public UIImage? disabledIcon;

    [NonSerialized] private float timer;
    [NonSerialized] private bool myEnable = true;

    /// <summary>Whether the switch's setting is on now.</summary>
    protected abstract bool IsOn { get; }

    protected override void Start()
    {
        ReadSetting();
        Refresh();
    }

    protected override void Update() => timer += Time.DeltaTime;

    public void OnButtonPressed()
    {
        if (!myEnable)
        {
            return;
        }

        Flip();
        Refresh();
    }

    /// <summary>Turns the setting the other way.</summary>
    protected abstract void Flip();

    /// <summary>Reads a setting the switch keeps a copy of, when it starts.</summary>
    protected virtual void ReadSetting()
    {
    }

    private void Refresh() => SwitchIcon.Show(disabledIcon, !IsOn);
}
