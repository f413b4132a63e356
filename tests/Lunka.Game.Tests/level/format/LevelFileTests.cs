/*
 * Feeds level texts to LevelParser.Parse and pins what comes back: a Level when the text is good,
 * or the exact wording of its problems when it is not. Most tests splice one mistake into an
 * otherwise good level, built from the Launcher and Goal fragments by Level and Corrector, so that
 * the reported problem can only come from that mistake. The remaining tests cover several mistakes
 * at once, the values filled in for absent fields, and the level files that LevelCatalog supplies.
 * The messages are part of the contract here: rewording one in the parser means changing it here
 * too.
 */
using System.Numerics;
using Lunka.Game.Level.Board;
using Lunka.Game.Level.Correctors;
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Goal;
using Lunka.Game.Level.Launcher;

namespace Lunka.Game.Tests.Level.Format;

public sealed class LevelFileTests
{
    /// <summary>
    /// These fragments are constants because attribute arguments such as InlineData accept only
    /// constant expressions. The launcher at x 300 and the goal at x 1600 stand 1300 units apart,
    /// well over the required 300.
    /// </summary>
    private const string Launcher = "\"launcher\": { \"position\": [300, 768] }";
    private const string Goal = "\"goal\": { \"position\": [1600, 768] }";

    /// <summary>
    /// The comma is added only when there is something to follow it, so the call without arguments
    /// still gives well-formed JSON.
    /// </summary>
    private static string Level(string extra = "") =>
        "{ \"board\": \"Board\", " + Launcher + ", " + Goal + (extra.Length > 0 ? ", " + extra : "") + " }";

    /// <summary>
    /// Three good elements come first, which puts the one under test at elements[3]. It is only the
    /// third directionCorrector, so an index counted per type would give 2 and fail the tests.
    /// </summary>
    private static string Corrector(string fields) =>
        "\"elements\": [ { \"type\": \"pathCorrector\", \"position\": [900, 700], \"targetPosition\": [1500, 700] }, "
        + "{ \"type\": \"directionCorrector\", \"position\": [800, 700], \"direction\": [1, 0] }, "
        + "{ \"type\": \"directionCorrector\", \"position\": [700, 700], \"direction\": [1, 0] }, "
        + "{ \"type\": \"directionCorrector\", \"position\": [1000, 600]" + fields + " } ]";

