using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Mechanisms.Sprites;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// The ice block (<see cref="Ice"/>) with its two templates: the shatter effect "IceShatter" (a
/// grid of flying pieces with <see cref="IcePiace"/> over the block's area and the melt puddle,
/// whose <see cref="IceWater"/> removes the whole effect when it has dried) and the invisible
/// pusher "IceBall" (<see cref="BallForIce"/>) that the block throws among its pieces.
/// </summary>
public static class IceTemplate
{
    public const string Name = "Ice";

    public static readonly Vector2 DefaultSize = new(90f, 90f);

    /// <summary>Roughly one piece per this many units along each side.</summary>
    private const float PieceSpacing = 30f;

    private const float PieceRadius = 9f;
    private const float PieceMass = 0.3f;
    private const float PieceDrag = 1.5f;
    private const float PusherRadius = 20f;
    private const float PusherMass = 2f;

    /// <summary>The puddle lies on the floor, under the pieces.</summary>
    private const float PuddleDepth = 4.8f;

    public static GameObject Build(string name, Vector2 position, Vector2 size, float rotation, SpriteCollection art)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, FanTemplate.Z);
        root.Transform.Rotation = MathEx.RotationZ(rotation);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f);
        box.Material = new PhysicsMaterial("Ice") { Bounciness = 0.5f, Friction = 0.02f };
        TemplateParts.Sliced(root, art, "Ice", size);

        var ice = root.AddComponent<Ice>();
        ice.thePrefab = ShatterTemplate(size, art);
        ice.iceBall = PusherTemplate();
        return root;
    }

    public static GameObject ShatterTemplate(Vector2 size, SpriteCollection art)
    {
        var layer = IceShardLayer.Ensure();
        var shatter = GameObject.CreateDetached("IceShatter");
        var sound = shatter.AddComponent<AudioSource>();
        sound.Clip = Resources.Load<AudioClip>("Sounds/IceShatter");

        var columns = Math.Max(2, (int)MathF.Round(size.X / PieceSpacing));
        var rows = Math.Max(2, (int)MathF.Round(size.Y / PieceSpacing));
        var index = 0;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var x = (column + 0.5f) / columns * size.X - size.X / 2f;
                var y = (row + 0.5f) / rows * size.Y - size.Y / 2f;
                var piece = TemplateParts.Child(shatter, "IcePiece", new Vector3(x, y, 0f));
                piece.Layer = layer;
                piece.Transform.LocalRotation = MathEx.RotationZ(Ink.Hash(401, index) * 360f);
                var body = piece.AddComponent<Rigidbody>();
                body.Mass = PieceMass;
                body.Drag = PieceDrag;
                body.AngularDrag = 1f;
                piece.AddComponent<SphereCollider>().Radius = PieceRadius;
                piece.AddComponent<ActionSprite>().SetSprite(art, SurfaceArt.IcePieceFrame(index % SurfaceArt.IcePieceFrames));
                piece.AddComponent<IcePiace>();
                index++;
            }
        }

        var water = TemplateParts.Picture(TemplateParts.Child(shatter, "Water", new Vector3(0f, 0f, PuddleDepth)), art, "IceWater");
        water.Size = size * 1.4f;
        shatter.AddComponent<IceWater>()._sprite = water;
        return shatter;
    }

    public static GameObject PusherTemplate()
    {
        var pusher = GameObject.CreateDetached("IceBall");
        pusher.Layer = IceShardLayer.Ensure();
        var body = pusher.AddComponent<Rigidbody>();
        body.Mass = PusherMass;
        body.FreezeRotation = true;
        pusher.AddComponent<SphereCollider>().Radius = PusherRadius;
        var crack = pusher.AddComponent<AudioSource>();
        crack.Clip = Resources.Load<AudioClip>("Sounds/IceCrack_1");
        pusher.AddComponent<BallForIce>();
        return pusher;
    }
}
