namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// A blot on the board: a loose block (name starting with "Barier") that enters it is braked,
/// one that leaves it slides freely again. A block that lies on the blot from the start has not
/// entered it: it keeps its own setting until it first leaves or enters a blot.
/// </summary>
public class Klaksa : Component
{
    [NonSerialized] private int _steps;

    protected override void FixedUpdate()
    {
        if (_steps < 2)
        {
            _steps++;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var block = other.GameObject;
        if (!block.Name.StartsWith("Barier", StringComparison.Ordinal))
        {
            return;
        }

        // The blot's first step reports what already overlapped it when the level began.
        if (_steps < 2)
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
