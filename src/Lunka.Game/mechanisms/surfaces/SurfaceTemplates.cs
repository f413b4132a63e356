using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Board;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// The surfaces: sand (<see cref="Sand"/>), the oil slick (a picture: loose blocks on it slide as
/// they are set), the loose block (<see cref="barierOnOil"/>) and the blot that brakes it
/// (<see cref="Klaksa"/>). Patches lie on the floor, under walls and the ball, ordered so a blot
/// shows on an oil slick and sand over both.
/// </summary>
public static class SurfaceTemplates
{
    public const string SandName = "Sand";
    public const string OilName = "Oil";
    public const string BlockName = "Barier";
    public const string BlotName = "Klaksa";

    public const float SandZ = 6.5f;
    public const float BlotZ = 7f;
    public const float OilZ = 7.5f;

    /// <summary>A loose block slides over holes, so it is drawn above the goal and its lid (but under the ball).</summary>
    public const float BlockZ = -2f;

    public static readonly Vector2 DefaultSandSize = new(320f, 220f);
    public static readonly Vector2 DefaultOilSize = new(400f, 200f);
    public static readonly Vector2 DefaultBlockSize = new(80f, 80f);
    public static readonly Vector2 DefaultBlotSize = new(200f, 168f);

    /// <summary>The block's mass before the step scaling: lighter than a ball, so a ball that knocks it on rolls after it.</summary>
    public const float BlockMass = 0.6f;

    /// <summary>A little drag even on oil, so a block that nothing stops still comes to rest in time.</summary>
    public const float BlockDrag = 0.2f;

    public static GameObject BuildSand(string name, Vector2 position, Vector2 size, float rotation, float power, SpriteCollection art)
    {
        var root = Patch(name, position, size, rotation, SandZ, art, "Sand");
        var zone = root.AddComponent<BoxCollider>();
        zone.Size = new Vector3(size, 1f);
        zone.IsTrigger = true;
        root.AddComponent<Sand>().power = power;
        return root;
    }

    public static GameObject BuildOil(string name, Vector2 position, Vector2 size, float rotation, SpriteCollection art) =>
        Patch(name, position, size, rotation, OilZ, art, "Oil");

    public static GameObject BuildBlot(string name, Vector2 position, Vector2 size, float rotation, SpriteCollection art)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, BlotZ);
        root.Transform.Rotation = MathEx.RotationZ(rotation);

        // The volume is the blot's body; its splashes round the edge do not hold.
        var zone = root.AddComponent<BoxCollider>();
        zone.Size = new Vector3(size * 0.7f, 1f);
        zone.IsTrigger = true;
        TemplateParts.Picture(root, art, "Klaksa").Size = size;
        root.AddComponent<Klaksa>();
        return root;
    }

    public static GameObject BuildBlock(string name, Vector2 position, Vector2 size, float rotation, bool onOil, SpriteCollection art)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, BlockZ);
        root.Transform.Rotation = MathEx.RotationZ(rotation);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = BlockMass;
        body.Drag = BlockDrag;
        body.AngularDrag = 0.5f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f);
        box.Material = BoardMaterials.Block();
        TemplateParts.Sliced(root, art, "Barier", size);
        root.AddComponent<barierOnOil>().onOil = onOil;
        return root;
    }

    private static GameObject Patch(string name, Vector2 position, Vector2 size, float rotation, float z, SpriteCollection art, string frame)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, z);
        root.Transform.Rotation = MathEx.RotationZ(rotation);
        TemplateParts.Sliced(root, art, frame, size);
        return root;
    }
}
