using System.Globalization;
using Lunka.Game.Localization;
using Lunka.Game.Progress;
using Lunka.Game.Sound;

namespace Lunka.Game.Menus;

/// <summary>
/// A page of the stage strip: the stage's picture and name, and either what the player has won in
/// it or the diamonds and gold cups still needed to open it. A tap on an open stage's picture goes
/// to its level page in the main menu.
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
    public StripDrag? drag;

    [NonSerialized] private bool _open;

    public bool IsOpen => _open;

    protected override void Start()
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

    /// <summary>The picture was tapped (not dragged).</summary>
    public void OnMouseUpAsButton()
    {
        if (!_open || (drag != null && drag.Dragged))
        {
            return;
        }

        SoundManager.PlayAudio("menu_click");
        PageManager.activeScreen = _SCREENS_.LevelSelect;
        PageManager.activeLevel = StageSettings.LevelStart(stage);
        SceneManager.LoadScene(setUp.MAIN_MENU);
    }

    private static void SetText(TextMesh? mesh, string text)
    {
        if (mesh != null)
        {
            mesh.Text = text;
        }
    }
}
