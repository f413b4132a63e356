using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Board;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// The lever: a solid round housing the ball knocks (with the click on its audio source), the
/// handle child "Handle" that the animator swings across on "Switch", and the lamp "Lamp" that the
/// <see cref="Switcher"/> turns from red to green. The objects it operates are wired by the level.
/// </summary>
public static class LeverTemplate
{
    public const string SwitchTrigger = "Switch";

    /// <summary>Handle frames a second while it is thrown.</summary>
    public const float ThrowFramesPerSecond = 30f;

    public const float Z = 1f;

    public static GameObject Build(string name, Vector2 position, float rotation, SpriteCollection art)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, Z);
        root.Transform.Rotation = MathEx.RotationZ(rotation);

        var housing = root.AddComponent<SphereCollider>();
        // The painted housing is the solid part; the handle rides over it.
        housing.Radius = SwitchesArt.LeverRadius;
        housing.Material = BoardMaterials.Metal();

        var click = root.AddComponent<AudioSource>();
        click.Clip = Resources.Load<AudioClip>("Sounds/LeverClick");
        click.PlayOnAwake = false;

        TemplateParts.Picture(TemplateParts.Child(root, "Base", new Vector3(0f, 0f, 0.4f)), art, "LeverBase");
        var lamp = TemplateParts.Picture(TemplateParts.Child(root, "Lamp", new Vector3(0f, -SwitchesArt.LeverLampOffset, 0.2f)), art, "LeverLampOff");
        TemplateParts.Child(root, "Handle", new Vector3(0f, 0f, -0.2f)).AddComponent<ToolkitSprite>().SetSprite(art, SwitchesArt.LeverHandleFrame(0));

        var animator = root.AddComponent<Animator>();
        animator.Controller = HandleController();

        var lever = root.AddComponent<Switcher>();
        lever._animator = animator;
        lever._spriteRenderer = lamp;
        lever._sprite = art.GetFrame("LeverLampOn");
        return root;
    }

    /// <summary>The handle rests on the armed side; "Switch" swings it over once and it stays thrown.</summary>
    public static AnimatorController HandleController()
    {
        var frames = new string[SwitchesArt.LeverHandleFrames];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = SwitchesArt.LeverHandleFrame(i);
        }

        var controller = new AnimatorController("Lever");
        controller.AddTrigger(SwitchTrigger);
        controller.AddState("Armed", new AnimationClip("Armed").AddSpriteFrames("Handle", (0f, frames[0])));
        controller.AddState("Throwing", new AnimationClip("Throwing").AddSpriteRun("Handle", ThrowFramesPerSecond, frames));
        controller.AddState("Thrown", new AnimationClip("Thrown").AddSpriteFrames("Handle", (0f, frames[^1])));
        controller.DefaultState = "Armed";
        controller.FindState("Armed")!.AddTransition("Throwing").When(SwitchTrigger);
        controller.FindState("Throwing")!.AddTransition("Thrown").WithExitTime();
        return controller;
    }
}
