using Lunka.Game.Level.Format;
using Lunka.Game.Level.Goal;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// "pushButton": a floor button that opens the level's goal for good when a ball rolls onto it
/// (give the goal "open": false, or the button has nothing to do).
/// <code>{ "type": "pushButton", "position": [1000, 400] }</code>
/// </summary>
public sealed class PushButtonElement : LevelElement
{
    public const string TypeName = "pushButton";

    public PushButtonElement(FieldReader r) => Position = r.PointOnFelt("position");

    public override string DefaultName => "PushButton";

    public override GameObject Build(LevelBuildContext context)
    {
        var button = ButtonTemplate.BuildPush(Name, Position, context.Art.Get(SwitchesArt.Painted));
        var script = button.GetComponent<PushButton>()!;
        SwitchLinks.Add(button, () => script.thePrefab = context.Find(GoalTemplate.Name));
        return button;
    }
}
