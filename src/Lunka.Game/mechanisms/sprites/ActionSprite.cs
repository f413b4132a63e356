namespace Lunka.Game.Mechanisms.Sprites;

/// <summary>
/// A toolkit sprite that runs its own short list of timed fades, lightenings and scalings, so a
/// component can fade or shrink a sprite with one call and forget it. Each frame every action
/// moves its value by speed × frame time towards its end, applies it to this sprite and to every
/// toolkit sprite beneath it, and is dropped once it has arrived. Templates use this sprite
/// wherever a picture must run actions (ice pieces, fades, sliding menu objects).
/// </summary>
public class ActionSprite : ToolkitSprite
{
    [NonSerialized] public List<SpriteAction> actionList = [];

    /// <summary>The sprite's own clock: seconds of frame time since it started running actions.</summary>
    [NonSerialized] public float timer;

    /// <summary>An animation drives this sprite instead: the action list is left alone.</summary>
    public bool useAnimationCurve;

    /// <summary>Adds a scale run from the sprite's current scale (its x) to <paramref name="a_endValue"/>.</summary>
    public SpriteAction SetScale(float a_endValue, float a_speed)
    {
        var action = new SpriteAction
        {
            name = SpriteActionName.Scale,
            startValue = Scale.X,
            endValue = a_endValue,
            speed = a_speed,
        };
        actionList.Add(action);
        return action;
    }

    /// <summary>Replaces any fade under way with one from the current alpha to <paramref name="a_endValue"/>.</summary>
    public SpriteAction SetAlpha(float a_endValue, float a_speed)
    {
        actionList.RemoveAll(static a => a.name == SpriteActionName.Alpha);
        var action = new SpriteAction
        {
            name = SpriteActionName.Alpha,
            startValue = Alpha,
            endValue = a_endValue,
            speed = a_speed,
        };
        actionList.Add(action);
        return action;
    }

    protected override void Update()
    {
        if (useAnimationCurve)
        {
            return;
        }

        var delta = Time.DeltaTime;
        timer += delta;
        if (actionList.Count == 0)
        {
            return;
        }

        for (var i = 0; i < actionList.Count; i++)
        {
            var action = actionList[i];
            if (action.startTime != 0f && !(action.startTime < timer))
            {
                continue;
            }

            var value = action.startValue + action.speed * delta;
            if ((action.speed > 0f && value > action.endValue) || (action.speed <= 0f && value < action.endValue))
            {
                value = action.endValue;
                action.need_erase = true;
            }

            Apply(action.name, value);
            action.startValue = value;
        }

        actionList.RemoveAll(static a => a.need_erase);
    }

    private void Apply(SpriteActionName kind, float value)
    {
        switch (kind)
        {
            case SpriteActionName.Scale:
                Scale = new System.Numerics.Vector3(value, value, value);
                CopyBeneath(Transform, copyScale: true);
                break;
            case SpriteActionName.Lightness:
                Color = new Color(value, value, value, 1f);
                CopyBeneath(Transform, copyScale: false);
                break;
            case SpriteActionName.Alpha:
                Color = Color.WithAlpha(value);
                CopyBeneath(Transform, copyScale: false);
                break;
        }
    }

    // The sprites of the children show as parts of this one: they follow its scale or colour.
    // Walked by index, so a running action allocates nothing.
    private void CopyBeneath(Transform parent, bool copyScale)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf)
            {
                continue;
            }

            var components = child.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ToolkitSprite { IsDestroyed: false } sprite)
                {
                    if (copyScale)
                    {
                        sprite.Scale = Scale;
                    }
                    else
                    {
                        sprite.Color = Color;
                    }
                }
            }

            CopyBeneath(child.Transform, copyScale);
        }
    }
}
