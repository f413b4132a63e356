/*
 * Checks how switch elements in level text become wired objects. Level wraps a fragment of
 * elements in a small complete level, which goes either to LevelParser alone, for faults that
 * reject the text, or through LevelHost, which builds the objects. Faults in a field's value leave
 * no level at all, while names that cannot be resolved are found later and reported as errors or
 * warnings on a level that still loads.
 */
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Goal;
using Lunka.Game.Mechanisms.Switches;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.Mechanisms.Switches;

/// <summary>The level file's switch elements: what the reader refuses, and how a level wires them.</summary>
public sealed class SwitchElementTests
{
    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so the single braces stay plain
    /// JSON. The fragment lands at the start of the list, so its first element is reported as
    /// elements[0]. The named wall gives tests something that exists but is no switch target.
    /// </summary>
    private static string Level(string elements, bool open = true) => $$"""
        {
          "board": "Board",
          "launcher": { "position": [300, 300] },
          "goal": { "position": [1700, 1200], "open": {{(open ? "true" : "false")}} },
          "walls": [ { "name": "Wall", "from": [1000, 100], "to": [1000, 500] } ],
          "elements": [ {{elements}} ]
        }
        """;

    /// <summary>
    /// The format spells the key "lenght"; the usual spelling is refused as unknown, with a hint,
    /// rather than silently ignored. A hold button must name a target or the goal, whereas the push
    /// button in the next test names neither.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "lever", "position": [700, 700] }""", "elements[0] (lever): field 'objects' is missing")]
    [InlineData("""{ "type": "lever", "position": [700, 700], "objects": [] }""", "field 'objects' must name at least one element")]
    [InlineData("""{ "type": "lever", "position": [700, 700], "objects": ["Door", 3] }""", "field 'objects' must be a list of element names")]
    [InlineData("""{ "type": "door", "position": [700, 700], "speed": 0 }""", "elements[0] (door): field 'speed' must not be 0")]
    [InlineData("""{ "type": "door", "position": [700, 700], "lenght": 900 }""", "field 'lenght' must be a number above 0")]
    [InlineData("""{ "type": "door", "position": [700, 700], "length": 200 }""", "field 'length' is not known here (did you mean 'lenght'?)")]
    [InlineData("""{ "type": "door", "position": [700, 700], "size": [0, 200] }""", "field 'size' must be a size")]
    [InlineData("""{ "type": "holdButton", "position": [700, 700] }""", "elements[0] (holdButton): field 'objects' names nothing")]
    [InlineData("""{ "type": "trapHole", "position": [20, 700] }""", "elements[0] (trapHole): field 'position' must lie on the felt")]
    public void TheReaderNamesTheElementAndTheFieldAtFault(string element, string problem)
    {
        var result = LevelParser.Parse("bad.json", Level(element));

        Assert.Null(result.Level);
        // Looks for a fragment in any of the problems, so a row may leave out the file name and
        // the element prefix.
        Assert.Contains(result.Problems, p => p.ToString().Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelWiresItsSwitchesToTheElementsAndTheGoalTheyNameWhereverTheyAreListed()
    {
        using var run = new LevelHost();
        // The lever names the door and gear before they are listed, and the door its gear, so
        // names can only be resolved once all elements exist. The goal starts closed, and the two
        // buttons reach it by different routes: Red by default, Blue through "goal": true.
        run.LoadText("wired.json", Level("""
            { "type": "lever", "name": "Lever", "position": [700, 700], "objects": ["Door", "Gear"] },
            { "type": "pushButton", "name": "Red", "position": [900, 900] },
            { "type": "holdButton", "name": "Blue", "position": [1100, 900], "goal": true },
            { "type": "door", "name": "Door", "position": [1300, 700], "horizontal": true, "speed": -80, "lenght": 150, "gear": "Gear" },
            { "type": "doorGear", "name": "Gear", "position": [1300, 900] },
            { "type": "trapHole", "name": "Trap", "position": [1500, 400] }
            """, open: false));
        run.Host.Step();

        var goal = GameObject.FindObjectOfType<LunkaScript>()!.GameObject;
        var door = GameObject.Find("Door")!;
        var gear = GameObject.Find("Gear")!;
        // The order of the list in the text is kept.
        Assert.Equal([door, gear], GameObject.Find("Lever")!.GetComponent<Switcher>()!.objects);
        Assert.Same(goal, GameObject.Find("Red")!.GetComponent<PushButton>()!.thePrefab);
        Assert.Same(goal, GameObject.Find("Blue")!.GetComponent<HoldButton>()!.thePrefab);
        var script = door.GetComponent<Door>()!;
        Assert.Same(gear, script.gear);
        Assert.True(script.horizontal);
        Assert.Equal(-80f, script.speed);
        Assert.Equal(150f, script.lenght);
        // The gear rests until something starts it, even though the door already refers to it.
        Assert.False(gear.GetComponent<DoorGear>()!.myEnabled);
        // No element in the text has this name; the track comes along with the door.
        Assert.NotNull(GameObject.Find("DoorTrack"));
        Assert.NotNull(GameObject.Find("Trap")!.Transform.Find("ZTrigger")!.GameObject.GetComponent<ZTrigger>());
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void ANameNoElementCarriesIsLoggedWithTheFileTheElementAndTheFieldAndAWrongKindIsWarnedOf()
    {
        using var run = new LevelHost();
        // "Nowhere" matches nothing and is an error, and it is dropped from the lever's list.
        // "Wall" exists but has nothing to switch, which is only a warning, so it stays on the
        // list.
        run.LoadText("names.json", Level("""
            { "type": "lever", "position": [700, 700], "objects": ["Nowhere", "Wall"] },
            { "type": "door", "position": [1300, 700], "gear": "Wall" }
            """));
        run.Host.Step();

        Assert.Contains("names.json: elements[0] (lever): 'objects' names \"Nowhere\", which no element is called", run.Errors);
        Assert.Contains(run.Warnings, w => w.StartsWith("names.json: elements[0] (lever): \"Wall\" is no lightning barrier", StringComparison.Ordinal));
        Assert.Contains(run.Warnings, w => w.StartsWith("names.json: elements[1] (door): 'gear' names \"Wall\", which is no door gear", StringComparison.Ordinal));

        // The level still plays: the lever keeps what it could find.
        Assert.Equal([GameObject.Find("Wall")], GameObject.FindObjectOfType<Switcher>()!.objects);
    }
}
