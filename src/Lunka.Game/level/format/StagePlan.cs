using Lunka.Game.Level.Correctors;
using Lunka.Game.Level.Menu;
using Lunka.Game.Mechanisms.Barriers;
using Lunka.Game.Mechanisms.Cannons;
using Lunka.Game.Mechanisms.Cars;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Mechanisms.Hazards;
using Lunka.Game.Mechanisms.Movers;
using Lunka.Game.Mechanisms.Surfaces;
using Lunka.Game.Mechanisms.Switches;
using Lunka.Game.Mechanisms.Teleports;
using Lunka.Game.Menus;

namespace Lunka.Game.Level.Format;

/// <summary>
/// The plan of the whole game: which board each stage is played on and where each family of board
/// elements comes in. A family is introduced alone in its stage, with its help page the first time,
/// and is fair game in every later level; the level tools check every level file against this plan.
/// </summary>
public static class StagePlan
{
    /// <summary>A family of element kinds that the player learns together.</summary>
    /// <param name="FirstLevel">No level before this one may use the family.</param>
    /// <param name="Help">The help page the family's first level shows (unless an earlier level showed it).</param>
    public sealed record Family(string Name, int FirstLevel, string Help, IReadOnlyList<string> Kinds);

    /// <summary>The board kind ("Board", "Board2", "Board3") of each stage, 1 to 8: it sets the look and the music.</summary>
    public static string BoardOf(int stage) => stage switch
    {
        <= 3 => "Board",
        <= 6 => "Board2",
        _ => "Board3",
    };

    public static IReadOnlyList<Family> Families { get; } =
    [
        new("direction corrector", Stage(1), HelpPopups.Aim, [DirectionCorrectorElement.TypeName]),
        new("path corrector", Stage(1), HelpPopups.Aim, [PathCorrectorElement.TypeName]),
        new("sand", Stage(1), HelpPopups.Surfaces, [SurfaceElement.SandType]),
        new("fan", Stage(1), HelpPopups.Fans, [FanElement.TypeName]),
        new("magnet", Stage(2), HelpPopups.Magnets, [MagnetElement.TypeName, MagnetFieldElement.TypeName, MagnetFieldElement.PullTypeName]),
        // The "Ice" achievement is given when level 24 opens, so no ice before it.
        new("ice", 24, HelpPopups.Surfaces, [IceElement.TypeName]),
        new("oil, crates and blots", Stage(2), HelpPopups.Surfaces, [SurfaceElement.OilType, OilBlockElement.TypeName, SurfaceElement.BlotType]),
        new("round pit", Stage(2), HelpPopups.Pits, [RoundHoleElement.TypeName]),
        new("teleport gate", Stage(3), HelpPopups.Teleports, [TeleportElement.TypeName]),
        new("pipe", Stage(3), HelpPopups.Teleports, [PipeElement.TypeName]),
        new("turning barrier", Stage(3), HelpPopups.Barriers, [TurningBarrierElement.TypeName]),
        new("spring", Stage(3), HelpPopups.Barriers, [SpringElement.TypeName]),
        new("lever", Stage(4), HelpPopups.Switches, [LeverElement.TypeName]),
        new("push and hold buttons", Stage(4), HelpPopups.Buttons, [PushButtonElement.TypeName, HoldButtonElement.TypeName]),
        new("lightning barrier", Stage(4), HelpPopups.Switches, [LightningElement.TypeName]),
        new("moving platform", Stage(4), HelpPopups.Movers, [PlatformElement.TypeName, MoveCircleElement.TypeName, MoveLineElement.TypeName, MovePathElement.TypeName]),
        new("laser", Stage(5), HelpPopups.Hazards, [LaserElement.TypeName]),
        new("saw", Stage(5), HelpPopups.Hazards, [SawElement.TypeName]),
        new("cannon", Stage(5), HelpPopups.Cannons, [CannonElement.TypeName]),
        new("car", Stage(6), HelpPopups.Cars, [CarElement.TypeName, MagnetCarElement.TypeName]),
        new("trap hole", Stage(6), HelpPopups.Buttons, [TrapHoleElement.TypeName]),
        // The "Doors" achievement is given when level 123 opens.
        new("door", 123, HelpPopups.Switches, [DoorElement.TypeName, DoorGearElement.TypeName]),
    ];

    /// <summary>The family an element kind belongs to; none for kinds every level may use (diamonds, helpers).</summary>
    public static Family? FamilyOf(string kind) => Families.FirstOrDefault(f => f.Kinds.Contains(kind, StringComparer.Ordinal));

    /// <summary>
    /// Where the given levels (in any order) leave the plan: a board kind other than the stage's, a family
    /// used before it comes in, a family's first level without its help page when no earlier level showed it,
    /// or a level with no title or with another level's title (the player tells levels apart by them).
    /// </summary>
    public static IReadOnlyList<LevelProblem> Check(IEnumerable<(int Number, LevelDefinition Level)> levels)
    {
        var problems = new List<LevelProblem>();
        var helpShown = new HashSet<string>(StringComparer.Ordinal);
        var introduced = new HashSet<Family>();
        var titled = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        foreach (var (number, level) in levels.OrderBy(l => l.Number))
        {
            if (string.IsNullOrWhiteSpace(level.Title))
            {
                problems.Add(new LevelProblem(level.File, "", "title", "is missing: every level is named by its title"));
            }
            else if (!titled.TryAdd(level.Title.Trim(), number))
            {
                problems.Add(new LevelProblem(level.File, "", "title", $"\"{level.Title}\" is level {titled[level.Title.Trim()]}'s title too"));
            }

            var stage = StageSettings.StageOf(number);
            if (level.Board != BoardOf(stage))
            {
                problems.Add(new LevelProblem(level.File, "", "board", $"is \"{level.Board}\", but stage {stage} is played on \"{BoardOf(stage)}\""));
            }

            var families = level.Elements.Select(e => FamilyOf(e.Type)).OfType<Family>().Distinct().ToList();
            foreach (var family in families.Where(f => number < f.FirstLevel))
            {
                problems.Add(new LevelProblem(level.File, "", null, $"uses the {family.Name}, which comes in at level {family.FirstLevel}"));
            }

            foreach (var family in families.Where(f => introduced.Add(f)))
            {
                if (!helpShown.Contains(family.Help) && level.Help != family.Help)
                {
                    problems.Add(new LevelProblem(level.File, "", "help", $"should be \"{family.Help}\": this level brings in the {family.Name}"));
                }
            }

            if (level.Help != null)
            {
                helpShown.Add(level.Help);
            }
        }

        return problems;
    }

    private static int Stage(int stage) => StageSettings.LevelStart(stage);
}
