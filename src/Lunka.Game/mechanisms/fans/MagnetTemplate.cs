using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Board;
using Lunka.Game.Sound;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>
/// The magnets: the horseshoe block that stops a ball dead (<see cref="Magnit"/>), the weak field
/// that bends a passing ball towards its centre (<see cref="MagnitZone"/>) and the strong pull of a
/// trap hole (<see cref="MagnitToCenter"/>). Fields are round trigger volumes drawn on the floor.
/// </summary>
public static class MagnetTemplate
{
    public const string MagnetName = "Magnit";
    public const string FieldName = "MagnitZone";
    public const string PullName = "MagnitToCenter";

    /// <summary>Fields glow on the floor, under walls, fans and the ball.</summary>
    public const float FieldZ = 5f;

    public const float DefaultFieldRadius = 180f;
    public const float DefaultPullRadius = 80f;

    private const float CoreDepth = -0.5f;

    public static GameObject BuildMagnet(string name, Vector2 position, float rotation, SpriteCollection art)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, FanTemplate.Z);
        root.Transform.Rotation = MathEx.RotationZ(rotation);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(FanArt.MagnetWidth - 4f, FanArt.MagnetHeight - 4f, 1f);
        box.Material = BoardMaterials.Metal();
        TemplateParts.Picture(root, art, "Magnit");
        root.AddComponent<Magnit>();
        return root;
    }

    public static GameObject BuildField(string name, Vector2 position, float radius, SpriteCollection art)
    {
        var root = BuildRound(name, position, radius, art, "MagnitField", "MagnitCore");
        var source = root.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>("Sounds/MagnetHum");
        source.Loop = true;
        source.PlayOnAwake = false;
        root.AddComponent<HumOnStart>();
        root.AddComponent<MagnitZone>();
        return root;
    }

    public static GameObject BuildPull(string name, Vector2 position, float radius, bool on, SpriteCollection art)
    {
        var root = BuildRound(name, position, radius, art, "MagnitPullField", "MagnitPullCore");
        root.AddComponent<MagnitToCenter>().myEnabled = on;
        return root;
    }

    private static GameObject BuildRound(string name, Vector2 position, float radius, SpriteCollection art, string field, string core)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, FieldZ);
        var zone = root.AddComponent<SphereCollider>();
        zone.Radius = radius;
        zone.IsTrigger = true;

        var glow = TemplateParts.Picture(root, art, field);
        glow.Size = new Vector2(2f * radius);

        TemplateParts.Picture(TemplateParts.Child(root, "Core", new Vector3(0f, 0f, CoreDepth)), art, core);
        return root;
    }
}
