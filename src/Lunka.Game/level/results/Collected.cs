using System.Globalization;
using Lunka.Game.Progress;

namespace Lunka.Game.Level.Results;

/// <summary>The player's totals over all levels: diamonds collected and gold cups won.</summary>
public class Collected : Component
{
    public UIText? collectedDiamonds;
    public UIText? collectedCups;

    protected override void Start()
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
