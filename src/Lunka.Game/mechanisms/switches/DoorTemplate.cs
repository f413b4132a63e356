using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Board;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// The sliding door: a solid steel panel on a kinematic body (so while it runs it pushes a ball
/// out of its way instead of passing through it), the sliced door frames "Door0".."Door15" on its
/// own toolkit sprite, and its running sound; and, as a separate object that stays put, the track
/// it runs along. A panel wider than it is tall is the upright picture turned a quarter.
/// </summary>
public static class DoorTemplate
{
    public const float Z = 1f;

    public const float TrackZ = 1.8f;

    public static readonly Vector2 DefaultSize = new(SwitchesArt.DoorWidth, SwitchesArt.DoorHeight);

    /// <summary>The farthest a door may run: its last frame number must be painted.</summary>
    public static float MaxTravel(float speed) => SwitchesArt.DoorFrames * 50f - 1f - MathF.Abs(speed) / 30f;

    public static GameObject Build(string name, Vector2 position, Vector2 size, float lenght, float speed, bool horizontal, SpriteCollection art)
    {
        var door = new GameObject(name);
        door.Transform.Position = new Vector3(position, Z);
        var lying = size.X > size.Y;
        var local = lying ? new Vector2(size.Y, size.X) : size;
        if (lying)
        {
            door.Transform.Rotation = MathEx.RotationZ(90f);
        }

        var body = door.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var panel = door.AddComponent<BoxCollider>();
        panel.Size = new Vector3(local, 1f);
        panel.Material = BoardMaterials.Metal();

        var sound = door.AddComponent<AudioSource>();
        sound.Clip = Resources.Load<AudioClip>("Sounds/DoorOpen");
        sound.PlayOnAwake = false;

        var picture = door.AddComponent<ToolkitSprite>();
        picture.SetSprite(art, SwitchesArt.DoorFrame(0));
        picture.Sliced = true;
        picture.Dimensions = LevelArt.SlicedDimensions(local.X, local.Y);

        var script = door.AddComponent<Door>();
        script.lenght = lenght;
        script.speed = speed;
        script.horizontal = horizontal;
        return door;
    }

    /// <summary>The groove the door runs in: from where it starts to where it stops, a little wider than the door.</summary>
    public static GameObject BuildTrack(string name, Vector2 position, Vector2 size, float lenght, float speed, bool horizontal, SpriteCollection art)
    {
        var along = horizontal ? Vector2.UnitX : Vector2.UnitY;
        var end = position + along * MathF.Sign(speed) * lenght;
        var half = size / 2f + new Vector2(8f, 8f);
        var min = Vector2.Min(position, end) - half;
        var max = Vector2.Max(position, end) + half;
        var extent = max - min;

        var track = new GameObject(name);
        track.Transform.Position = new Vector3((min + max) / 2f, TrackZ);
        var lying = extent.X > extent.Y;
        var local = lying ? new Vector2(extent.Y, extent.X) : extent;
        if (lying)
        {
            track.Transform.Rotation = MathEx.RotationZ(90f);
        }

        TemplateParts.Sliced(track, art, "DoorTrack", local);
        return track;
    }
}
