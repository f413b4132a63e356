using Lunka.Game.Progress;

namespace Lunka.Game.Menus;

/// <summary>A one-tap help-hints switch for the menus; its icon marks hints off. It reads the stored choice once, when it starts.</summary>
public class buttonHelp : OneTapSwitch
{
    [NonSerialized] private int myValue;

    /// <summary>1 while the hints are off.</summary>
    public int Value => myValue;

    protected override bool IsOn => myValue == 0;

    protected override void ReadSetting() => myValue = Preferences.GetInt(OptionKeys.HelpDisabled, OptionKeys.HelpDisabledDefault);

    protected override void Flip()
    {
        myValue = myValue == 0 ? 1 : 0;
        Preferences.SetInt(OptionKeys.HelpDisabled, myValue);
    }
}
