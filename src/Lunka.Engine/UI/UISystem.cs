namespace Lunka.Engine.UI;

/// <summary>
/// The running host's UI bookkeeping: the enabled canvases, selectables and event systems, and the
/// order in which canvas graphics draw and are hit (canvas sort order, then hierarchy order).
/// </summary>
public sealed class UISystem
{
    // Each canvas gets a band of this many draw depths; graphics beyond it share the last depth.
    private const int DepthsPerCanvas = 1 << 17;

    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sortedCanvases = [];
    private readonly List<UISelectable> _selectables = [];
    private readonly List<EventSystem> _eventSystems = [];
    private readonly List<UIGraphic> _ordered = [];
    private readonly PoseChanges _hierarchy;
    private int _drawFrame = -1;
    private bool _dirty = true;
    private int _builtAtReparenting;

    internal UISystem(PoseChanges? hierarchy = null) => _hierarchy = hierarchy ?? new PoseChanges();

    /// <summary>The event system that processes input: the first one enabled, while it stays enabled.</summary>
    public EventSystem? EventSystem => _eventSystems.Count > 0 ? _eventSystems[0] : null;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Every enabled selectable, in the order they were enabled.</summary>
    public IReadOnlyList<UISelectable> Selectables => _selectables;

    /// <summary>Graphics of the enabled canvases from the bottom-most to the top-most, as of the last rebuild.</summary>
    internal IReadOnlyList<UIGraphic> OrderedGraphics => _ordered;

    /// <summary>Grows with every rebuild; a graphic stamped with an older value is under no enabled canvas.</summary>
    internal int OrderStamp { get; private set; }

    internal void AddCanvas(Canvas canvas)
    {
        _canvases.Add(canvas);
        _dirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _dirty = true;
    }

    internal void AddSelectable(UISelectable selectable) => _selectables.Add(selectable);

    internal void RemoveSelectable(UISelectable selectable) => _selectables.Remove(selectable);

    internal void AddEventSystem(EventSystem system)
    {
        _eventSystems.Add(system);
        if (_eventSystems.Count > 1)
        {
            Log.Warning($"There are {_eventSystems.Count} event systems; only the one on '{_eventSystems[0].Name}' processes input.");
        }
    }

    internal void RemoveEventSystem(EventSystem system) => _eventSystems.Remove(system);

    internal void MarkDirty() => _dirty = true;

    /// <summary>Rebuilds the order once per drawn frame (or sooner when canvases or graphics were switched).</summary>
    internal void EnsureDrawOrder(int frame)
    {
        if (_dirty || frame != _drawFrame)
        {
            _drawFrame = frame;
            RebuildOrder();
        }
    }

    /// <summary>Drawing depth of an ordered graphic: larger is farther, so later graphics get smaller values.</summary>
    internal static float DepthOf(UIGraphic graphic) =>
        -((float)graphic.CanvasRank * DepthsPerCanvas + Math.Min(graphic.DrawIndex, DepthsPerCanvas - 1));

    /// <summary>
    /// Rebuilds the order if anything it depends on changed: a canvas or graphic switched on or off
    /// (which also follows from an object above switched), a canvas's sort order, or a re-parenting.
    /// </summary>
    internal void EnsureOrder()
    {
        if (_dirty || _hierarchy.Reparentings != _builtAtReparenting)
        {
            RebuildOrder();
        }
    }

    internal void RebuildOrder()
    {
        _dirty = false;
        _builtAtReparenting = _hierarchy.Reparentings;
        OrderStamp++;
        _ordered.Clear();
        SortCanvases();
        for (var rank = 0; rank < _sortedCanvases.Count; rank++)
        {
            var canvas = _sortedCanvases[rank];
            var index = 0;
            Walk(canvas.Transform, canvas, rank, ref index);
        }
    }

    private void SortCanvases()
    {
        _sortedCanvases.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            // Insertion sort: a handful of canvases, and it keeps equal ones in creation order.
            var i = _sortedCanvases.Count;
            _sortedCanvases.Add(c);
            while (i > 0 && Before(c, _sortedCanvases[i - 1]))
            {
                _sortedCanvases[i] = _sortedCanvases[i - 1];
                i--;
            }

            _sortedCanvases[i] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.GameObject.CreationOrder < b.GameObject.CreationOrder;

    private void Walk(Transform t, Canvas canvas, int rank, ref int index)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Canvas nested && nested != canvas && nested.IsActiveAndEnabled)
            {
                // A canvas inside another one sorts and draws on its own.
                return;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIGraphic g && g.IsActiveAndEnabled)
            {
                g.OrderStamp = OrderStamp;
                g.CanvasRank = rank;
                g.DrawIndex = index++;
                _ordered.Add(g);
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), canvas, rank, ref index);
        }
    }
}
