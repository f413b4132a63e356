using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// Keeps the balls a trap hole has swallowed out of the way of the balls still in play. A caught
/// ball lies in the pit on "HolePhysics", which still meets "Default" on this board: without this,
/// it would stop the next ball from dropping in, and a ball left under the shut lid would be a
/// hidden bump on the board. Sits on the trap's pull volume, which reaches past the pit's rim, so
/// every ball that could touch a caught one passes through it first.
/// </summary>
public sealed class TrapPitGuard : Component
{
    [NonSerialized] private readonly List<Collider> _held = [];
    [NonSerialized] private readonly List<Collider> _free = [];

    protected override void OnTriggerEnter(Collider other) => Sort(other);

    protected override void OnTriggerStay(Collider other) => Sort(other);

    protected override void OnTriggerExit(Collider other) => _free.Remove(other);

    private void Sort(Collider other)
    {
        if (!LiveBall.IsTagged(other.GameObject) || other.IsTrigger)
        {
            return;
        }

        var caught = other.GameObject.Layer == Layers.HolePhysics;
        var mine = caught ? _held : _free;
        if (mine.Contains(other))
        {
            return;
        }

        if (caught)
        {
            _free.Remove(other);
        }

        mine.Add(other);
        var others = caught ? _free : _held;
        for (var i = others.Count - 1; i >= 0; i--)
        {
            if (others[i].IsDestroyed)
            {
                others.RemoveAt(i);
                continue;
            }

            Physics.IgnoreCollision(other, others[i]);
        }
    }
}
