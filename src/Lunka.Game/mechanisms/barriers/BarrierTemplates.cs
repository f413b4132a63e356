/*
 * Builds the game objects for the turning barrier and the spring; TurningBarrierElement and
 * SpringElement call it with values read from a level. The collider, sound and behaviour go on the
 * root, while pictures are children, so they can be offset, scaled or spun without moving the
 * collider. BarierAni then turns the whole barrier root, and Spring fires the sound and the
 * animator when a ball leaves the pad.
 */
using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level;
using Lunka.Game.Level.Board;
using Lunka.Game.Mechanisms.Movers;

namespace Lunka.Game.Mechanisms.Barriers;

/// <summary>The turning barrier (a kinematic arm turning on a gear hub, with its gear sound) and the spring bumper with its glow.</summary>
public static class BarrierTemplates
{
    public const float Z = 1.4f;
    public const float SpringFramesPerSecond = 20f;

    /// <summary>
    /// A turning barrier on its gear at <paramref name="position"/>: the arm turns about its middle,
    /// or with <paramref name="hingedAtEnd"/> about one end, like a door swinging in a gap.
    /// </summary>
    public static GameObject TurningBarrier(string name, Vector2 position, float length, float thickness, float rotation,
        float speed, float delay, float rotationAngle, bool hingedAtEnd, ArtLibrary library)
    {
        // For a length of 300 hinged at its end, the offset is 150: collider and arm then span 0
        // to 300 from the root, which remains the turning point.
        var offset = hingedAtEnd ? length / 2f : 0f;
        var art = library.Get(BarrierArt.Painted);
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, Z);
        root.Transform.Rotation = MathEx.RotationZ(rotation);
        MoverTemplates.Carry(root);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(length, thickness, 1f);
        box.Center = new Vector3(offset, 0f, 0f);
        box.Material = BoardMaterials.Metal();
        // The added 8 matches the frame's margin: at the painted thickness of 26 the picture is 34
        // high, as in BarrierPainter.Register.
        TemplateParts.Sliced(TemplateParts.Child(root, "Arm", new Vector3(offset, 0f, 0f)), art, "BarierArm", new Vector2(length, thickness + 8f));

        var gear = TemplateParts.Child(root, "Gear", new Vector3(0f, 0f, -0.2f));
        TemplateParts.Picture(gear, art, "BarierGear");
        gear.AddComponent<BarierAniGear>();

        // Must be on the root, where BarierAni looks for it; BarierAni plays it after each delay,
        // so it must not start by itself.
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = Resources.Load<AudioClip>("Sounds/Gear_1");
        sound.PlayOnAwake = false;
        sound.Volume = 0.5f;

        var barrier = root.AddComponent<BarierAni>();
        // BarierAni divides 100 by this for the seconds per turn, so it must not be 0; 150 gives
        // about 0.67.
        barrier.speed = speed;
        barrier.delay = delay;
        barrier.rotationAngle = rotationAngle;
        return root;
    }

    /// <summary>A spring bumper <paramref name="width"/> wide whose pad faces <paramref name="heading"/> degrees (0 right).</summary>
    public static GameObject Spring(string name, Vector2 position, float heading, float width, ArtLibrary library)
    {
        var art = library.Get(BarrierArt.Painted);
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, Z);
        // Unrotated, the pad faces up, which is heading 90; heading 120 therefore turns the root
        // by 30.
        root.Transform.Rotation = MathEx.RotationZ(heading - 90f);
        var pad = root.AddComponent<BoxCollider>();
        pad.Size = new Vector3(width, BarrierArt.SpringPad, 1f);
        // For a ball this shapes only the direction of the bounce, since Spring then sets its
        // speed to ExitSpeed.
        pad.Material = new PhysicsMaterial("Spring") { Bounciness = 0.6f, Friction = 0.05f };

        var glow = TemplateParts.Child(root, "Glow", new Vector3(0f, 0f, 0.5f));
        TemplateParts.Picture(glow, art, "SpringGlow");
        // Glow overwrites its object's scale each frame, so it needs its own child, and a scale
        // set here would be lost.
        glow.AddComponent<Glow>();

        // The clips in SpringController find this child by the name "Sprite".
        var picture = TemplateParts.Child(root, "Sprite", Vector3.Zero).AddComponent<ToolkitSprite>();
        picture.SetSprite(art, BarrierArt.SpringFrame(0));
        // Divides by the pad's width, not the frame's 128, so the pad matches the collider: width
        // 240 gives 2.
        var stretch = width / BarrierArt.SpringWidth;
        picture.Transform.LocalScale = new Vector3(stretch, 1f, 1f);

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = Resources.Load<AudioClip>("Sounds/SpringBoing_1");
        sound.PlayOnAwake = false;
        var animator = root.AddComponent<Animator>();
        animator.Controller = SpringController();
        var spring = root.AddComponent<Spring>();
        spring._sound = sound;
        spring._animator = animator;
        return root;
    }

    /// <summary>"Rest", and "Jump" (on the trigger "Jump"): the pad squeezes, kicks out and settles.</summary>
    public static AnimatorController SpringController()
    {
        var controller = new AnimatorController("Spring");
        controller.AddTrigger("Jump");
        var rest = new AnimationClip("Rest").AddSpriteFrames("Sprite", (0f, BarrierArt.SpringFrame(0)));
        // Four frames at 20 a second last 0.2 seconds, the stretched one for half of that. Ending
        // on frame 0 makes the return to Rest seamless.
        var jump = new AnimationClip("Jump")
            .AddSpriteRun("Sprite", SpringFramesPerSecond, BarrierArt.SpringFrame(1), BarrierArt.SpringFrame(2), BarrierArt.SpringFrame(2), BarrierArt.SpringFrame(0));
        controller.AddState("Rest", rest);
        controller.AddState("Jump", jump);
        controller.DefaultState = "Rest";
        // Spring sets the trigger by this same name.
        controller.AddAnyStateTransition("Jump").When("Jump");
        controller.FindState("Jump")!.AddTransition("Rest").WithExitTime();
        return controller;
    }
}
