using System.Globalization;
using Lunka.Game.Progress;

namespace Lunka.Game.Level.Results;

/// <summary>
/// The player's totals over all levels: diamonds collected and gold cups won. They follow every save,
/// so results merged in from the cloud copy show at once on the page that is open.
/// </summary>
public class Collected : Component
{
    public UIText? collectedDiamonds;
    public UIText? collectedCups;

    private bool _listening;

    protected override void Start()
    {
        Show();
        PlayerProfile.OnPlayerProfileSave += Show;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            PlayerProfile.OnPlayerProfileSave -= Show;
            _listening = false;
        }
    }

    private void Show()
    {
        if (collectedDiamonds != null)
        {
            collectedDiamonds.Text = "x " + PlayerProfile.GetDiamondsTotalCount().ToString(CultureInfo.InvariantCulture);
        }

        if (collectedCups != null)
        {
            collectedCups.Text = "x " + PlayerProfile.GetCupTotalCount().ToString(CultureInfo.InvariantCulture);
        }
    }
}
