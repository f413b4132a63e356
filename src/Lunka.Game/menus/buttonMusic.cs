using Lunka.Game.Sound;

namespace Lunka.Game.Menus;

/// <summary>A one-tap music switch for the menus; its icon marks music off.</summary>
public class buttonMusic : OneTapSwitch
{
    protected override bool IsOn => SoundManager.GetInstance().musicEnabled;

    protected override void Flip()
    {
        var sound = SoundManager.GetInstance();
        sound.MusicEnable(!sound.musicEnabled);
    }
}
