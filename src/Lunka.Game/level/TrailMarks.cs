using System.Numerics;

namespace Lunka.Game.Level;

/// <summary>
/// The trail marks of a level: the launch trails and the footprints on sand of every try stay on
/// the board until the level closes. Each kind of mark keeps a ring of <see cref="Capacity"/>
/// marks, made hidden beforehand (the launch trail's when the level opens, the footprints' when a
/// ball first reaches sand), so leaving a mark while the ball rolls makes nothing new; once all of
/// a kind are down, its oldest mark moves to the newest place.
/// </summary>
public sealed class TrailMarks : Component
{
    /// <summary>Marks of one kind on the board at most: three launch trails of ten, or a walk across a dune.</summary>
    public const int Capacity = 32;

    public const string ObjectName = "TrailMarks";

    private readonly Dictionary<string, Ring> _rings = new(StringComparer.Ordinal);

    /// <summary>The kinds of mark made into rings when the level wakes.</summary>
    public List<GameObject> kinds = [];

    /// <summary>The marks object of the level being built, for balls made from this template.</summary>
    public static GameObject Build(GameObject ballTemplate)
    {
        ArgumentNullException.ThrowIfNull(ballTemplate);
        var obj = new GameObject(ObjectName);
        var marks = obj.AddComponent<TrailMarks>();
        if (ballTemplate.GetComponent<Ball>() is { } ball)
        {
            marks.kinds.AddRange(new[] { ball.step }.OfType<GameObject>());
        }

        return obj;
    }

    protected override void Awake()
    {
        foreach (var kind in kinds)
        {
            Prepare(kind);
        }
    }

    /// <summary>The level's marks, made the first time a ball asks.</summary>
    public static TrailMarks OfLevel()
    {
        var marks = GameObject.Find(ObjectName)?.GetComponent<TrailMarks>();
        return marks ?? new GameObject(ObjectName).AddComponent<TrailMarks>();
    }

    /// <summary>Makes the ring of this kind of mark, hidden, unless it is there already.</summary>
    public void Prepare(GameObject? template)
    {
        if (template == null || _rings.ContainsKey(template.Name))
        {
            return;
        }

        var ring = new Ring(new GameObject[Capacity]);
        for (var i = 0; i < Capacity; i++)
        {
            var mark = Instantiate(template);
            mark.SetActive(false);
            ring.Marks[i] = mark;
        }

        _rings.Add(template.Name, ring);
    }

    /// <summary>Shows the next mark of the template's kind at this place and turn.</summary>
    public GameObject? Place(GameObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        Prepare(template);
        var ring = _rings[template.Name];
        var mark = ring.Marks[ring.Next];
        if (mark == null || mark.IsDestroyed)
        {
            return null;
        }

        ring.Next = (ring.Next + 1) % Capacity;
        mark.Transform.Position = position;
        mark.Transform.Rotation = rotation;
        mark.SetActive(true);
        return mark;
    }

    private sealed class Ring(GameObject[] marks)
    {
        public GameObject[] Marks { get; } = marks;

        public int Next { get; set; }
    }
}
