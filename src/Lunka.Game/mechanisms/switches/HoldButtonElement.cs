using Lunka.Game.Level.Format;
using Lunka.Game.Level.Goal;
using Lunka.Game.Mechanisms.Fans;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// "holdButton": a floor button that holds the level's goal open ("goal": true) and the fans it
/// names on only while a ball lies on it. Whatever lands on it first holds it down: a ball that
/// arrives while a block sits on it switches nothing.
/// <code>{ "type": "holdButton", "position": [1000, 400], "goal": false, "objects": ["Fan1"] }</code>
/// </summary>
public sealed class HoldButtonElement : LevelElement
{
    public const string TypeName = "holdButton";

    public HoldButtonElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Goal = r.Flag("goal", false);
        var problems = r.ProblemCount;
        Objects = SwitchElements.Names(r, "objects", required: false);
        if (!Goal && Objects.Count == 0 && r.ProblemCount == problems)
        {
            r.Problem("objects", "names nothing: a hold button needs \"goal\": true or fans to switch");
        }
    }

    /// <summary>The button holds the level's goal open.</summary>
    public bool Goal { get; }

    public IReadOnlyList<string> Objects { get; }

    public override string DefaultName => "HoldButton";

    public override GameObject Build(LevelBuildContext context)
    {
        var button = ButtonTemplate.BuildHold(Name, Position, context.Art.Get(SwitchesArt.Painted));
        var script = button.GetComponent<HoldButton>()!;
        SwitchLinks.Add(button, () =>
        {
            if (Goal)
            {
                script.thePrefab = context.Find(GoalTemplate.Name);
            }

            foreach (var name in Objects)
            {
                var target = SwitchLinks.Find(context, this, "objects", name);
                if (target == null)
                {
                    continue;
                }

                if (target.GetComponent<Fan>() == null && target.GetComponent<LunkaScript>() == null)
                {
                    Log.Warning($"{SwitchLinks.Where(context, this)}: \"{name}\" is no fan; the button does nothing to it");
                }

                script._objects.Add(target);
            }
        });
        return button;
    }
}
