using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Board;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>
/// A fan: a solid housing with <see cref="Fan"/>, its hum and its animator ("IsOn" turns the rotor
/// and shows the moving air), and the child "FanZone", the stream's trigger box in front of the
/// fan's mouth with <see cref="FanZone"/>. The fan blows along its own up axis, so its rotation is
/// the heading minus 90 degrees.
/// </summary>
public static class FanTemplate
{
    public const string Name = "Fan";

    /// <summary>Solid things on the board sit with the walls, above the floor patches and below the ball.</summary>
    public const float Z = 1.5f;

    /// <summary>The stream is drawn on the floor, under the fan and the ball.</summary>
    public const float StreamDepth = 3f;

    public const float DefaultLength = 400f;
    public const float DefaultWidth = 100f;

    public const float RotorFramesPerSecond = 24f;
    public const float StreamFramesPerSecond = RotorFramesPerSecond / 2f;

    public static readonly Vector2 HousingSize = new(108f, 96f);

    public static GameObject Build(string name, Vector2 position, float heading, float length, float width, float power, bool on, SpriteCollection art)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, Z);
        root.Transform.Rotation = MathEx.RotationZ(heading - 90f);
        var housing = root.AddComponent<BoxCollider>();
        housing.Size = new Vector3(HousingSize, 1f);
        housing.Material = BoardMaterials.Metal();

        var source = root.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>("Sounds/FanHum");
        source.Loop = true;
        source.PlayOnAwake = false;

        TemplateParts.Child(root, "Sprite", Vector3.Zero).AddComponent<ToolkitSprite>().SetSprite(art, FanArt.FanFrame(0));

        // On the rotor's hub, so a fan that is off says so at a glance.
        TemplateParts.Child(root, "Lamp", new Vector3(0f, FanPainter.HubOffset, -0.1f)).AddComponent<ToolkitSprite>().SetSprite(art, on ? "FanLampOn" : "FanLampOff");

        // The stream starts at the fan's mouth (its top edge) and runs along its up axis.
        var mouth = FanArt.FanHeight / 2f;
        var zoneObject = TemplateParts.Child(root, "FanZone", new Vector3(0f, mouth + length / 2f, 0f));
        var zone = zoneObject.AddComponent<BoxCollider>();
        zone.Size = new Vector3(width, length, 1f);
        zone.IsTrigger = true;
        var stream = zoneObject.AddComponent<FanZone>();
        stream.power = power;

        var air = TemplateParts.Child(zoneObject, "Stream", new Vector3(0f, -length / 2f, StreamDepth)).AddComponent<ToolkitSprite>();
        air.SetSprite(art, FanArt.StreamFrame(0));
        var frame = air.CurrentFrame;
        if (frame != null)
        {
            air.Scale = new Vector3(width / frame.Size.X, length / frame.Size.Y, 1f);
        }

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();

        var fan = root.AddComponent<Fan>();
        fan.myEnabled = on;
        fan._animator = animator;
        return root;
    }

    /// <summary>"Off": the rotor still, no air and the hub lamp red; "On" (while "IsOn"): the rotor turns, the air moves, the lamp is green.</summary>
    public static AnimatorController Controller()
    {
        // The rotor turns twice while the air moves on once, so both runs fill the loop exactly.
        var rotor = new string[FanArt.RotorFrames * 2];
        for (var i = 0; i < rotor.Length; i++)
        {
            rotor[i] = FanArt.FanFrame(i % FanArt.RotorFrames);
        }

        var air = new string[FanArt.StreamFrames];
        for (var i = 0; i < air.Length; i++)
        {
            air[i] = FanArt.StreamFrame(i);
        }

        var controller = new AnimatorController("Fan");
        controller.AddBool("IsOn");
        var off = new AnimationClip("Off")
            .AddSpriteFrames("Sprite", (0f, rotor[0]))
            .AddSpriteFrames("Lamp", (0f, "FanLampOff"))
            .AddActive("FanZone/Stream", (0f, false));
        var on = new AnimationClip("On", loop: true)
            .AddSpriteRun("Sprite", RotorFramesPerSecond, rotor)
            .AddSpriteFrames("Lamp", (0f, "FanLampOn"))
            .AddSpriteRun("FanZone/Stream", StreamFramesPerSecond, air)
            .AddActive("FanZone/Stream", (0f, true));
        controller.AddState("Off", off);
        controller.AddState("On", on);
        controller.DefaultState = "Off";
        controller.FindState("Off")!.AddTransition("On").When("IsOn");
        controller.FindState("On")!.AddTransition("Off").When("IsOn", AnimatorConditionMode.IfNot);
        return controller;
    }
}
