/*
 * Checks StagePlan.Check, which judges a set of levels together: the board each stage is played
 * on, the level at which an element family may first appear, the help page that introduces it, and
 * the titles. Level and Titled write a small level as JSON and run it through LevelParser, and
 * Problems turns the findings into text for comparison. The last test applies the same check to
 * the levels in LevelCatalog.
 */
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Menu;

namespace Lunka.Game.Tests.Level.Format;

public sealed class StagePlanTests
{
    /// <summary>A tiny level on the given board with the given element kinds and help page.</summary>
    private static (int, LevelDefinition) Level(int number, string board, string? help, params string[] kinds) =>
        Titled(number, "Level " + number, board, help, kinds);

    /// <summary>
    /// A null title or help leaves the field out altogether instead of writing it empty. Elements
    /// are spaced 150 units apart from x 600, so two kinds stand at 600 and 750.
    /// </summary>
    private static (int, LevelDefinition) Titled(int number, string? title, string board, string? help, params string[] kinds)
    {
        var elements = string.Join(", ", kinds.Select((k, i) => ElementOf(k, 600 + 150 * i)));
        var helpField = help != null ? $"\"help\": \"{help}\", " : "";
        var titleField = title != null ? $"\"title\": \"{title}\", " : "";
        var text = "{ " + titleField + "\"board\": \"" + board + "\", " + helpField
            + "\"launcher\": { \"position\": [300, 768] }, \"goal\": { \"position\": [1600, 768] }, \"elements\": [" + elements + "] }";
        var name = LevelCatalog.FileName(number);
        var result = LevelParser.Parse(name, text);
        // A text that fails to parse stops the test here, so what Check reports later concerns the
        // plan and not the format.
        Assert.True(result.Level != null, string.Join("\n", result.Problems));
        return (number, result.Level);
    }

    /// <summary>
    /// Only type and position are written, so this serves kinds that need no further field; a
    /// directionCorrector, which must have a direction, would be refused by the parser.
    /// </summary>
    private static string ElementOf(string kind, int x) => $"{{ \"type\": \"{kind}\", \"position\": [{x}, 1100] }}";

    private static string[] Problems(params (int, LevelDefinition)[] levels) => StagePlan.Check(levels).Select(p => p.ToString()).ToArray();

    [Fact]
    public void LevelsThatFollowThePlanPass()
    {
        // The levels are judged as one sequence: sand needs its page at level 5 but not at level
        // 6, which follows it.
        Assert.Empty(Problems(
            Level(5, "Board", HelpPopups.Surfaces, "sand"),
            Level(6, "Board", null, "sand"),
            // The round pit's page was never shown, and this level shows it.
            Level(28, "Board", HelpPopups.Pits, "roundHole"),
            // A later pit needs no page: level 28 has shown it already.
            Level(37, "Board", null, "roundHole"),
            Level(55, "Board2", null)));
    }

    [Theory]
    [InlineData(19, "Board2", "level019.json: field 'board' is \"Board2\", but stage 2 is played on \"Board\"")]
    [InlineData(73, "Board", "level073.json: field 'board' is \"Board\", but stage 5 is played on \"Board2\"")]
    [InlineData(130, "Board2", "level130.json: field 'board' is \"Board2\", but stage 8 is played on \"Board3\"")]
    public void EachStageIsPlayedOnItsBoard(int number, string board, string problem) =>
        Assert.Equal([problem], Problems(Level(number, board, null)));

    [Fact]
    public void AFamilyBeforeItsLevelIsAProblem()
    {
        // Ice comes in at level 24 (it opens the "Ice" achievement), not at the start of stage 2.
        Assert.Contains("level023.json: uses the ice, which comes in at level 24", Problems(Level(23, "Board", HelpPopups.Surfaces, "ice")));
        // The same content one level later raises nothing, which fixes the boundary at exactly 24.
        Assert.Empty(Problems(Level(24, "Board", HelpPopups.Surfaces, "ice")));
    }

    [Fact]
    public void AFamilysFirstLevelShowsItsHelpUnlessAnEarlierLevelDid()
    {
        // Level 29 does show the page, but too late: the complaint falls on level 28, where the
        // round pit first appears, and level 29 gets none.
        Assert.Equal(
            ["level028.json: field 'help' should be \"HelpNotepadPits\": this level brings in the round pit"],
            Problems(Level(28, "Board", null, "roundHole"), Level(29, "Board", HelpPopups.Pits, "roundHole")));
    }

    [Fact]
    public void EveryLevelHasATitleOfItsOwn()
    {
        // Titles are compared without regard to case, so "Off the rail" and "off the rail" clash.
        // The later level is the one reported, and the message points back to the earlier.
        Assert.Equal(
            ["level003.json: field 'title' is missing: every level is named by its title", "level004.json: field 'title' \"off the rail\" is level 2's title too"],
            Problems(Titled(2, "Off the rail", "Board", null), Titled(3, null, "Board", null), Titled(4, "off the rail", "Board", null)));
    }

    [Fact]
    public void TheGamesLevelsFollowThePlan()
    {
        // The whole catalogue goes into one call, because help pages and titles can only be judged
        // against the other levels.
        var levels = LevelCatalog.Numbers.Select(n => (n, LevelParser.Parse(LevelCatalog.FileName(n), LevelCatalog.ReadText(LevelCatalog.FileName(n))).Level!));
        var problems = StagePlan.Check(levels);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
