using System.Globalization;
using Lunka.Game.Progress;

namespace Lunka.Game.Menus;

/// <summary>
/// A level tile: closed, or open with the level's number, its cup and as many diamond icons as
/// diamonds won. Its button sits on the open look, so a closed level cannot be started.
/// </summary>
public class SelectLevelEnabler : Component
{
    [NonSerialized] public int levelNumber;

    public GameObject? disabledPanel;
    public GameObject? enabledPanel;
    public UIText? caption;
    public GameObject? goldCup;
    public GameObject? silverCup;
    public GameObject? bronzeCup;
    public GameObject? diamond1;
    public GameObject? diamond2;
    public GameObject? diamond3;
    public UIButton? button;

    /// <summary>The pager's dot of the screen this tile is on; may be absent.</summary>
    public UIToggle? toggle;

    protected override void OnEnable()
    {
        if (button != null)
        {
            button.Interactable = true;
            button.OnClick.AddListener(OnButtonPressed);
        }
    }

    protected override void OnDisable() => button?.OnClick.RemoveListener(OnButtonPressed);

    public void SetLevelNumber(int a_level)
    {
        levelNumber = a_level;
        SetUp();
    }

    public void SetUp()
    {
        if (!PlayerProfile.IsLevelEnabled(levelNumber))
        {
            disabledPanel?.SetActive(true);
            enabledPanel?.SetActive(false);
            return;
        }

        disabledPanel?.SetActive(false);
        enabledPanel?.SetActive(true);
        var flags = PlayerProfile.GetLevelData(levelNumber);
        goldCup?.SetActive((flags & LevelFlags.CupGold) != 0);
        silverCup?.SetActive((flags & LevelFlags.CupSilver) != 0);
        bronzeCup?.SetActive((flags & LevelFlags.CupBronze) != 0);
        diamond1?.SetActive((flags & (LevelFlags.Diamond1 | LevelFlags.Diamond2 | LevelFlags.Diamond3)) != 0);
        diamond2?.SetActive((flags & (LevelFlags.Diamond2 | LevelFlags.Diamond3)) != 0);
        diamond3?.SetActive((flags & LevelFlags.Diamond3) != 0);
        if (caption != null)
        {
            caption.Text = levelNumber.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Turns the pager to this tile's screen (when the gamepad focus lands on the tile).</summary>
    public void TryToSwitch()
    {
        if (toggle != null)
        {
            toggle.IsOn = true;
        }
    }

    private void OnButtonPressed()
    {
        // A second press must not start the level twice.
        if (button != null)
        {
            button.Interactable = false;
        }

        GetComponentInParent<SelectLevelManager>()?.SelectLevelPressed(this);
    }
}
