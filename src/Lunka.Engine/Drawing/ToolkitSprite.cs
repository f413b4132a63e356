using System.Numerics;

namespace Lunka.Engine.Drawing;

/// <summary>
/// The game's workhorse sprite: a frame picked by name or id from a <see cref="SpriteCollection"/>,
/// with a tint, its own scale on top of the transform's, and a sliced mode that stretches the frame
/// to <see cref="Dimensions"/> while keeping its nine-slice corners.
/// It has no per-frame work of its own; a subclass that animates it (timed fades, scale runs)
/// overrides Update and changes <see cref="Color"/>, <see cref="Scale"/> or the frame there.
/// </summary>
public class ToolkitSprite : Component, IDrawable, IColored, ISpriteFrameTarget
{
    private SpriteCollection? _collection;
    private int _spriteId = -1;
    private Vector2 _dimensions;

    public SpriteCollection? Collection
    {
        get => _collection;
        set
        {
            if (ReferenceEquals(_collection, value))
            {
                return;
            }

            // Keep showing the same picture when the new collection has it (a re-skinned set).
            var name = CurrentFrame?.Name;
            _collection = value;
            var id = value == null ? -1 : name != null ? value.GetSpriteIdByName(name) : -1;
            ChangeSprite(id < 0 && value is { Count: > 0 } ? 0 : id);
        }
    }

    /// <summary>The frame on show; none until a collection with frames is set.</summary>
    public SpriteFrame? CurrentFrame => _collection?.GetFrame(_spriteId);

    /// <summary>The name of the frame on show. Setting an unknown name logs once and keeps the frame.</summary>
    public string SpriteName
    {
        get => CurrentFrame?.Name ?? "";
        set => SetSpriteByName(value);
    }

    /// <summary>The frame's index in the collection, −1 when none is on show.</summary>
    public int SpriteId
    {
        get => _spriteId;
        set
        {
            if (_collection?.GetFrame(value) == null)
            {
                Log.Warning($"Sprite '{Owner?.Name}' has no frame #{value} in collection '{_collection?.Name}'.");
                return;
            }

            ChangeSprite(value);
        }
    }

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Multiplies the transform's scale; z is kept for the game's bookkeeping but draws nothing.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Stretch the frame to <see cref="Dimensions"/>, keeping the frame's nine-slice borders unstretched.</summary>
    public bool Sliced { get; set; }

    /// <summary>The sliced size in the frame's pixels (world size = pixels × the frame's units per pixel); zero means the frame's own size.</summary>
    public Vector2 Dimensions
    {
        get => _dimensions == Vector2.Zero && CurrentFrame is { } f ? new Vector2(f.Width, f.Height) : _dimensions;
        set => _dimensions = value;
    }

    public bool Visible => IsActiveAndEnabled;

    /// <summary>The world box of the picture as drawn now.</summary>
    public Bounds Bounds
    {
        get
        {
            var frame = CurrentFrame;
            if (frame == null)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var (min, max) = DrawMath.FrameRect(frame, LocalSize(frame));
            return DrawMath.RectBounds(LocalMatrix() * DrawMath.WorldMatrix(Transform), min, max, Transform.Position.Z);
        }
    }

    /// <summary>The picture's box in the object's own units (after <see cref="Scale"/>, before the transform).</summary>
    public Bounds GetLocalBounds()
    {
        var frame = CurrentFrame;
        if (frame == null)
        {
            return default;
        }

        var (min, max) = DrawMath.FrameRect(frame, LocalSize(frame));
        return DrawMath.RectBounds(LocalMatrix(), min, max, 0f);
    }

    /// <summary>Shows the named frame; false (and one warning per name) when the collection lacks it.</summary>
    public bool SetSpriteByName(string frameName)
    {
        var id = _collection?.GetSpriteIdByName(frameName) ?? -1;
        if (id < 0)
        {
            if (_collection == null || _collection.FirstReportOfMissing(frameName))
            {
                Log.Warning($"Sprite '{Owner?.Name}' has no frame '{frameName}' in collection '{_collection?.Name ?? "(none)"}'.");
            }

            return false;
        }

        ChangeSprite(id);
        return true;
    }

    /// <summary>Sets collection and frame together, as a template does.</summary>
    public bool SetSprite(SpriteCollection collection, string frameName)
    {
        _collection = collection;
        if (SetSpriteByName(frameName))
        {
            return true;
        }

        ChangeSprite(collection.Count > 0 ? Math.Max(0, _spriteId) : -1);
        return false;
    }

    public virtual void Draw(DrawList list)
    {
        var frame = CurrentFrame;
        if (frame == null || Color.A <= 0f)
        {
            return;
        }

        var sliced = Sliced;
        list.Add(false, new DrawCommand
        {
            Kind = sliced ? DrawKind.SlicedSprite : DrawKind.Sprite,
            Frame = frame,
            Transform = LocalMatrix() * DrawMath.WorldMatrix(Transform),
            Size = LocalSize(frame),
            Color = Color,
            Z = Transform.Position.Z,
        });
    }

    /// <summary>Called after the frame on show changed (by name, id or collection).</summary>
    protected virtual void OnSpriteChanged()
    {
    }

    private void ChangeSprite(int id)
    {
        if (id == _spriteId)
        {
            return;
        }

        _spriteId = id;
        OnSpriteChanged();
    }

    private Vector2 LocalSize(SpriteFrame frame) => Sliced ? Dimensions * frame.UnitsPerPixel : frame.Size;

    private Matrix3x2 LocalMatrix() => Matrix3x2.CreateScale(Scale.X, Scale.Y);
}