    /// <summary>
    /// Each row breaks one thing. The goal at x 450, for example, is 150 units from the launcher at
    /// x 300, under the minimum of 300. A near miss such as 'positon' earns a suggestion, while
    /// 'colour' resembles no known field and gets none.
    /// </summary>
    [Theory]
    [InlineData("{ " + Launcher + ", " + Goal + " }", "level002.json: field 'board' is missing")]
    [InlineData("{ \"board\": \"Board4\", " + Launcher + ", " + Goal + " }", "level002.json: field 'board' must be one of \"Board\", \"Board2\", \"Board3\"")]
    [InlineData("{ \"board\": \"Board\", \"tries\": 0, " + Launcher + ", " + Goal + " }", "level002.json: field 'tries' must be a whole number from 1 to 9")]
    [InlineData("{ \"board\": \"Board\", " + Goal + " }", "level002.json: field 'launcher' is missing")]
    [InlineData("{ \"board\": \"Board\", \"launcher\": { \"position\": [20, 768] }, " + Goal + " }",
        "level002.json: launcher: field 'position' must lie on the felt (x 50..1998, y 50..1486), not at [20, 768]")]
    [InlineData("{ \"board\": \"Board\", \"launcher\": { \"position\": [300, 768], \"power\": -5 }, " + Goal + " }",
        "level002.json: launcher: field 'power' must be a number above 0")]
    [InlineData("{ \"board\": \"Board\", \"launcher\": { \"position\": \"middle\" }, " + Goal + " }",
        "level002.json: launcher: field 'position' must be a point [x, y]")]
    [InlineData("{ \"board\": \"Board\", " + Launcher + ", \"goal\": { \"positon\": [1600, 768] } }",
        "level002.json: goal: field 'positon' is not known here (did you mean 'position'?)")]
    [InlineData("{ \"board\": \"Board\", " + Launcher + ", \"goal\": { \"position\": [450, 768] } }",
        "level002.json: goal: field 'position' is too close to the launcher (keep them at least 300 units apart)")]
    [InlineData("{ \"board\": \"Board\", " + Launcher + ", \"goal\": { \"position\": [1600, 768], \"car\": \"Car1\" } }",
        "level002.json: goal: field 'car' names \"Car1\", which no element is called")]
    [InlineData("{ \"board\": \"Board\", \"colour\": 3, " + Launcher + ", " + Goal + " }", "level002.json: field 'colour' is not known here")]
    [InlineData("{ \"board\": \"Board\", \"help\": \"HelpNotepadFan\", " + Launcher + ", " + Goal + " }",
        "level002.json: field 'help' must be one of \"HelpNotepadShot\", \"HelpNotepadAim\", \"HelpNotepadFans\", \"HelpNotepadSurfaces\", \"HelpNotepadTeleports\", \"HelpNotepadHazards\", \"HelpNotepadSwitches\", \"HelpNotepadButtons\", \"HelpNotepadCannons\", \"HelpNotepadMovers\", \"HelpNotepadCars\", \"HelpNotepadBarriers\", \"HelpNotepadMagnets\", \"HelpNotepadPits\"")]
    public void TopLevelProblemsNameTheFileThePartAndTheField(string json, string expected)
    {
        var result = LevelParser.Parse("level002.json", json);

        // One problem is enough to withhold the level, so a caller never receives a partly read
        // one.
        Assert.Null(result.Level);
        // Looking for the message among the problems leaves room for others that the same mistake
        // may raise, such as a misspelt name that also leaves the real field absent.
        Assert.Contains(expected, result.Problems.Select(p => p.ToString()));
    }

    [Theory]
    [InlineData(", \"direction\": [0, 0]", "level002.json: elements[3] (directionCorrector): field 'direction' must be a non-zero vector")]
    [InlineData("", "level002.json: elements[3] (directionCorrector): field 'direction' is missing")]
    [InlineData(", \"direction\": [1, 0], \"difAngle\": 0", "level002.json: elements[3] (directionCorrector): field 'difAngle' must be a number above 0 and up to 180")]
    [InlineData(", \"direction\": [1, 0], \"size\": [0, 10]", "level002.json: elements[3] (directionCorrector): field 'size' must be a size [width, height] with both above 0")]
    [InlineData(", \"direction\": [1, 0], \"dirction\": [1, 0]", "level002.json: elements[3] (directionCorrector): field 'dirction' is not known here (did you mean 'direction'?)")]
    public void ElementProblemsNameTheElementByIndexAndType(string fields, string expected)
    {
        var result = LevelParser.Parse("level002.json", Level(Corrector(fields)));

        // The whole list is compared, so a mistake must raise its own problem and nothing further.
        // The row with 'dirction' also gives a good 'direction' for this reason.
        Assert.Equal([expected], result.Problems.Select(p => p.ToString()));
    }

