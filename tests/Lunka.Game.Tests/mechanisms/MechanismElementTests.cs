/*
 * Tests the path from level text to live objects for the fan, magnet and surface elements. Level
 * wraps the elements under test in a small board that is otherwise complete. One test hands that
 * text to the parser alone and looks at the problem it reports; the other loads it into a running
 * host and reads the settings back from the built components. The second also requires an empty
 * error and warning log, so an element that loads with a complaint fails too.
 */
using System.Numerics;
using Lunka.Game.Level.Format;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Mechanisms.Surfaces;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.Mechanisms;

/// <summary>The fan, magnet and surface kinds in a level file: their checks and the settings they give the objects.</summary>
public sealed class MechanismElementTests
{
    /// <summary>
    /// Board, launcher and goal are filled in here so that the element passed in is the only part
    /// that varies between cases. Several elements must be separated by commas in the argument.
    /// </summary>
    private static string Level(string elements) =>
        "{ \"board\": \"Board\", \"launcher\": { \"position\": [300, 300] }, \"goal\": { \"position\": [1600, 1200] }, \"elements\": [" + elements + "] }";

    /// <summary>
    /// Each case breaks one rule: a required name prefix, a position at x 20 outside the felt, a
    /// length of 0 where the bound is exclusive, a power of 1.5 over the limit of 1, a size with a
    /// zero side, and a misspelt field that gets a suggestion. The magnetField case shows that
    /// known fields depend on the kind, since magnetPull accepts "on" in the test below.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"oilBlock\", \"position\": [900, 700], \"name\": \"Crate\" }", "elements[0] (oilBlock)", "name", "must begin with \"Barier\"")]
    [InlineData("{ \"type\": \"fan\", \"position\": [20, 700] }", "elements[0] (fan)", "position", "must lie on the felt")]
    [InlineData("{ \"type\": \"fan\", \"position\": [900, 700], \"length\": 0 }", "elements[0] (fan)", "length", "must be a number above 0")]
    [InlineData("{ \"type\": \"sand\", \"position\": [900, 700], \"power\": 1.5 }", "elements[0] (sand)", "power", "must be a number above 0 and up to 1")]
    [InlineData("{ \"type\": \"magnetField\", \"position\": [900, 700], \"on\": false }", "elements[0] (magnetField)", "on", "is not known here")]
    [InlineData("{ \"type\": \"ice\", \"position\": [900, 700], \"size\": [0, 40] }", "elements[0] (ice)", "size", "must be a size")]
    [InlineData("{ \"type\": \"blot\", \"positon\": [900, 700] }", "elements[0] (blot)", "positon", "did you mean 'position'")]
    public void ABadFieldIsReportedWithItsElementAndName(string element, string where, string field, string message)
    {
        var result = LevelParser.Parse("test.json", Level(element));

        Assert.False(result.IsValid);
        // Exactly one problem may concern this field; problems on other fields would not fail the
        // test.
        var problem = Assert.Single(result.Problems, p => p.Field == field);
        Assert.Equal(where, problem.Where);
        Assert.Contains(message, problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheElementsBuildTheirComponentsWithTheFilesSettings()
    {
        using var run = new LevelHost();
        // Most elements carry no name, so the lookups below also pin the default names: Magnit,
        // MagnitZone, MagnitToCenter, Sand, Oil, Klaksa and Ice. Renaming a default breaks this
        // test.
        run.LoadText("test.json", Level("""
            { "type": "fan", "name": "Blower", "position": [400, 800], "heading": 180, "power": 2.5, "on": false },
            { "type": "magnet", "position": [1000, 1300] },
            { "type": "magnetField", "position": [1000, 900], "radius": 150 },
            { "type": "magnetPull", "position": [1300, 900], "on": false },
            { "type": "sand", "position": [900, 400], "power": 0.999 },
            { "type": "oil", "position": [1400, 400] },
            { "type": "oilBlock", "name": "BarierA", "position": [1400, 400], "onOil": true },
            { "type": "blot", "position": [1700, 400] },
            { "type": "ice", "position": [700, 1200], "rotation": 30 }
            """));

        var fan = GameObject.Find("Blower")!;
        Assert.False(fan.GetComponent<Fan>()!.myEnabled);
        // The power given to the fan element ends up on its FanZone child, not on the Fan
        // component.
        Assert.Equal(2.5f, fan.Transform.Find("FanZone")!.GameObject.GetComponent<FanZone>()!.power);
        // The fan blows along its local up axis. Heading 180 must point to negative X, so up (0,
        // 1) has to become (-1, 0), a quarter turn rather than a half turn.
        var blowing = Vector3.Transform(Vector3.UnitY, fan.Transform.Rotation);
        Assert.Equal(-1f, blowing.X, 4);
        Assert.NotNull(GameObject.Find("Magnit")!.GetComponent<Magnit>());
        Assert.Equal(150f, ((SphereCollider)GameObject.Find("MagnitZone")!.GetComponent<MagnitZone>()!.GetComponent<Collider>()!).Radius);
        Assert.False(GameObject.Find("MagnitToCenter")!.GetComponent<MagnitToCenter>()!.myEnabled);
        Assert.Equal(0.999f, GameObject.Find("Sand")!.GetComponent<Sand>()!.power);
        Assert.NotNull(GameObject.Find("Oil"));
        Assert.True(GameObject.Find("BarierA")!.GetComponent<barierOnOil>()!.onOil);
        Assert.NotNull(GameObject.Find("Klaksa")!.GetComponent<Klaksa>());
        var ice = GameObject.Find("Ice")!.GetComponent<Ice>()!;
        Assert.NotNull(ice.thePrefab);
        Assert.NotNull(ice.iceBall!.GetComponent<BallForIce>());
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
    }
}
