using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Board;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>
/// The teleport gate and its exit gate, the pipe with its two mouths, and the round pit. Each
/// object whose distance to the ball counts (gate, mouths, pit) sits in the ball's plane, so those
/// distances are measured on the board; their pictures lie lower, on the floor or with the walls.
/// </summary>
public static class TeleportTemplates
{
    public const string GateName = "Teleport";
    public const string ExitSuffix = "Exit";
    public const string PipeName = "Truba";
    public const string PitName = "HoleRound";

    /// <summary>The gate's trigger: a ball's edge within it means its centre is nearer than 128, where it starts to shrink.</summary>
    public const float GateRadius = 128f - BallTemplate.Radius;

    /// <summary>The exit's trigger round its solid ring: wide enough that a ball leaving it is clear of the ring.</summary>
    public const float ExitZoneRadius = TeleportArt.ExitRadius + 2f * BallTemplate.Radius + 6f;

    public const float MouthRadius = 40f;

    /// <summary>The pit pulls a ball whose centre comes within this radius plus the ball's.</summary>
    public const float PitRadius = 70f;
    public const float PitStopperRadius = 40f;

    /// <summary>A swallowed ball (centre within 24 of the middle) rolls round in a cup this wide inside.</summary>
    public const float PitCupRadius = BallTemplate.Radius + 24f;

    /// <summary>The gate's spring pull and damping per millisecond of physics step (the gate scales them by the step).</summary>
    public const float Spring = 60f;
    public const float Damper = 2f;

    public const float GatePictureZ = 4f;
    public const float SolidPictureZ = 1.5f;
    public const float PitPictureZ = 6f;

    /// <summary>
    /// A gate at <paramref name="position"/>; with an exit, also the exit gate (named after the gate
    /// with "Exit") at <paramref name="exitPosition"/> shooting towards <paramref name="exitHeading"/>
    /// degrees. Returns the gate.
    /// </summary>
    public static GameObject Gate(string name, Vector2 position, Vector2? exitPosition, float exitHeading, float speed, bool on, SpriteCollection art)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, BallTemplate.PlaneZ);
        TemplateParts.TriggerCircle(root, GateRadius);
        Source(root, "Sounds/TeleportIn", 0.8f);
        TemplateParts.Picture(TemplateParts.Child(root, "Sprite", new Vector3(0f, 0f, GatePictureZ - BallTemplate.PlaneZ)), art, "TeleportGate");

        var gate = root.AddComponent<TeleportEnter>();
        gate.thePrefab = SpringTemplate();
        gate.speed = speed;
        gate.myEnabled = on;
        if (exitPosition is { } at)
        {
            gate.exit = Exit(name + ExitSuffix, at, exitHeading, art);
        }

        return root;
    }

    /// <summary>"TeleportRotateObject": the spring a gate holds a caught ball on while it draws it in.</summary>
    public static GameObject SpringTemplate() => TemplateParts.Spring("TeleportRotateObject", Spring, Damper);

    private static GameObject Exit(string name, Vector2 position, float heading, SpriteCollection art)
    {
        var exit = new GameObject(name);
        exit.Transform.Position = new Vector3(position, BallTemplate.PlaneZ);
        exit.Transform.Rotation = MathEx.RotationZ(heading);
        var ring = exit.AddComponent<SphereCollider>();
        ring.Radius = TeleportArt.ExitRadius;
        ring.Material = BoardMaterials.Metal();
        TemplateParts.Picture(TemplateParts.Child(exit, "Sprite", new Vector3(0f, 0f, SolidPictureZ - BallTemplate.PlaneZ)), art, "TeleportExitGate");

        var zoneObject = TemplateParts.Child(exit, "TeleportExit", Vector3.Zero);
        TemplateParts.TriggerCircle(zoneObject, ExitZoneRadius);
        Source(zoneObject, "Sounds/TeleportOut", 0.8f);
        zoneObject.AddComponent<TeleportExit>();
        return exit;
    }

    /// <summary>
    /// A pipe from <paramref name="from"/> to <paramref name="to"/>: the solid body between them and a
    /// mouth at each end ("…A" at <paramref name="from"/>, "…B" at <paramref name="to"/>) that shoots
    /// a ball out towards its heading in degrees. Returns the body.
    /// </summary>
    public static GameObject Pipe(string name, Vector2 from, Vector2 to, float fromHeading, float toHeading, SpriteCollection art)
    {
        var along = to - from;
        var length = along.Length();
        var body = new GameObject(name);
        body.Transform.Position = new Vector3((from + to) / 2f, BallTemplate.PlaneZ);
        body.Transform.Rotation = MathEx.RotationZ(MathF.Atan2(along.Y, along.X) * MathEx.Rad2Deg);
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(length, TeleportArt.PipeThickness, 1f);
        box.Material = BoardMaterials.Metal();
        TemplateParts.Sliced(TemplateParts.Child(body, "Sprite", new Vector3(0f, 0f, SolidPictureZ - BallTemplate.PlaneZ)), art, "PipeBody",
            new Vector2(length, TeleportArt.PipeThickness));

        var a = Mouth(body, name + "A", from, fromHeading, art);
        var b = Mouth(body, name + "B", to, toHeading, art);
        a.GetComponent<TrubaTrigger>()!.otherTrigger = b;
        b.GetComponent<TrubaTrigger>()!.otherTrigger = a;
        return body;
    }

    private static GameObject Mouth(GameObject body, string name, Vector2 position, float heading, SpriteCollection art)
    {
        var mouth = TemplateParts.Child(body, name, Vector3.Zero);
        mouth.Transform.Position = new Vector3(position, BallTemplate.PlaneZ);
        mouth.Transform.Rotation = MathEx.RotationZ(heading);
        TemplateParts.TriggerCircle(mouth, MouthRadius);

        // Above the body, so the bell covers the tube's end.
        TemplateParts.Picture(TemplateParts.Child(mouth, "Sprite", new Vector3(0f, 0f, SolidPictureZ - 0.1f - BallTemplate.PlaneZ)), art, "PipeMouth");
        mouth.AddComponent<TrubaTrigger>();
        return mouth;
    }

    /// <summary>
    /// A round pit: the pulling trigger with <see cref="HoleRound"/> and its fall sound, the stopper
    /// inside, and a cup on the hole's own layer that holds a swallowed ball (balls still rolling on
    /// "Default" pass over it).
    /// </summary>
    public static GameObject Pit(string name, Vector2 position, bool on, SpriteCollection art)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, BallTemplate.PlaneZ);
        TemplateParts.TriggerCircle(root, PitRadius);
        Source(root, "Sounds/HoleCatch", 1f);
        TemplateParts.Picture(TemplateParts.Child(root, "Sprite", new Vector3(0f, 0f, PitPictureZ - BallTemplate.PlaneZ)), art, "HoleRound");
        root.AddComponent<HoleRound>().myEnabled = on;

        var stopper = TemplateParts.Child(root, "HoleRoundStopper", Vector3.Zero);
        TemplateParts.TriggerCircle(stopper, PitStopperRadius);
        stopper.AddComponent<HoleRoundStopper>();

        TemplateParts.HoleCup(root, "HoleRoundCup", Vector3.Zero, PitCupRadius);
        return root;
    }

    private static void Source(GameObject on, string clip, float volume)
    {
        var source = on.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(clip);
        source.PlayOnAwake = false;
        source.Volume = volume;
    }
}
