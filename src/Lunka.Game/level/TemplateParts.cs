using System.Numerics;
using Lunka.Game.Level.Goal;

namespace Lunka.Game.Level;

/// <summary>Small pieces every template builder uses: detached children, sprites by frame name, trigger circles, springs, hole cups.</summary>
internal static class TemplateParts
{
    /// <summary>A child object under <paramref name="parent"/> at a local position, detached like its parent.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = GameObject.CreateDetached(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public static SpriteRenderer Picture(GameObject on, SpriteCollection art, string frame)
    {
        var sprite = on.AddComponent<SpriteRenderer>();
        sprite.Frame = art.GetFrame(frame);
        if (sprite.Frame == null)
        {
            Log.Warning($"Template '{on.Name}': the art has no frame '{frame}'.");
        }

        return sprite;
    }

    /// <summary>A sliced toolkit sprite stretched to a size in board units.</summary>
    public static ToolkitSprite Sliced(GameObject on, SpriteCollection art, string frame, Vector2 size)
    {
        var sprite = on.AddComponent<ToolkitSprite>();
        sprite.SetSprite(art, frame);
        sprite.Sliced = true;
        var unitsPerPixel = sprite.CurrentFrame?.UnitsPerPixel ?? 1f;
        sprite.Dimensions = size / unitsPerPixel;
        return sprite;
    }

    /// <summary>
    /// A detached template that plays <paramref name="frames"/> once on its child "Sprite" and then
    /// calls "AnimationEnd" on its own components (a spark, an explosion: they remove themselves there).
    /// </summary>
    public static GameObject Burst(string name, SpriteCollection art, IReadOnlyList<string> frames, float framesPerSecond, float depth)
    {
        var burst = GameObject.CreateDetached(name);
        Child(burst, "Sprite", new Vector3(0f, 0f, depth)).AddComponent<ToolkitSprite>().SetSprite(art, frames[0]);
        var clip = new AnimationClip(name)
            .AddSpriteRun("Sprite", framesPerSecond, [.. frames])
            .AddEvent(frames.Count / framesPerSecond, "AnimationEnd");
        var controller = new AnimatorController(name);
        controller.AddState("Burst", clip);
        controller.DefaultState = "Burst";
        burst.AddComponent<Animator>().Controller = controller;
        return burst;
    }

    public static SphereCollider TriggerCircle(GameObject on, float radius)
    {
        var zone = on.AddComponent<SphereCollider>();
        zone.Radius = radius;
        zone.IsTrigger = true;
        return zone;
    }

    /// <summary>A detached kinematic body with a spring joint, for a component to instantiate and hook a ball to.</summary>
    public static GameObject Spring(string name, float spring, float damper)
    {
        var root = GameObject.CreateDetached(name);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var joint = root.AddComponent<SpringJoint>();
        joint.Spring = spring;
        joint.Damper = damper;
        return root;
    }

    /// <summary>
    /// A ring of small blocks on the layer "HoleCup" round a hole, <paramref name="innerRadius"/> wide
    /// inside: only a ball that has dropped into the hole touches it, so it rattles to rest in the
    /// hole instead of rolling away under the board.
    /// </summary>
    public static GameObject HoleCup(GameObject parent, string name, Vector3 localPosition, float innerRadius)
    {
        const float wall = 12f;
        const int pieces = 16;
        var layer = HoleCupLayer.Ensure();
        var cup = Child(parent, name, localPosition);
        cup.Layer = layer;
        var centreRadius = innerRadius + wall / 2f;
        var length = 2f * MathF.PI * centreRadius / pieces + 2f;
        for (var i = 0; i < pieces; i++)
        {
            var degrees = i * 360f / pieces;
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            var piece = Child(cup, "CupWall" + i, new Vector3(cos * centreRadius, sin * centreRadius, 0f));
            piece.Layer = layer;
            piece.Transform.LocalRotation = MathEx.RotationZ(degrees + 90f);
            piece.AddComponent<BoxCollider>().Size = new Vector3(length, wall, 1f);
        }

        return cup;
    }
}
