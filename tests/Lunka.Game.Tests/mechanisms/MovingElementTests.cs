/*
 * Covers the level-file elements that move or turn, from parsing to motion. The parser tests
 * compare the reported problem text, including the file name and the element's index. The other
 * tests load a level into a running host, let it run 60 frames, and read positions to see that
 * each mover found the object it names and carries it. Elements builds the level text for all of
 * them, with optional walls, because a mover can refer to a wall or the goal as well as to another
 * element.
 */
using Lunka.Game.Level.Format;
using Lunka.Game.Mechanisms.Movers;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.Mechanisms;

/// <summary>The level-file kinds of the cannons, movers, cars, turning barriers and springs: what a bad field says, and movers finding what they carry by name.</summary>
public sealed class MovingElementTests
{
    /// <summary>
    /// Holds only the inner fields, without the outer braces; Elements adds those together with the
    /// walls and elements lists.
    /// </summary>
    private const string Board = "\"board\": \"Board\", \"launcher\": { \"position\": [300, 300] }, \"goal\": { \"position\": [1700, 300] }";

    private static string Elements(string elements, string walls = "") =>
        "{ " + Board + ", \"walls\": [ " + walls + " ], \"elements\": [ " + elements + " ] }";

    /// <summary>
    /// The cases cover ranges (a fireDelay of 0 is under 0.1), references (no object is called
    /// "Nobody"), geometry (a line whose ends coincide, a path of one point, a point at x 2100 past
    /// the felt's edge at 1998), fixed word lists, and a misspelt field. Expected texts are the
    /// user-facing messages, so rewording one in the parser means changing it here.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"cannon\", \"position\": [800, 900], \"fireDelay\": 0 }", "field 'fireDelay' must be a number from 0.1 to 60")]
    [InlineData("{ \"type\": \"moveCircle\", \"object\": \"Nobody\", \"center\": [800, 900] }", "field 'object' names \"Nobody\", which no element, wall or goal (\"Lunka\") is called")]
    [InlineData("{ \"type\": \"moveLine\", \"object\": \"Lunka\", \"from\": [800, 900], \"to\": [800, 900] }", "field 'to' must be away from \"from\"")]
    [InlineData("{ \"type\": \"movePath\", \"object\": \"Lunka\", \"path\": [[800, 900]] }", "field 'path' needs at least 2 points")]
    [InlineData("{ \"type\": \"movePath\", \"object\": \"Lunka\", \"path\": [[800, 900], [2100, 900]] }", "field 'path' has a point off the felt (x 50..1998, y 50..1486): [2100, 900]")]
    [InlineData("{ \"type\": \"magnetCar\", \"path\": [[800, 900], [1200, 900]], \"hold\": \"glue\" }", "field 'hold' must be one of \"spring\", \"stop\"")]
    [InlineData("{ \"type\": \"car\", \"path\": [[800, 900], [1200, 900]], \"wrap\": \"bounce\" }", "field 'wrap' must be one of \"loop\", \"repeat\", \"pingPong\", \"once\"")]
    [InlineData("{ \"type\": \"turningBarrier\", \"position\": [800, 900], \"rotationAngle\": 0 }", "field 'rotationAngle' must not be 0 (the barrier would never turn)")]
    [InlineData("{ \"type\": \"spring\", \"position\": [800, 900], \"widt\": 100 }", "field 'widt' is not known here (did you mean 'width'?)")]
    public void BadFieldsOfTheMovingKindsAreNamed(string element, string expected)
    {
        var result = LevelParser.Parse("level099.json", Elements(element));

        // With no filter, this demands that the single mistake yields one problem in total, with
        // no follow-up errors. The two text checks then fix the start and the end of the message
        // but leave the element kind in between unchecked.
        var problem = Assert.Single(result.Problems);
        Assert.EndsWith(expected, problem.ToString());
        Assert.StartsWith("level099.json: elements[0] (", problem.ToString());
    }

