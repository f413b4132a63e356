using System.Numerics;
using Lunka.Game.Art;

namespace Lunka.Game.Navigation;

/// <summary>
/// A glowing ring round a button while it has the focus: a widget while it is the event system's
/// selection, a sprite button while it holds the gamepad focus in gamepad mode. The ring is a child
/// drawn over the button's edge and stands clear of it, so it reads from across the room.
/// </summary>
public class FocusRing : Component
{
    public const string RING = "FocusRing";

    /// <summary>The ring's size over the button's.</summary>
    public const float Margin = 1.4f;

    /// <summary>At most this much wider and taller than a rectangular widget, in layout units.</summary>
    public const float MaxFrameMargin = 70f;

    /// <summary>
    /// At least this much wider and taller, so the mark stands clear of small widgets too (a tick box,
    /// a slider, a page dot) instead of hugging their edge.
    /// </summary>
    public const float MinFrameMargin = 48f;

    public const float MinRingMargin = 40f;

    /// <summary>A round button wears the round ring; anything else the rounded frame.</summary>
    public bool round;

    /// <summary>The sprite button's size, for one without a layout rect (its collider's diameter when 0).</summary>
    public float worldSize;

    /// <summary>A wide sprite element's width and height: it wears the rounded frame stretched round it.</summary>
    public Vector2 worldExtent;

    [NonSerialized] private GameObject? _ring;
    [NonSerialized] private baseGamepad? _element;

    /// <summary>Gives <paramref name="on"/> its ring; returns it.</summary>
    public static FocusRing Add(GameObject on, bool round, float worldSize = 0f)
    {
        ArgumentNullException.ThrowIfNull(on);
        var ring = on.GetComponent<FocusRing>() ?? on.AddComponent<FocusRing>();
        ring.round = round;
        ring.worldSize = worldSize;
        return ring;
    }

    /// <summary>Gives the wide sprite element <paramref name="on"/> (<paramref name="extent"/> in world units) the frame; returns it.</summary>
    public static FocusRing AddFrame(GameObject on, Vector2 extent)
    {
        var ring = Add(on, round: false);
        ring.worldExtent = extent;
        return ring;
    }

    public bool IsShown => _ring != null && _ring.ActiveSelf;

    protected override void Start()
    {
        var art = ArtLibrary.Current.Get(NavigationArt.Painted);
        var frame = round ? FocusPainter.Ring : FocusPainter.Frame;
        _ring = new GameObject(RING);
        _ring.Transform.SetParent(Transform, false);
        if (GetComponent<UIRect>() is { } rect)
        {
            var size = rect.Size;
            var ring = _ring.AddComponent<UIRect>();
            if (round)
            {
                ring.Place(new Vector2(0.5f, 0.5f), new Vector2(RingSize(MathF.Max(size.X, size.Y))), Vector2.Zero);
            }
            else
            {
                // Follows the widget's rectangle, standing clear of it by a margin that does not grow with big tiles.
                ring.Stretch();
                var margin = FrameMargin(MathF.Min(size.X, size.Y));
                ring.SizeDelta = new Vector2(margin, margin);
            }

            var image = _ring.AddComponent<UIImage>();
            image.Sprite = art.GetFrame(frame);
            image.Type = round ? UIImageType.Simple : UIImageType.Sliced;
            image.RaycastTarget = false;
        }
        else
        {
            _element = GetComponent<baseGamepad>();
            var size = worldSize > 0f ? worldSize : 2f * (GetComponent<SphereCollider>()?.Radius ?? 64f);
            var sprite = _ring.AddComponent<ToolkitSprite>();
            sprite.SetSprite(art, frame);
            if (!round && worldExtent != Vector2.Zero && sprite.CurrentFrame is { } wide)
            {
                // Stretched round the element with its corners kept, clear of it as a widget's frame is.
                var margin = FrameMargin(MathF.Min(worldExtent.X, worldExtent.Y));
                sprite.Sliced = true;
                sprite.Dimensions = (worldExtent + new Vector2(margin)) / wide.UnitsPerPixel;
            }
            else
            {
                var native = sprite.CurrentFrame is { } shown ? shown.Width * shown.UnitsPerPixel : 128f;
                var s = (round ? RingSize(size) : size * Margin) / native;
                _ring.Transform.LocalScale = new Vector3(s, s, 1f);
            }

            // In front of the button: its middle is clear, so only the rim covers the edge.
            _ring.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        }

        _ring.SetActive(IsFocused());
    }

    protected override void LateUpdate()
    {
        if (_ring != null && !_ring.IsDestroyed)
        {
            var focused = IsFocused();
            if (_ring.ActiveSelf != focused)
            {
                _ring.SetActive(focused);
            }
        }
    }

    private static float RingSize(float size) => MathF.Max(size * Margin, size + MinRingMargin);

    private static float FrameMargin(float smaller) => Math.Clamp(smaller * (Margin - 1f), MinFrameMargin, MaxFrameMargin);

    private bool IsFocused()
    {
        if (_element != null)
        {
            return baseGamepadSingleton.UseJoystick && baseGamepad.selected == _element;
        }

        return EventSystem.Current?.CurrentSelected == GameObject;
    }
}
