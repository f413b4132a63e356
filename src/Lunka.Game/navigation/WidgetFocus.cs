using System.Collections.Frozen;
using Lunka.Game.Menus;

namespace Lunka.Game.Navigation;

/// <summary>How a widget menu shows its selection: every button and toggle under a root pulses and wears the focus ring.</summary>
public static class WidgetFocus
{
    /// <summary>The frames of round widgets (the round buttons and the pager dots).</summary>
    private static readonly FrozenSet<string> RoundFrames = FrozenSet.ToFrozenSet(["ButtonRound", "Hole"], StringComparer.Ordinal);

    /// <summary>Marks every selectable under <paramref name="root"/>, shown or not; a level tile's button also turns the pager to its screen.</summary>
    public static void Decorate(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var widget in root.GetComponentsInChildren<UISelectable>(includeInactive: true))
        {
            Mark(widget);
        }
    }

    public static void Mark(UISelectable widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var go = widget.GameObject;
        var pulse = go.GetComponent<EventSystemPulse>() ?? go.AddComponent<EventSystemPulse>();
        pulse.selectLevelEnabler ??= go.GetComponentInParent<SelectLevelEnabler>();
        var size = go.GetComponent<UIRect>()?.Size ?? default;
        var frame = (widget.TargetGraphic as UIImage)?.Sprite?.Name;
        FocusRing.Add(go, round: MathF.Abs(size.X - size.Y) < 1f && frame != null && RoundFrames.Contains(frame));
    }
}
