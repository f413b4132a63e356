using Lunka.Game.Sound;

namespace Lunka.Game.Menus;

/// <summary>A one-tap effects switch for the menus; its icon marks effects off.</summary>
public class buttonSound : OneTapSwitch
{
    protected override bool IsOn => SoundManager.GetInstance().soundEnabled;

    protected override void Flip()
    {
        var sound = SoundManager.GetInstance();
        sound.SoundEnable(!sound.soundEnabled);
    }
}
