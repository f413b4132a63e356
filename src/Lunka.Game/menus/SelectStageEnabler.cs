using System.Globalization;
using Lunka.Game.Localization;
using Lunka.Game.Progress;

namespace Lunka.Game.Menus;

/// <summary>
/// A stage tile: closed until the player's diamonds and gold cups over the whole game reach both of
/// the stage's thresholds (it then shows them), open with the stage's name and what has been won in
/// its levels. A press on an open tile leads to the stage's level page.
/// </summary>
public class SelectStageEnabler : Component
{
    public const string formatDiamond = "{0} / 54";
    public const string formatCup = "{0} / 18";

    public int levelStart;
    public int levelEnd;
    public int needDiamondsAmount;
    public int needCupsAmount;

    /// <summary>Localization key of the stage's name.</summary>
    public string worldName = "";

    public GameObject? disabledPanel;
    public UIText? needDiamonds;
    public UIText? needCups;
    public GameObject? enabledPanel;
    public UIText? caption;
    public UIText? collectedDiamonds;
    public UIText? collectedCups;
    public UIButton? button;

    [NonSerialized] private bool isStageEnabled;

    /// <summary>Whether the last set-up found the stage open.</summary>
    public bool IsStageEnabled => isStageEnabled;

    protected override void OnEnable()
    {
        SetUp();
        if (button != null)
        {
            button.Interactable = true;
            button.OnClick.AddListener(OnButtonPressed);
        }
    }

    protected override void OnDisable() => button?.OnClick.RemoveListener(OnButtonPressed);

    public void SetUp()
    {
        if (!StageSettings.IsOpen(needDiamondsAmount, needCupsAmount))
        {
            isStageEnabled = false;
            disabledPanel?.SetActive(true);
            enabledPanel?.SetActive(false);
            SetText(needDiamonds, "x" + needDiamondsAmount.ToString(CultureInfo.InvariantCulture));
            SetText(needCups, "x" + needCupsAmount.ToString(CultureInfo.InvariantCulture));
            return;
        }

        isStageEnabled = true;
        disabledPanel?.SetActive(false);
        enabledPanel?.SetActive(true);
        LocalizationManager.GetInstance();
        SetText(caption, LocalizationManager.GetText(worldName));
        SetText(collectedDiamonds, string.Format(CultureInfo.InvariantCulture, formatDiamond, PlayerProfile.GetDiamondsTotalCount(levelStart, levelEnd)));
        SetText(collectedCups, string.Format(CultureInfo.InvariantCulture, formatCup, PlayerProfile.GetCupTotalCount(levelStart, levelEnd)));
    }

    public void OnButtonPressed()
    {
        // A closed tile stays unclickable until it is shown again.
        if (button != null)
        {
            button.Interactable = false;
        }

        if (!isStageEnabled)
        {
            return;
        }

        GetComponentInParent<SelectStageManager>()?.SelectStagePressed(this);
    }

    private static void SetText(UIText? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
