using System.Numerics;

namespace Lunka.Engine.UI;

/// <summary>
/// Something a canvas draws and the pointer can hit: the base of images and texts. It needs a
/// <see cref="UIRect"/> on its object and a <see cref="Canvas"/> above it; without them it draws nothing.
/// The drawn colour is <see cref="Color"/> times the state tint of a selectable that uses it as its target,
/// with the alpha multiplied by every <see cref="CanvasGroup"/> above.
/// Screen commands carry a depth that orders them by canvas sort order, then by hierarchy order, so the
/// result does not depend on the order graphics are asked to draw.
/// </summary>
public abstract class UIGraphic : Component, IDrawable, IColored
{
    [NonSerialized] internal Color StateTint = Color.White;
    [NonSerialized] internal float StateAlpha = 1f;
    [NonSerialized] internal int OrderStamp;
    [NonSerialized] internal int CanvasRank;
    [NonSerialized] internal int DrawIndex;
    [NonSerialized] private UIRect? _rect;
    [NonSerialized] private bool _warnedNoRect;
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer can hit this graphic (a hit goes to the first handler on it or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public UIRect? Rect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed)
            {
                _rect = Owner?.GetComponent<UIRect>();
            }

            return _rect;
        }
    }

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour this graphic draws with now: tint, state and canvas group alphas applied.</summary>
    public Color DrawColor
    {
        get
        {
            var c = _color * StateTint;
            c.A *= StateAlpha * CanvasGroup.AlphaAt(GameObject);
            return c;
        }
    }

    public void Draw(DrawList list)
    {
        if (!IsActiveAndEnabled || EngineContext.TryCurrent is not { } context)
        {
            return;
        }

        var ui = context.UI;
        ui.EnsureDrawOrder(context.Clock.FrameCount);
        if (OrderStamp != ui.OrderStamp)
        {
            return;
        }

        var rect = Rect;
        if (rect == null)
        {
            if (!_warnedNoRect)
            {
                _warnedNoRect = true;
                Log.Warning($"{GetType().Name} on '{Name}' has no UIRect and is not drawn.");
            }

            return;
        }

        var color = DrawColor;
        if (color.A <= 0f)
        {
            return;
        }

        rect.Compute(out var world, out var size, out var pivot);
        DrawInto(list, world, size, pivot, color, UISystem.DepthOf(this));
    }

    /// <summary>Adds this graphic's screen commands: <paramref name="world"/> maps its own units (pivot at the origin) to canvas units.</summary>
    protected abstract void DrawInto(DrawList list, Matrix3x2 world, Vector2 size, Vector2 pivot, Color color, float z);

    /// <summary>True when the pointer at this canvas point hits the graphic.</summary>
    internal bool Hit(Vector2 canvasPoint) =>
        RaycastTarget && IsActiveAndEnabled && Rect is { } r && r.ContainsCanvasPoint(canvasPoint) && CanvasGroup.BlocksRaycastsAt(GameObject);

    protected internal override void OnEnable() => EngineContext.Current.UI.MarkDirty();

    protected internal override void OnDisable() => EngineContext.Current.UI.MarkDirty();

    /// <summary>The command transform that puts a unit-centred shape in the middle of the rectangle.</summary>
    protected static Matrix3x2 Centered(Matrix3x2 world, Vector2 size, Vector2 pivot) =>
        Matrix3x2.CreateTranslation(size * (new Vector2(0.5f, 0.5f) - pivot)) * world;
}
