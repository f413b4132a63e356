using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Goal;
using Lunka.Game.Mechanisms.Fans;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// The trap hole: the pit picture on the root (the trap-hole object), the pull "MagnitToCenter"
/// that draws a passing ball in, and the small catching volume "ZTrigger" at the centre with the
/// catch sound, the lid's animator and the lid picture "Lid" above the caught ball. A ring on the
/// goal cup's layer holds a caught ball in the pit, as the goal's cup does, and the pull's
/// <see cref="TrapPitGuard"/> keeps caught balls from blocking the balls still in play.
/// </summary>
public static class TrapHoleTemplate
{
    public const string CloseTrigger = "Close";

    /// <summary>The pull's reach from the centre.</summary>
    public const float PullRadius = 70f;

    /// <summary>A ball is caught once its centre is within this plus its own radius of the middle: over the pit, not on its rim.</summary>
    public const float CatchRadius = 8f;

    public const float LidFramesPerSecond = 16f;

    public const float CupRadius = BallTemplate.Radius + 8f;
    private const float CupWall = 10f;
    private const int CupPieces = 14;

    public static GameObject Build(string name, Vector2 position, SpriteCollection art)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, 0f);
        TemplateParts.Picture(TemplateParts.Child(root, "Pit", new Vector3(0f, 0f, 0.5f)), art, "TrapHole");

        // The volumes lie in the ball's plane, so the pull towards the centre has no depth in it.
        var pull = TemplateParts.Child(root, "MagnitToCenter", new Vector3(0f, 0f, BallTemplate.PlaneZ));
        var pullZone = pull.AddComponent<SphereCollider>();
        pullZone.Radius = PullRadius;
        pullZone.IsTrigger = true;
        pull.AddComponent<MagnitToCenter>();
        pull.AddComponent<TrapPitGuard>();

        var trap = TemplateParts.Child(root, "ZTrigger", new Vector3(0f, 0f, BallTemplate.PlaneZ));
        var trapZone = trap.AddComponent<SphereCollider>();
        trapZone.Radius = CatchRadius;
        trapZone.IsTrigger = true;
        var catchSound = trap.AddComponent<AudioSource>();
        catchSound.Clip = Resources.Load<AudioClip>("Sounds/HoleCatch");
        catchSound.PlayOnAwake = false;

        // The lid covers the caught ball (which lies at z −0.75), so it is drawn nearer than that.
        var lid = TemplateParts.Child(trap, "Lid", new Vector3(0f, 0f, -1f - BallTemplate.PlaneZ));
        lid.AddComponent<ToolkitSprite>().SetSprite(art, SwitchesArt.TrapLidFrame(0));

        var animator = trap.AddComponent<Animator>();
        animator.Controller = LidController();
        var script = trap.AddComponent<ZTrigger>();
        script._animator = animator;
        script.closeDoorSound = Resources.Load<AudioClip>("Sounds/DoorClose");

        BuildCup(root);
        return root;
    }

    /// <summary>The lid stays open until "Close"; it then slides shut, tells the trap it has finished, and stays shut.</summary>
    public static AnimatorController LidController()
    {
        var frames = new string[SwitchesArt.TrapLidFrames];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = SwitchesArt.TrapLidFrame(i);
        }

        // The trap hears the end when the shut frame comes up: an event at the clip's very last
        // instant can be passed over by the exit to "Closed", whose time test rounds up to the end.
        var closing = new AnimationClip("Closing")
            .AddSpriteRun("Lid", LidFramesPerSecond, frames)
            .AddEvent((frames.Length - 1) / LidFramesPerSecond, "OnAnimationFinished");

        var controller = new AnimatorController("TrapLid");
        controller.AddTrigger(CloseTrigger);
        controller.AddState("Open", new AnimationClip("Open").AddSpriteFrames("Lid", (0f, frames[0])));
        controller.AddState("Closing", closing);
        controller.AddState("Closed", new AnimationClip("Closed").AddSpriteFrames("Lid", (0f, frames[^1])));
        controller.DefaultState = "Open";
        controller.FindState("Open")!.AddTransition("Closing").When(CloseTrigger);
        controller.FindState("Closing")!.AddTransition("Closed").WithExitTime();
        return controller;
    }

    // A ring only a caught ball meets (it is then on "HolePhysics"): it rattles to rest in the pit
    // instead of rolling on under the board, and balls still in play roll over the rim freely.
    private static void BuildCup(GameObject root)
    {
        var layer = HoleCupLayer.Ensure();
        var cup = TemplateParts.Child(root, "TrapCup", new Vector3(0f, 0f, BallTemplate.PlaneZ));
        cup.Layer = layer;
        var material = new PhysicsMaterial("TrapCup") { Bounciness = 0.2f, Friction = 0.6f };
        const float centreRadius = CupRadius + CupWall / 2f;
        var length = 2f * MathF.PI * centreRadius / CupPieces + 2f;
        for (var i = 0; i < CupPieces; i++)
        {
            var degrees = i * 360f / CupPieces;
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            var piece = TemplateParts.Child(cup, "CupWall" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(cos * centreRadius, sin * centreRadius, 0f));
            piece.Layer = layer;
            piece.Transform.LocalRotation = MathEx.RotationZ(degrees + 90f);
            var wall = piece.AddComponent<BoxCollider>();
            wall.Size = new Vector3(length, CupWall, 1f);
            wall.Material = material;
        }
    }
}
