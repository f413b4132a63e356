using Lunka.Game.Sound;

namespace Lunka.Game.Menus;

/// <summary>A one-tap effects switch for the menus; its icon marks effects off. It reads the switch once, when it starts.</summary>
public class buttonSound : Component
{
    public UIImage? disabledIcon;

    [NonSerialized] private float timer;
    [NonSerialized] private bool myEnable = true;

    protected override void Start() => Refresh();

    protected override void Update() => timer += Time.DeltaTime;

    public void OnButtonPressed()
    {
        if (!myEnable)
        {
            return;
        }

        var sound = SoundManager.GetInstance();
        sound.SoundEnable(!sound.soundEnabled);
        Refresh();
    }

    private void Refresh() => SwitchIcon.Show(disabledIcon, !SoundManager.GetInstance().soundEnabled);
}
