using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Board;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>
/// The laser (with its swing or turn), the lightning barrier between two posts, the saw, and the
/// spark they all leave. Their colliders are on "Default", so the aiming line and other lasers'
/// beams stop at them.
/// </summary>
public static class HazardTemplates
{
    public const string LaserName = "Laser";
    public const string LightningName = "Lighting";
    public const string SawName = "Pila";

    /// <summary>Hazards sit with the walls: drawn above the floor, below the ball.</summary>
    public const float Z = 1.2f;

    /// <summary>The barrier's collider across its length.</summary>
    public const float LightningThickness = 16f;

    /// <summary>Sparks are drawn in front of the ball they hit.</summary>
    public const float SparkDepth = -6f;

    public const float SparkFramesPerSecond = 16f;

    /// <summary>
    /// A laser whose beam leaves towards <paramref name="heading"/> degrees (0 right, 90 up): the
    /// emitter's round housing, the beam as a sliced sprite on the laser's own object, and its hum.
    /// <paramref name="addMover"/> puts a swing or a turn on it ahead of the <see cref="Hazards.Laser"/>,
    /// so each frame the beam is cast (and drawn) along the angle the mover has just set.
    /// </summary>
    public static GameObject Laser(string name, Vector2 position, float heading, bool on, SpriteCollection art, Action<GameObject>? addMover = null)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, Z);
        root.Transform.Rotation = MathEx.RotationZ(heading - 90f);
        var housing = root.AddComponent<SphereCollider>();
        housing.Radius = HazardArt.EmitterRadius;
        housing.Material = BoardMaterials.Metal();

        // The beam starts as a stub; the laser stretches it to the ray each frame.
        var beam = root.AddComponent<ToolkitSprite>();
        beam.SetSprite(art, "LaserBeam");
        beam.Sliced = true;
        beam.Dimensions = new Vector2(HazardArt.BeamWidth, HazardArt.EmitterRadius) / HazardArt.UnitsPerPixel;
        TemplateParts.Picture(TemplateParts.Child(root, "Emitter", new Vector3(0f, 0f, -0.2f)), art, "LaserEmitter");
        Hum(root, "Sounds/LaserHum");

        addMover?.Invoke(root);
        var laser = root.AddComponent<Laser>();
        laser.myEnabled = on;
        laser.iskraPrefab = Spark(art);
        return root;
    }

    /// <summary>
    /// A lightning barrier from <paramref name="from"/> to <paramref name="to"/>: the solid barrier
    /// with <see cref="Lighting"/> and its crackling bolts, and a post at each end (objects of their
    /// own named after the barrier with "PostA"/"PostB", so they stay when the barrier is put out).
    /// Returns the barrier.
    /// </summary>
    public static GameObject Lightning(string name, Vector2 from, Vector2 to, SpriteCollection art)
    {
        var along = to - from;
        var length = along.Length();
        var root = new GameObject(name);
        root.Transform.Position = new Vector3((from + to) / 2f, Z);
        root.Transform.Rotation = MathEx.RotationZ(MathF.Atan2(along.Y, along.X) * MathEx.Rad2Deg);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(length, LightningThickness, 1f);
        Hum(root, "Sounds/LightningCrackle");

        var bolts = TemplateParts.Picture(TemplateParts.Child(root, "Bolts", Vector3.Zero), art, HazardArt.LightningFrame(0));
        bolts.Size = new Vector2(length, HazardArt.LightningHeight);
        var flicker = root.AddComponent<LightningFlicker>();
        flicker.bolts = bolts;
        for (var i = 0; i < HazardArt.LightningFrames; i++)
        {
            flicker.frames.Add(art.GetFrame(HazardArt.LightningFrame(i))!);
        }

        var lighting = root.AddComponent<Lighting>();
        lighting._sprite = bolts;
        lighting.iskraPrefab = Spark(art);

        foreach (var (suffix, at) in new[] { ("PostA", from), ("PostB", to) })
        {
            var post = new GameObject(name + suffix);
            post.Transform.Position = new Vector3(at, Z - 0.2f);
            post.AddComponent<SphereCollider>().Radius = HazardArt.LightningPostRadius;
            post.GetComponent<SphereCollider>()!.Material = BoardMaterials.Metal();
            TemplateParts.Picture(post, art, "LightningPost");
        }

        return root;
    }

    /// <summary>A saw spinning <paramref name="speed"/> degrees per second, its blade (without the teeth) solid.</summary>
    public static GameObject Saw(string name, Vector2 position, float speed, SpriteCollection art)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, Z);
        var blade = root.AddComponent<SphereCollider>();
        blade.Radius = HazardArt.SawRadius;
        blade.Material = BoardMaterials.Metal();
        TemplateParts.Picture(TemplateParts.Child(root, "Sprite", Vector3.Zero), art, "Pila");
        Hum(root, "Sounds/SawSpin");

        var saw = root.AddComponent<Pila>();
        saw.speed = speed;
        saw.iskraPrefab = Spark(art);
        return root;
    }

    /// <summary>"Iskra": the spark's burst runs once and its last frame calls <see cref="Iskra.AnimationEnd"/>.</summary>
    public static GameObject Spark(SpriteCollection art)
    {
        var frames = new string[HazardArt.SparkFrames];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = HazardArt.SparkFrame(i);
        }

        var spark = TemplateParts.Burst("Iskra", art, frames, SparkFramesPerSecond, SparkDepth);
        spark.AddComponent<Iskra>();
        return spark;
    }

    // The clip carries its loudness in the mix: a scene load sets every effect source to full volume.
    private static void Hum(GameObject on, string clip)
    {
        var source = on.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(clip);
        source.Loop = true;
        source.PlayOnAwake = false;
        on.AddComponent<HazardHum>();
    }
}
