using Lunka.Game.Localization;
using Lunka.Game.Progress;

namespace Lunka.Game.Online;

/// <summary>
/// One tile of the achievements page. When it starts it shows itself closed, puts its localized
/// title in <see cref="caption"/> and opens if the profile meets any one of its conditions: enough
/// diamonds, enough gold cups, or a level open. A condition of 0 or less is no condition. The tile
/// reads the profile only when it starts.
/// </summary>
public class Achievement : Component
{
    public GameObject? closed;
    public GameObject? opened;
    public UIText? caption;
    public int needDiamond;
    public int needCup;
    public int needLevel;
    public string achievementName = "";

    protected override void Start()
    {
        SetDisabled();
        LocalizationManager.GetInstance();
        if (caption != null)
        {
            caption.Text = LocalizationManager.GetText(achievementName);
        }

        if (needDiamond > 0 && PlayerProfile.GetDiamondsTotalCount() >= needDiamond)
        {
            SetEnabled();
        }

        if (needCup > 0 && PlayerProfile.GetCupTotalCount() >= needCup)
        {
            SetEnabled();
        }

        if (needLevel > 0 && PlayerProfile.IsLevelEnabled(needLevel))
        {
            SetEnabled();
        }
    }

    /// <summary>Shows the tile as reached.</summary>
    public void SetEnabled()
    {
        opened?.SetActive(true);
        closed?.SetActive(false);
    }

    /// <summary>Shows the tile as still closed.</summary>
    public void SetDisabled()
    {
        opened?.SetActive(false);
        closed?.SetActive(true);
    }
}
