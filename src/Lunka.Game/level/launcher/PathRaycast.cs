using System.Numerics;

namespace Lunka.Game.Level.Launcher;

/// <summary>
/// The aiming line: a row of dots along the launcher's up direction up to the first wall on the
/// "Default" layer, and a target marker on that wall. Sits on a child of the launcher, so it turns
/// with it. Dots are made once and reused; those not needed are parked off the board.
/// </summary>
public class PathRaycast : Component
{
    private const int MaxDots = 50;
    private const float DotSpacing = 50f;
    private const float FadeSeconds = 0.5f;
    private static readonly Vector3 ParkedDot = new(-10000f, 0f, 100f);

    public bool myEnabled = true;
    public Vector3 oldHitPoint;
    public static Color lightColor
    {
        get => Run.Value.lightColor;
        set => Run.Value.lightColor = value;
    }

    public static Color darkColor
    {
        get => Run.Value.darkColor;
        set => Run.Value.darkColor = value;
    }

    private static readonly ContextLocal<RunState> Run = new(static () => new RunState());

    public string[] lookup = CreateLookup();
    [NonSerialized] public GameObject?[] goCash = new GameObject?[MaxDots];
    public GameObject? targetPoint;
    public SpriteRenderer? targetPointSprite;
    public GameObject? pathPoint;
    public int layerMask = 1;

    [NonSerialized] private readonly List<SpriteRenderer> _sprites = [];

    private static Color LightColorDefault => new(0.149f, 0.9f, 0.063f, 1f);

    private static Color DarkColorDefault => new(0.2f, 0.65f, 0.5f, 1f);

    private sealed class RunState
    {
        public Color lightColor = LightColorDefault;
        public Color darkColor = DarkColorDefault;
    }

    protected override void Start()
    {
        Array.Clear(goCash);
        if (targetPointSprite != null)
        {
            targetPointSprite.Color = darkColor.WithAlpha(0f);
        }

        var dotSprite = pathPoint?.GetComponentInChildren<SpriteRenderer>(true);
        if (dotSprite != null)
        {
            dotSprite.Color = darkColor.WithAlpha(0f);
        }

        layerMask = 1 << LayerMask.NameToLayer("Default");
        MyEnabled(false);
    }

    /// <summary>Fades the line in or out.</summary>
    public void MyEnabled(bool a_value)
    {
        if (a_value == myEnabled)
        {
            return;
        }

        var alpha = a_value ? 1f : 0f;
        CollectSprites();
        for (var i = 0; i < _sprites.Count; i++)
        {
            Fade(_sprites[i], alpha);
        }

        if (targetPointSprite != null && !_sprites.Contains(targetPointSprite))
        {
            Fade(targetPointSprite, alpha);
        }

        myEnabled = a_value;
    }

    /// <summary>Recolours the line; the alpha stays whatever the fade has made it, so the two never fight.</summary>
    public void SetColor(Color color)
    {
        CollectSprites();
        var hasMarker = targetPointSprite != null && !targetPointSprite.IsDestroyed;
        var alpha = hasMarker ? targetPointSprite!.Color.A : 0f;
        for (var i = 0; i < _sprites.Count; i++)
        {
            var sprite = _sprites[i];
            sprite.Color = new Color(color.R, color.G, color.B, hasMarker ? alpha : sprite.Color.A);
        }

        if (hasMarker)
        {
            targetPointSprite!.Color = new Color(color.R, color.G, color.B, alpha);
        }
    }

    /// <summary>The dot with that index, made from <see cref="pathPoint"/> the first time it is asked for.</summary>
    public GameObject? GetPoint(int number)
    {
        if ((uint)number >= (uint)goCash.Length)
        {
            return null;
        }

        var dot = goCash[number];
        if (dot != null && !dot.IsDestroyed)
        {
            return dot;
        }

        if (pathPoint == null)
        {
            return null;
        }

        dot = Instantiate(pathPoint);
        dot.Name = number < lookup.Length ? lookup[number] : "pathPoint" + number;
        dot.Transform.Rotation = pathPoint.Transform.Rotation;
        var sprite = dot.GetComponentInChildren<SpriteRenderer>(true);
        if (sprite != null)
        {
            sprite.Color = darkColor;
        }

        goCash[number] = dot;
        return dot;
    }

    protected override void Update()
    {
        if (!myEnabled)
        {
            return;
        }

        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var up = MathEx.SafeNormalize(Vector3.Transform(new Vector3(0f, 10f, 0f), rotation));
        if (!Physics.Raycast(origin, up, out var hit, 10000f, layerMask))
        {
            return;
        }

        // Rebuild only when the aim moved the end of the line.
        if ((hit.Point - oldHitPoint).LengthSquared() < 9.9999994e-11f)
        {
            return;
        }

        oldHitPoint = hit.Point;
        var length = Vector3.Distance(origin, hit.Point);
        var placed = 0;
        for (var k = 0; k < MaxDots; k++)
        {
            var dot = GetPoint(k);
            if (dot != null)
            {
                dot.Transform.SetParent(Transform);
                dot.Transform.Position = origin + Vector3.Transform(new Vector3(0f, DotSpacing * (k + 1), -7f), rotation);
            }

            placed = k + 1;
            if (!(DotSpacing * (k + 1) < length))
            {
                break;
            }
        }

        // The last dot placed sits on or past the wall; it and every dot after it are parked.
        for (var i = placed - 1; i < goCash.Length; i++)
        {
            var dot = goCash[i];
            if (dot != null && !dot.IsDestroyed)
            {
                dot.Transform.Position = ParkedDot;
            }
        }

        if (targetPoint != null && !targetPoint.IsDestroyed)
        {
            targetPoint.Transform.Position = new Vector3(hit.Point.X, hit.Point.Y, -10f);
        }
        else
        {
            targetPoint = GameObject.Find("targetPoint");
        }
    }

    private static string[] CreateLookup()
    {
        var names = new string[MaxDots];
        for (var i = 0; i < 48; i++)
        {
            names[i] = "pathPoint" + i;
        }

        names[48] = "pathPoint";
        names[49] = "targetPoint";
        return names;
    }

    private static void Fade(SpriteRenderer sprite, float alpha)
    {
        // A fade still running the other way would fight this one.
        Tween.KillAll(sprite);
        Tween.Alpha(sprite, alpha, FadeSeconds);
    }

    // Walks the preview's tree by index: the engine's child lists hand out boxed enumerators, and this runs every aiming frame.
    private void CollectSprites()
    {
        _sprites.Clear();
        Collect(Transform, _sprites);
    }

    private static void Collect(Transform transform, List<SpriteRenderer> into)
    {
        var go = transform.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer { IsDestroyed: false } sprite)
            {
                into.Add(sprite);
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i), into);
        }
    }
}