    /// <summary>
    /// Two wall rows rest on geometry. The wall at x 400 is 100 units from the launcher at x 300,
    /// and half its thickness of 32 takes off 16, which leaves the 84 in the message. The box
    /// centred on [1600, 800] with height 40 begins at y 780, 12 units past the goal's centre at y
    /// 768, so covering the goal means more than containing its centre point.
    /// </summary>
    [Theory]
    [InlineData("\"elements\": [ { \"position\": [900, 700] } ]", "level002.json: elements[0]: field 'type' is missing")]
    [InlineData("\"elements\": [ 5 ]", "level002.json: elements[0]: must be an object { ... }")]
    [InlineData("\"elements\": { }", "level002.json: field 'elements' must be a list [ ... ]")]
    [InlineData("\"walls\": [ { \"from\": [900, 300], \"to\": [900, 900], \"center\": [900, 600], \"size\": [20, 600] } ]",
        "level002.json: walls[0]: gives both from/to and center/size: a wall is one or the other")]
    [InlineData("\"walls\": [ { \"from\": [900, 300], \"to\": [900, 300] } ]", "level002.json: walls[0]: field 'to' must differ from 'from'")]
    [InlineData("\"walls\": [ { \"from\": [900, 300], \"to\": [2100, 300] } ]",
        "level002.json: walls[0]: field 'to' must lie on the board (x 0..2048, y 0..1536), not at [2100, 300]")]
    [InlineData("\"walls\": [ { \"from\": [900, 300], \"to\": [900, 900], \"kind\": \"glass\" } ]",
        "level002.json: walls[0]: field 'kind' must be one of \"wood\", \"metal\", \"WoodenHit\"")]
    [InlineData("\"walls\": [ { \"center\": [900, 600], \"size\": [100, 100], \"kind\": \"WoodenHit\", \"name\": \"Block\" } ]",
        "level002.json: walls[0]: field 'name' must begin with \"WoodenHit\", so the ball knocks on it")]
    [InlineData("\"walls\": [ { \"from\": [400, 500], \"to\": [400, 1000] } ]",
        "level002.json: walls[0]: comes within 84 units of the launcher; keep walls 200 units away so a new ball can leave it")]
    [InlineData("\"walls\": [ { \"center\": [1600, 800], \"size\": [200, 40] } ]", "level002.json: walls[0]: covers the goal")]
    [InlineData("\"solutions\": [ { \"heading\": 10, \"pull\": 400 } ]", "level002.json: solutions[0]: field 'pull' must be a number from 125 to 255")]
    [InlineData("\"solutions\": [ { \"heading\": 10, \"pull\": 200, \"diamonds\": 4 } ]", "level002.json: solutions[0]: field 'diamonds' must be a whole number from 0 to 3")]
    [InlineData("\"solutions\": [ { \"pull\": 200 } ]", "level002.json: solutions[0]: field 'heading' is missing")]
    public void ListProblemsNameTheItem(string extra, string expected)
    {
        var result = LevelParser.Parse("level002.json", Level(extra));

        // A single expected entry also proves that the good launcher, goal and board around the
        // faulty item raise nothing.
        Assert.Equal([expected], result.Problems.Select(p => p.ToString()));
    }

