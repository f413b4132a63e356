using Lunka.Game.Progress;

namespace Lunka.Game.Menus;

/// <summary>A one-tap help-hints switch for the menus; its icon marks hints off. It reads the stored choice once, when it starts.</summary>
public class buttonHelp : Component
{
    public UIImage? disabledIcon;

    [NonSerialized] private float timer;
    [NonSerialized] private bool myEnable = true;
    [NonSerialized] private int myValue;

    /// <summary>1 while the hints are off.</summary>
    public int Value => myValue;

    protected override void Start()
    {
        myValue = Preferences.GetInt(OptionKeys.HelpDisabled, OptionKeys.HelpDisabledDefault);
        Refresh();
    }

    protected override void Update() => timer += Time.DeltaTime;

    public void OnButtonPressed()
    {
        if (!myEnable)
        {
            return;
        }

        myValue = myValue == 0 ? 1 : 0;
        Refresh();
        Preferences.SetInt(OptionKeys.HelpDisabled, myValue);
    }

    private void Refresh() => SwitchIcon.Show(disabledIcon, myValue != 0);
}
