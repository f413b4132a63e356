/*
 * Runs a row of level buttons in a headless scene and checks their pictures, their focus and which
 * presses start a level. The constructor stores the player's progress before it loads the scene,
 * because the buttons take their look and their open or closed state from it. It then waits out
 * the stick delay, so a test can move the focus at once. Build() fills the button dictionary each
 * time the scene loads, so after a reload the entries are the new buttons. Starting a level shows
 * as a change of the active scene.
 */
using System.Globalization;
using System.Numerics;
using Lunka.Game.Navigation;
using Lunka.Game.Progress;

namespace Lunka.Game.Tests.Navigation;

/// <summary>The level buttons of a sprite menu, on a row of five with levels 1, 2 and 4 open.</summary>
public sealed class ButtonLevelTests : IDisposable
{
    private static readonly string[] Frames = ["Open", buttonLevel.CLOSED_FRAME, "slKubok1", "slKubok2", "slKubok3", "slAlmaz1", "slAlmaz2", "slAlmaz3"];

    private readonly HeadlessHost _host;
    private readonly InputScript _script;
    private readonly Dictionary<int, buttonLevel> _buttons = [];

    public ButtonLevelTests()
    {
        _host = new HeadlessHost(frameDelta: 1.0 / 64);
        _host.Context.Scenes.Register("Stage", _ => Build());
        // Empty scenes for all five levels, the closed ones included, so a closed button that
        // wrongly started its level would be seen as a scene change.
        for (var n = 1; n <= 5; n++)
        {
            _host.Context.Scenes.Register(LevelNumbers.SceneName(n), _ => { });
        }

        PlayerProfile.SetLevelEnabled(1);
        PlayerProfile.SetLevelEnabled(2);
        PlayerProfile.SetLevelEnabled(4);
        PlayerProfile.SetCupState(2, LevelFlags.CupSilver);
        PlayerProfile.SetDiamondState(2, LevelFlags.Diamond2);
        _host.LoadScene("Stage");
        _script = new InputScript(_host);
        _host.RunSeconds(baseGamepad.MOVE_DELAY);
    }

    private void Build()
    {
        // Placed ahead of the buttons, so the input mode object exists by the time they start.
        baseGamepadSingleton.PlaceOnce();
        // One pixel of four bytes for each frame name; the loop below gives frame i the pixel in
        // column i.
        var sheet = new SpriteAtlas("levels", Frames.Length, 1, new byte[Frames.Length * 4]);
        for (var i = 0; i < Frames.Length; i++)
        {
            sheet.AddFrame(new SpriteFrame(Frames[i], sheet, i, 0, 1, 1));
        }

        var art = new SpriteCollection("Levels", [sheet]);

        // Out of order, so the focus cannot come from the order the buttons start in.
        foreach (var n in new[] { 2, 5, 4, 1, 3 })
        {
            var go = new GameObject("Level" + n.ToString(CultureInfo.InvariantCulture));
            // The position follows the level number, not the creation order: level 4 stands at
            // 1200 and level 2 at 600, with closed level 3 between them.
            go.Transform.Position = new Vector3(300f * n, 700f, 0f);
            // Every button gets the open frame, a first cup and a first diamond, so whatever a
            // test finds changed or missing was done by the button itself.
            go.AddComponent<ToolkitSprite>().SetSprite(art, "Open");
            Child(go, buttonLevel.NUMBER).AddComponent<TextMesh>();
            Child(go, buttonLevel.CUP).AddComponent<ToolkitSprite>().SetSprite(art, "slKubok1");
            Child(go, buttonLevel.DIAMOND).AddComponent<ToolkitSprite>().SetSprite(art, "slAlmaz1");
            var button = go.AddComponent<buttonLevel>();
            // Set before the button's first frame, which is when it works out its level from the
            // name.
            button.levelName = LevelNumbers.SceneName(n);
            _buttons[n] = button;
        }
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private string Scene => SceneManager.GetActiveScene().Name;

    public void Dispose()
    {
        // The script feeds the host, so it is released while the host still exists.
        _script.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void TheHighestOpenLevelTakesTheFocusAndEachButtonShowsItsLevel()
    {
        Assert.Same(_buttons[4], baseGamepad.selected);

        var two = _buttons[2];
        Assert.True(two.myActive);
        Assert.Equal("2", two.Transform.Find(buttonLevel.NUMBER)!.GameObject.GetComponent<TextMesh>()!.Text);
        Assert.Equal("slKubok2", two.Transform.Find(buttonLevel.CUP)!.GameObject.GetComponent<ToolkitSprite>()!.SpriteName);
        Assert.Equal("slAlmaz2", two.Transform.Find(buttonLevel.DIAMOND)!.GameObject.GetComponent<ToolkitSprite>()!.SpriteName);

        // Nothing won in level 1: no cup and no diamond pictures.
        Assert.Null(_buttons[1].Transform.Find(buttonLevel.CUP));
        // Find returns null because the button removes unused pictures instead of hiding them.
        Assert.Null(_buttons[1].Transform.Find(buttonLevel.DIAMOND));

        var closed = _buttons[5];
        Assert.False(closed.myActive);
        Assert.Equal(buttonLevel.CLOSED_FRAME, closed.GetComponent<ToolkitSprite>()!.SpriteName);
        Assert.Null(closed.Transform.Find(buttonLevel.NUMBER));
    }

    [Fact]
    public void TheStickSkipsClosedLevelsAndAStartsTheFocusedOne()
    {
        // Two frames of stick are far below the half second between moves, so this is one move,
        // from level 4 past closed level 3 to level 2.
        _script.ConnectPad().Stick(-Vector2.UnitX, 2).Wait(2);
        _script.RunToEnd();
        Assert.Same(_buttons[2], baseGamepad.selected);

        // Closed buttons ignore a press, from a click as from the pad.
        _buttons[3].OnMouseUpAsButton();
        _host.Step();
        Assert.Equal("Stage", Scene);

        _script.Pad(GamepadButton.A).Wait(2);
        _script.RunToEnd();
        Assert.Equal("Scene2", Scene);
    }

    [Fact]
    public void APressStillHeldFromTheSceneBeforeStartsNoLevel()
    {
        // Pressed and not released: it starts focused level 4, and the same script keeps the
        // button down through the scene load that follows.
        _script.ConnectPad().PadDown(GamepadButton.Start).Wait(1);
        _script.RunToEnd();
        Assert.Equal("Scene4", Scene);

        _host.LoadScene("Stage");
        // 40 frames are 0.625 s, longer than the move delay, so the held press is ignored beyond
        // the first frames as well.
        _script.Wait(40);
        _script.RunToEnd();
        Assert.Equal("Stage", Scene);
        Assert.Same(_buttons[4], baseGamepad.selected);
    }

    [Fact]
    public void ANameThatIsNoLevelLeavesTheButtonClosedAndSaysSo()
    {
        var log = new CapturingLogSink();
        // Sinks are shared by the whole process, so the finally block has to take this one out
        // even when an assertion fails.
        Log.AddSink(log);
        try
        {
            var go = new GameObject("Broken");
            // The names used elsewhere come from LevelNumbers.SceneName, such as Scene2, so this
            // one yields no level number. The button has to stay closed and log the name, not
            // throw.
            go.AddComponent<buttonLevel>().levelName = "Level7";
            _host.Step();
            Assert.False(go.GetComponent<buttonLevel>()!.myActive);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Level7'", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
