using System.Numerics;

namespace Lunka.Engine.UI;

/// <summary>
/// The rectangle a UI object occupies, laid out in canvas units (y up, origin at the bottom-left of the canvas)
/// from its parent's rectangle: the anchors pick a region of the parent (0..1 per axis), the size delta is added
/// to that region's size, and the pivot (0..1 within this rectangle) sits at the anchored position measured from
/// the anchors' reference point.
/// The anchored position is the transform's local position (x, y; z is unused), so position tweens on the local
/// position move the widget; the local scale and the rotation about z apply around the pivot and carry to children.
/// The parent rectangle is the nearest ancestor with a UIRect; the object that holds the <see cref="Canvas"/> covers
/// the whole canvas, whatever its own settings.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>Added to the size of the anchored region of the parent; with equal anchors it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }

        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The rectangle's size in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            Compute(out _, out var size, out _);
            return size;
        }
    }

    /// <summary>The rectangle in its own units, with the pivot at the origin.</summary>
    public CanvasRect LocalRect
    {
        get
        {
            Compute(out _, out var size, out var pivot);
            return new CanvasRect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>Maps the rectangle's own units (pivot at the origin) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            Compute(out var world, out _, out _);
            return world;
        }
    }

    /// <summary>The bounds of the rectangle on the canvas, in canvas units.</summary>
    public CanvasRect CanvasBounds
    {
        get
        {
            Compute(out var world, out var size, out var pivot);
            return Bounds(world, size, pivot);
        }
    }

    /// <summary>The nearest ancestor's UIRect, which this one is laid out in.</summary>
    public UIRect? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var r = t.GameObject.GetComponent<UIRect>();
                if (r != null)
                {
                    return r;
                }
            }

            return null;
        }
    }

    /// <summary>A canvas point in this rectangle's own units (pivot at the origin).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        Compute(out var world, out _, out _);
        return Matrix3x2.Invert(world, out var inverse) ? Vector2.Transform(canvasPoint, inverse) : Vector2.Zero;
    }

    public Vector2 LocalToCanvasPoint(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToCanvas);

    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        Compute(out var world, out var size, out var pivot);
        if (!Matrix3x2.Invert(world, out var inverse))
        {
            return false;
        }

        var p = Vector2.Transform(canvasPoint, inverse) + size * pivot;
        return p.X >= 0 && p.Y >= 0 && p.X <= size.X && p.Y <= size.Y;
    }

    /// <summary>Sets the size delta so the rectangle gets this size under its current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentSize();
        _sizeDelta = size - parentSize * (_anchorMax - _anchorMin);
    }

    /// <summary>Fills the parent: anchors at its corners, no size delta, no offset.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1), with the given size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _sizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    internal static CanvasRect Bounds(Matrix3x2 world, Vector2 size, Vector2 pivot)
    {
        var min = -size * pivot;
        var max = min + size;
        var a = Vector2.Transform(min, world);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), world);
        var c = Vector2.Transform(max, world);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), world);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new CanvasRect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    internal static Vector2 CurrentCanvasSize()
    {
        var display = EngineContext.TryCurrent?.Display;
        return display == null
            ? new Vector2(ScreenLayout.ReferenceWidth, ScreenLayout.ReferenceHeight)
            : ScreenLayout.CanvasSize(display.Width, display.Height);
    }

    private Vector2 ParentSize()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            return CurrentCanvasSize();
        }

        parent.Compute(out _, out var size, out _);
        return size;
    }

    /// <summary>The rectangle's own-units-to-canvas matrix, its size, and the pivot those units are centred on.</summary>
    internal void Compute(out Matrix3x2 world, out Vector2 size, out Vector2 pivot)
    {
        if (GameObject.GetComponent<Canvas>() != null)
        {
            world = Matrix3x2.Identity;
            size = CurrentCanvasSize();
            pivot = Vector2.Zero;
            return;
        }

        Matrix3x2 parentWorld;
        Vector2 parentSize;
        Vector2 parentPivot;
        var parent = ParentRect;
        if (parent == null)
        {
            parentWorld = Matrix3x2.Identity;
            parentSize = CurrentCanvasSize();
            parentPivot = Vector2.Zero;
        }
        else
        {
            parent.Compute(out parentWorld, out parentSize, out parentPivot);
        }

        var parentMin = -parentSize * parentPivot;
        size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        pivot = _pivot;
        var reference = parentMin + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        var local = reference + AnchoredPosition;

        var t = Transform;
        var scale = t.LocalScale;
        world = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (t.LocalRotation != Quaternion.Identity)
        {
            world *= Matrix3x2.CreateRotation(MathEx.ZDegrees(t.LocalRotation) * MathEx.Deg2Rad);
        }

        world *= Matrix3x2.CreateTranslation(local);
        world *= parentWorld;
    }
}
