using System.Globalization;
using Lunka.Game.Localization;
using Lunka.Game.Progress;

namespace Lunka.Game.Menus;

/// <summary>
/// A page of the stage strip: the stage's picture and name, and either what the player has won in
/// it with its level buttons, or the diamonds and gold cups still needed to open it.
/// </summary>
public class StripStage : Component
{
    public int stage = 1;
    public GameObject? openLook;
    public GameObject? closedLook;

    /// <summary>The closed look's part that sits on the picture.</summary>
    public GameObject? closedPicture;
    public TextMesh? caption;
    public TextMesh? diamonds;
    public TextMesh? cups;
    public TextMesh? needDiamonds;
    public TextMesh? needCups;

    [NonSerialized] private bool _open;

    public bool IsOpen => _open;

    protected override void Start() => Apply();

    /// <summary>Shows the page as the profile stands: open or closed, with its totals or its thresholds.</summary>
    public void Apply()
    {
        var diamondsNeeded = StageSettings.NeedDiamonds(stage);
        var cupsNeeded = StageSettings.NeedCups(stage);
        _open = StageSettings.IsOpen(diamondsNeeded, cupsNeeded);
        openLook?.SetActive(_open);
        closedLook?.SetActive(!_open);
        closedPicture?.SetActive(!_open);
        if (caption != null)
        {
            caption.Text = LocalizationManager.GetText(StageSettings.NameKey(stage));
        }

        var first = StageSettings.LevelStart(stage);
        var last = StageSettings.LevelEnd(stage);
        SetText(diamonds, string.Format(CultureInfo.InvariantCulture, SelectStageEnabler.formatDiamond, PlayerProfile.GetDiamondsTotalCount(first, last)));
        SetText(cups, string.Format(CultureInfo.InvariantCulture, SelectStageEnabler.formatCup, PlayerProfile.GetCupTotalCount(first, last)));
        SetText(needDiamonds, "x" + diamondsNeeded.ToString(CultureInfo.InvariantCulture));
        SetText(needCups, "x" + cupsNeeded.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetText(TextMesh? mesh, string text)
    {
        if (mesh != null)
        {
            mesh.Text = text;
        }
    }
}
