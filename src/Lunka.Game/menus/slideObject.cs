using System.Numerics;

namespace Lunka.Game.Menus;

/// <summary>
/// A piece of the start page that fades away when the player starts ("BeginSlide"). It notes where
/// it would slide to, out from the layout's middle by <see cref="lenght"/>, though it fades in place.
/// </summary>
public class slideObject : Component
{
    public float lenght = 500f;

    private static readonly Vector2 LayoutMiddle = new(1024f, 768f);
    private const float FadeSpeed = 4.5f;

    [NonSerialized] private Vector3 startPoint;
    [NonSerialized] private Vector3 endPoint;

    public Vector3 StartPoint => startPoint;

    public Vector3 EndPoint => endPoint;

    protected override void Start()
    {
        startPoint = Transform.Position;
        var outward = new Vector2(startPoint.X, startPoint.Y) - LayoutMiddle;
        var distance = outward.Length();
        endPoint = distance < 0.00001f
            ? startPoint
            : startPoint + new Vector3(outward / distance * lenght, 0f);
    }

    public void BeginSlide()
    {
        var sprite = GetComponent<ToolkitSprite>();
        if (sprite != null)
        {
            SpriteFade.To(sprite, 0f, -FadeSpeed);
        }
    }
}
