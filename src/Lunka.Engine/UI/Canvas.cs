using System.Numerics;

namespace Lunka.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree, drawn over the board. Its rectangle is the whole canvas:
/// <see cref="ScreenLayout.CanvasSize"/> of the window (full reference height, width by the window's shape).
/// Canvases with a larger <see cref="SortOrder"/> draw on top and are hit first; equal ones go by creation order.
/// A canvas inside another canvas's tree sorts and draws on its own and also covers the whole canvas.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            EngineContext.TryCurrent?.UI.MarkDirty();
        }
    }

    /// <summary>The canvas size in canvas units for the current window.</summary>
    public Vector2 Size => UIRect.CurrentCanvasSize();

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var display = EngineContext.TryCurrent?.Display;
            return display == null ? 1f : 1f / ScreenLayout.UnitsPerPixel(display.Height);
        }
    }

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<UIRect>() == null)
        {
            GameObject.AddComponent<UIRect>();
        }
    }

    protected internal override void OnEnable() => EngineContext.Current.UI.AddCanvas(this);

    protected internal override void OnDisable() => EngineContext.Current.UI.RemoveCanvas(this);
}
