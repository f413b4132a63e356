using Lunka.Game.Progress;

namespace Lunka.Game.Menus;

/// <summary>
/// The help panel's switch for the hints of later levels: a cross while they are off, a tick while
/// they are on. Once the panel tells it "SetDisabled" it stops reacting for good.
/// </summary>
public class buttonDisableHelp : Component
{
    public const string FRAME_OFF = "X";
    public const string FRAME_ON = "V";

    public UIImage? icon;
    public SpriteFrame? enabledState;
    public SpriteFrame? disabledState;

    /// <summary>What pulses while the button has the gamepad focus.</summary>
    public Transform? obj;

    [NonSerialized] private float timer;
    [NonSerialized] private bool myEnable = true;
    [NonSerialized] private int myValue;

    /// <summary>1 while the hints are off.</summary>
    public int Value => myValue;

    public bool IsReacting => myEnable;

    protected override void Start()
    {
        myValue = Preferences.GetInt(OptionKeys.HelpDisabled, OptionKeys.HelpDisabledDefault);
        Refresh();
        obj = Transform;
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

    public void SetDisabled() => myEnable = false;

    private void Refresh()
    {
        if (icon == null)
        {
            return;
        }

        var sprite = icon.GetComponent<ToolkitSprite>();
        if (sprite != null)
        {
            sprite.SpriteName = myValue != 0 ? FRAME_OFF : FRAME_ON;
        }
        else
        {
            icon.Sprite = myValue != 0 ? disabledState : enabledState;
        }
    }
}
