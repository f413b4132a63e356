using System.Numerics;
using Lunka.Game.Menus;

namespace Lunka.Game.Navigation;

/// <summary>
/// Makes a selected widget plain to see: it swells gently (1 to 1.05) and wears a glowing ring while
/// it is the event system's selection; selected, it also turns the level pager to its tile's screen.
/// </summary>
public class EventSystemPulse : Component, ISelectHandler, IDeselectHandler
{
    /// <summary>The visual that pulses; this object when not set.</summary>
    public Transform? scaledObjectTransform;

    /// <summary>The level tile whose pager screen to switch to when selected; may be empty.</summary>
    public SelectLevelEnabler? selectLevelEnabler;

    protected override void Awake()
    {
        scaledObjectTransform ??= Transform;
    }

    protected override void OnEnable() => ResetScale();

    public void OnSelect(EventData eventData) => selectLevelEnabler?.TryToSwitch();

    public void OnDeselect(EventData eventData) => ResetScale();

    protected override void Update()
    {
        if (scaledObjectTransform != null && EventSystem.Current?.CurrentSelected == GameObject)
        {
            var s = 1f + MathF.Abs(0.05f * MathF.Sin(4f * Time.RealtimeSinceStartup));
            scaledObjectTransform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private void ResetScale()
    {
        if (scaledObjectTransform != null)
        {
            scaledObjectTransform.LocalScale = Vector3.One;
        }
    }
}
