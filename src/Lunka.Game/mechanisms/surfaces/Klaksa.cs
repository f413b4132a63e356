using Lunka.Engine;

namespace Lunka.Game.Mechanisms;

/// <summary>
/// A blot on the board: a loose block (name starting with "Barier") that enters it is braked,
/// one that leaves it slides freely again.
/// </summary>
public class Klaksa : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var block = other.GameObject;
        if (!block.Name.StartsWith("Barier", StringComparison.Ordinal))
        {
            return;
        }

        var oil = block.GetComponent<barierOnOil>();
        if (oil != null)
        {
            oil.onOil = false;
        }
        else
        {
            block.SendMessage("OffOil");
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var block = other.GameObject;
        if (!block.Name.StartsWith("Barier", StringComparison.Ordinal))
        {
            return;
        }

        var oil = block.GetComponent<barierOnOil>();
        if (oil != null)
        {
            oil.onOil = true;
        }
        else
        {
            block.SendMessage("OnOil");
        }
    }
}