    /// <summary>
    /// One mover is tried on each sort of target: a platform, a wall from the walls list, and the
    /// goal, which is found under the name "Lunka". Kinematic bodies are required of the plank and
    /// the beam because their movers set the position, and forces must not push them off course.
    /// </summary>
    [Fact]
    public void MoversCarryANamedWallAPlatformAndTheGoalAsKinematicBodies()
    {
        using var run = new LevelHost();
        run.LoadText("movers.json", Elements(
            "{ \"type\": \"platform\", \"name\": \"Plank\", \"position\": [900, 900], \"size\": [200, 30] }, " +
            "{ \"type\": \"moveCircle\", \"object\": \"Plank\", \"center\": [900, 700], \"radius\": 200 }, " +
            "{ \"type\": \"moveLine\", \"name\": \"Rail\", \"object\": \"Beam\", \"from\": [1300, 600], \"to\": [1300, 1200] }, " +
            "{ \"type\": \"movePath\", \"object\": \"Lunka\", \"path\": [[1700, 300], [1700, 900]], \"wrap\": \"pingPong\", \"rotate\": false }",
            "{ \"name\": \"Beam\", \"center\": [1300, 600], \"size\": [200, 30] }"));

        var beam = GameObject.Find("Beam")!;
        var goal = GameObject.Find("Lunka")!;
        // Read before any frame runs, so the goal's progress is measured from where loading put
        // it.
        var startY = goal.Transform.Position.Y;
        run.Host.RunFrames(60);

        Assert.True(GameObject.Find("Plank")!.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(beam.GetComponent<Rigidbody>()!.IsKinematic);
        // The beam starts at Y 600 on a rail to 1200, so passing 700 means it covered over 100
        // units in 60 frames.
        Assert.True(beam.Transform.Position.Y > 700f);
        Assert.NotNull(goal.GetComponent<ObjectMoveSpline>());
        Assert.True(goal.Transform.Position.Y > startY + 50f);
        Assert.Empty(run.Warnings);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Both movers here fall back to the same name. That must not make them share a target: each
    /// platform starts at Y 900 and has to pass 950 on its own rail.
    /// </summary>
    [Fact]
    public void TwoMoversWithoutNamesEachCarryTheirOwnObject()
    {
        using var run = new LevelHost();
        run.LoadText("movers.json", Elements(
            "{ \"type\": \"platform\", \"name\": \"Left\", \"position\": [700, 900], \"size\": [200, 30] }, " +
            "{ \"type\": \"platform\", \"name\": \"Right\", \"position\": [1300, 900], \"size\": [200, 30] }, " +
            "{ \"type\": \"moveLine\", \"object\": \"Left\", \"from\": [700, 900], \"to\": [700, 1300] }, " +
            "{ \"type\": \"moveLine\", \"object\": \"Right\", \"from\": [1300, 900], \"to\": [1300, 1300] }"));

        run.Host.RunFrames(60);

        Assert.True(GameObject.Find("Left")!.Transform.Position.Y > 950f, "the first mover stood still");
        Assert.True(GameObject.Find("Right")!.Transform.Position.Y > 950f, "the second mover stood still");
    }

    /// <summary>
    /// Sharing a default name is allowed in itself; only referring to it is an error. Both
    /// platforms are called "Platform", and the one problem is reported at elements[2], the mover
    /// whose reference is ambiguous, not at either platform.
    /// </summary>
    [Fact]
    public void ANameTwoElementsShareByDefaultCannotBeReferredTo()
    {
        var result = LevelParser.Parse("level099.json", Elements(
            "{ \"type\": \"platform\", \"position\": [700, 900] }, { \"type\": \"platform\", \"position\": [1300, 900] }, " +
            "{ \"type\": \"moveLine\", \"object\": \"Platform\", \"from\": [700, 900], \"to\": [700, 1300] }"));

        var problem = Assert.Single(result.Problems);
        Assert.Equal("level099.json: elements[2] (moveLine): field 'object' names \"Platform\", which several elements are called; give the one you mean a \"name\" of its own", problem.ToString());
    }
}
