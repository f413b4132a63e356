using System.Numerics;
using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>The gear wheel beside a door: a picture that its <see cref="DoorGear"/> turns; the ball rolls over it.</summary>
public static class DoorGearTemplate
{
    public const float Z = 1.6f;

    public static GameObject Build(string name, Vector2 position, float speed, bool turning, SpriteCollection art)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, Z);
        TemplateParts.Picture(root, art, "DoorGear");
        var gear = root.AddComponent<DoorGear>();
        gear.speed = speed;
        gear.myEnabled = turning;
        return root;
    }
}
