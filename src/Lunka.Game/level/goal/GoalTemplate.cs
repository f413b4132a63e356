using System.Numerics;

namespace Lunka.Game.Level.Goal;

/// <summary>
/// The goal hole: the root carries <see cref="LunkaScript"/> with the capture zone (its first
/// collider, which the hole switches off when it closes), the catch sound and the lid's animator;
/// the child "LunkaHole" is the funnel that drops the ball, "LunkaHoleStopper" brakes it inside,
/// and the spring template "LunkaRotateObject" pulls a caught ball to the centre.
/// </summary>
public static class GoalTemplate
{
    public const string Name = "Lunka";

    /// <summary>The outer zone: a ball whose edge comes this near the centre is caught on the spring.</summary>
    public const float CaptureRadius = 70f;

    public const float FunnelRadius = 42f;

    public const float StopperRadius = 26f;

    /// <summary>Walls must keep this far from the goal's centre.</summary>
    public const float KeepClear = 60f;

    /// <summary>The spring's pull and damping per millisecond of physics step (the hole scales them by the step).</summary>
    public const float Spring = 45f;
    public const float Damper = 1.5f;

    public const float LidFramesPerSecond = 16f;

    /// <summary>The cup's inner radius: a dropped ball's centre stays within 20 units of the middle, where the funnel drops it.</summary>
    public const float CupRadius = BallTemplate.Radius + 20f;

    public static GameObject Build(GoalPlacement placement, SpriteCollection art)
    {
        var root = new GameObject(Name);
        root.Transform.Position = new Vector3(placement.Position, 0f);

        TemplateParts.TriggerCircle(root, CaptureRadius);

        var source = root.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>("Sounds/HoleCatch");
        source.PlayOnAwake = false;

        var glow = TemplateParts.Picture(TemplateParts.Child(root, "Glow", new Vector3(0f, 0f, 0.7f)), art, "LunkaGlow");
        glow.Color = new Color(1f, 0.95f, 0.7f, placement.Open ? 0.8f : 0f);
        TemplateParts.Picture(TemplateParts.Child(root, "Hole", new Vector3(0f, 0f, 0.5f)), art, "LunkaHole");

        // The lid covers the dropped ball (which lies at z −0.75), so it is drawn nearer than that.
        var lidObject = TemplateParts.Child(root, "Lid", new Vector3(0f, 0f, -1f));
        lidObject.AddComponent<ToolkitSprite>().SetSprite(art, LevelArt.LunkaCloseFrame(0));
        lidObject.SetActive(false);

        // In the ball's plane, so the funnel's pull towards its centre has no depth in it.
        var funnel = TemplateParts.Child(root, "LunkaHole", new Vector3(0f, 0f, BallTemplate.PlaneZ));
        TemplateParts.TriggerCircle(funnel, FunnelRadius);
        funnel.AddComponent<LunkaHole>().myEnable = placement.Open;

        // The hole is a cup on the flat board, in the ball's plane.
        TemplateParts.HoleCup(root, "LunkaCup", new Vector3(0f, 0f, BallTemplate.PlaneZ), CupRadius);

        var stopper = TemplateParts.Child(root, "LunkaHoleStopper", Vector3.Zero);
        TemplateParts.TriggerCircle(stopper, StopperRadius);
        stopper.AddComponent<LunkaHoleStopper>();

        var animator = root.AddComponent<Animator>();
        animator.Controller = LidController();

        var hole = root.AddComponent<LunkaScript>();
        hole.thePrefab = SpringTemplate();
        hole.myEnabled = placement.Open;
        hole._animator = animator;

        var watcher = root.AddComponent<LunkaLidWatcher>();
        watcher.hole = hole;
        watcher.animator = animator;
        watcher.glow = glow;
        return root;
    }

    /// <summary>The spring template's name; its copy in the scene is this + "(Clone)".</summary>
    public const string SpringName = "LunkaRotateObject";

    /// <summary>"LunkaRotateObject": the spring that holds a caught ball; the hole connects the ball to it.</summary>
    public static GameObject SpringTemplate() => TemplateParts.Spring(SpringName, Spring, Damper);

    /// <summary>
    /// The lid: open with no lid shown; the "Close" trigger runs the iris shut and keeps it shut;
    /// when the hole is open again ("Open", from <see cref="LunkaLidWatcher"/>) the iris runs back.
    /// </summary>
    public static AnimatorController LidController()
    {
        var closeFrames = new string[HoleFrames];
        var openFrames = new string[HoleFrames];
        for (var i = 0; i < HoleFrames; i++)
        {
            closeFrames[i] = LevelArt.LunkaCloseFrame(i);
            openFrames[i] = LevelArt.LunkaCloseFrame(HoleFrames - 1 - i);
        }

        var controller = new AnimatorController("LunkaLid");
        controller.AddTrigger(LunkaScript.CLOSE);
        controller.AddBool(LunkaLidWatcher.OPEN, true);
        controller.AddState("Opened", new AnimationClip("Opened").AddActive("Lid", (0f, false)));
        controller.AddState("Closing", new AnimationClip("Closing").AddActive("Lid", (0f, true)).AddSpriteRun("Lid", LidFramesPerSecond, closeFrames));
        controller.AddState("Closed", new AnimationClip("Closed").AddActive("Lid", (0f, true)).AddSpriteFrames("Lid", (0f, closeFrames[^1])));
        controller.AddState("Opening", new AnimationClip("Opening").AddActive("Lid", (0f, true)).AddSpriteRun("Lid", LidFramesPerSecond, openFrames));
        controller.DefaultState = "Opened";

        controller.FindState("Opened")!.AddTransition("Closing").When(LunkaScript.CLOSE);
        controller.FindState("Closing")!.AddTransition("Closed").WithExitTime();
        controller.FindState("Closed")!.AddTransition("Opening").When(LunkaLidWatcher.OPEN);
        controller.FindState("Opening")!.AddTransition("Closing").When(LunkaScript.CLOSE);
        controller.FindState("Opening")!.AddTransition("Opened").WithExitTime();
        return controller;
    }

    private static int HoleFrames => HolePainter.CloseFrames;
}