    [Fact]
    public void AnUnknownElementTypeIsNamedWithTheKnownOnes()
    {
        var result = LevelParser.Parse("level002.json", Level("\"elements\": [ { \"type\": \"trampoline\", \"position\": [900, 700] } ]"));

        var problem = Assert.Single(result.Problems).ToString();
        // Only the start is fixed, because the list of known types changes whenever an element
        // type is registered.
        Assert.StartsWith("level002.json: elements[0] (trampoline): field 'type' names no element type (known: ", problem, StringComparison.Ordinal);
        Assert.Contains("directionCorrector", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// When the text as a whole can't be read as an object, the parser stops there: the absent
    /// board, launcher and goal are not reported on top. In the last row the stray second 3 comes
    /// after one line break, so lines are counted from 1.
    /// </summary>
    [Theory]
    [InlineData("", "level002.json: is empty")]
    [InlineData("[1, 2]", "level002.json: must hold one object { ... }")]
    [InlineData("{ \"board\": \"Board\",\n  \"tries\": 3 3 }", "level002.json: line 2, position")]
    public void AFileThatIsNotALevelObjectIsOneProblem(string text, string expectedStart)
    {
        var result = LevelParser.Parse("level002.json", text);

        var problem = Assert.Single(result.Problems);
        // The prefix stops after "position", which leaves the exact column of the syntax error
        // open.
        Assert.StartsWith(expectedStart, problem.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void EveryProblemOfAFileIsFoundInOnePass()
    {
        // Five independent mistakes sit in different places: two top-level fields, the launcher,
        // the goal and an element. A parser that stopped at the first would return one entry.
        var json = "{ \"board\": \"Slate\", \"tries\": 12, \"launcher\": { \"position\": [300, 768], \"heading\": \"up\" }, "
            + "\"goal\": { \"position\": [5000, 768] }, \"elements\": [ { \"type\": \"pathCorrector\", \"position\": [900, 700] } ] }";

        var problems = LevelParser.Parse("level009.json", json).Problems.Select(p => p.ToString()).ToList();

        // The order counts as well: top-level fields first, then launcher, goal and elements.
        Assert.Equal(
            [
                "level009.json: field 'board' must be one of \"Board\", \"Board2\", \"Board3\"",
                "level009.json: field 'tries' must be a whole number from 1 to 9",
                "level009.json: launcher: field 'heading' must be a number",
                "level009.json: goal: field 'position' must lie on the felt (x 50..1998, y 50..1486), not at [5000, 768]",
                "level009.json: elements[0] (pathCorrector): field 'targetPosition' is missing",
            ],
            problems);
    }

    [Fact]
    public void CommentsTrailingCommasAndDefaultsMakeAPleasantFile()
    {
        // The text holds a line comment and two trailing commas, one inside the launcher and one
        // after the elements, which strict JSON would reject.
        var json = """
            {
              // the smallest level: a launcher and a goal
              "board": "Board3",
              "launcher": { "position": [300, 768], },
              "goal": { "position": [1600, 768] },
              "walls": [ { "from": [1000, 300], "to": [1000, 600] } ],
              "elements": [ { "type": "directionCorrector", "position": [800, 700], "direction": [2, 0] } ],
            }
            """;

        var level = LevelParser.Parse("level010.json", json).Level;

        Assert.NotNull(level);
        Assert.Equal("Board3", level.Board);
        Assert.Equal(TriesAndCups.DefaultTries, level.Tries);
        // Only the position is written in the file; the other three values are what the parser
        // supplies when the fields are absent.
        Assert.Equal(new LauncherPlacement(new Vector2(300, 768), 90f, 1500000f, 10f), level.Launcher);
        Assert.Equal(new GoalPlacement(new Vector2(1600, 768), true, null, null), level.Goal);

        // A segment wall is a box from end to end, half its thickness longer at each end.
        var wall = Assert.Single(level.Walls);
        // The ends [1000, 300] and [1000, 600] lie 300 apart with their middle at y 450. Adding 16
        // at each end gives a length of 332 for a thickness of 32, and the box is turned 90
        // degrees because the segment runs along Y. The name comes from the wall's index.
        Assert.Equal(("Wall0", WallKind.Wood, new Vector2(1000, 450), new Vector2(332, 32), 90f), (wall.Name, wall.Kind, wall.Centre, wall.Size, wall.Rotation));

        var corrector = Assert.IsType<DirectionCorrectorElement>(Assert.Single(level.Elements));
        // Name, angle and size are absent from the file, so these are defaults too. The direction
        // [2, 0] shows that a vector need not have length 1 to be accepted.
        Assert.Equal(("DirectionCorrector", 0, 1f, new Vector2(160, 160)), (corrector.Name, corrector.Index, corrector.DifAngle, corrector.Size));
    }

    [Fact]
    public void EveryBuiltInLevelFileIsValid()
    {
        // Besides fixing the first numbers, this keeps the loop below from passing on an empty
        // catalogue.
        Assert.Equal([1, 2, 3], LevelCatalog.Numbers.Take(3));
        foreach (var n in LevelCatalog.Numbers)
        {
            var file = LevelCatalog.FileName(n);
            var result = LevelParser.Parse(file, LevelCatalog.ReadText(file));
            // The problems are joined into the failure message, so a broken level file can be
            // mended from the test output alone.
            Assert.True(result.IsValid, string.Join("\n", result.Problems));
        }
    }
}
