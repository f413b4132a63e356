/*
 * Checks how the focus moves between menu elements by stick and Tab, how it turns pages, and how
 * panels and scene changes hand it over. Menu builds the scene from short text layouts, starts it
 * and waits out the first stick delay; Play then queues input and runs it to the end. The focus
 * and the list of elements are static in baseGamepad, so they outlive a scene and the tests read
 * them there. Frames last 1/64 s, which makes the half second between stick moves 32 frames.
 */
using System.Globalization;
using System.Numerics;
using Lunka.Game.Navigation;

namespace Lunka.Game.Tests.Navigation;

/// <summary>The focus system of sprite menus, on tiny scenes of named elements driven by a scripted pad.</summary>
public sealed class FocusTests
{
    /// <summary>Counts the presses a page button gets.</summary>
    private sealed class PageButton : Component
    {
        public int clicks;

        /// <summary>
        /// The navigation code cannot know this private type, so it reaches the method by name;
        /// renaming it would leave the counters at 0.
        /// </summary>
        public void Click() => clicks++;
    }

    /// <summary>A headless run of one scene whose elements are given as "name x y" (a trailing "off" clears myActive), with the mode switch placed first.</summary>
    private sealed class Menu : IDisposable
    {
        public Menu(params string[] elements)
            : this(null, elements)
        {
        }

        /// <summary>
        /// The extra step runs inside the scene callback, after the elements, so it is repeated
        /// whenever the scene is loaded again and its objects register after the listed ones.
        /// </summary>
        public Menu(Action? more, params string[] elements)
        {
            Host = new HeadlessHost(frameDelta: 1.0 / 64);
            Host.Context.Scenes.Register("Menu", _ =>
            {
                baseGamepadSingleton.PlaceOnce();
                foreach (var e in elements)
                {
                    Add(e);
                }

                more?.Invoke();
            });
            Host.LoadScene("Menu");
            Script = new InputScript(Host);

            // The stick waits half a second from the start, as after any move.
            Host.RunSeconds(baseGamepad.MOVE_DELAY);
        }

        public HeadlessHost Host { get; }

        public InputScript Script { get; }

        public string? Focused => baseGamepad.selected?.Name;

        /// <summary>
        /// Parses the invariant culture's numbers, so layouts read alike on every machine. Static
        /// and public so that tests can also add elements to a scene that is already running.
        /// </summary>
        public static baseGamepadButton Add(string layout)
        {
            var parts = layout.Split(' ');
            var go = new GameObject(parts[0]);
            go.Transform.Position = new Vector3(float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture), 0f);
            var button = go.AddComponent<baseGamepadButton>();
            button.obj = go.Transform;
            // Three parts mean an open element; a fourth part closes it only when it is exactly
            // "off".
            button.myActive = parts.Length < 4 || parts[3] != "off";
            return button;
        }

        public void Play(Action<InputScript> steps)
        {
            steps(Script);
            Script.RunToEnd();
        }

        /// <summary>
        /// Sets the focus without going through Select, so a test can choose its starting point
        /// with no move made.
        /// </summary>
        public void Focus(string name) => baseGamepad.selected = GameObject.Find(name)!.GetComponent<baseGamepad>();

        public void Dispose()
        {
            Script.Dispose();
            Host.Dispose();
        }
    }

    // The focus starts on "Z" (the name that sorts last) at (1000, 700).
    [Theory]
    [InlineData("right, not the nearer one to the left or the one too close to count", 1f, 0f, "R", "L 900 700", "Near 1150 700", "R 1300 700", "Far 1600 700")]
    [InlineData("the nearest by plain distance: the direction only filters", 1f, 0f, "Steep", "Steep 1250 1200", "Flat 1700 700")]
    [InlineData("equal distances: the first registered", 1f, 0f, "T1", "T1 1300 1100", "T2 1300 300")]
    [InlineData("equal distances, registered the other way round", 1f, 0f, "T2", "T2 1300 300", "T1 1300 1100")]
    [InlineData("a closed element is skipped even when nearest", 1f, 0f, "Far", "Closed 1300 700 off", "Far 1600 700")]
    [InlineData("up and right together move right", 1f, 1f, "R", "U 1000 1000", "R 1500 700")]
    [InlineData("up", 0f, 1f, "U", "U 1000 1000", "R 1300 700")]
    [InlineData("down", 0f, -1f, "D", "D 1000 300", "R 1300 700")]
    [InlineData("left", -1f, 0f, "L", "L 500 700", "R 1300 700")]
    [InlineData("nothing that way: the focus stays", 1f, 0f, "Z", "L 500 700")]
    public void TheStickMovesTheFocusToTheBestMatch(string why, float x, float y, string expected, params string[] others)
    {
        // Z is registered last and still holds the focus, which the first assertion confirms.
        // Distances are measured from it: Near is 150 away and too close, L lies the wrong way, so
        // R at 300 wins. Steep is about 559 away and beats Flat at 700, although Flat lies
        // straight ahead.
        using var menu = new Menu([.. others, "Z 1000 700"]);
        Assert.Equal("Z", menu.Focused);

        menu.Play(s => s.ConnectPad().Stick(new Vector2(x, y), 2).Wait(2));

        // Assert.True instead of Assert.Equal, so a failure names the rule the row stands for.
        Assert.True(expected == menu.Focused, why + ": got " + menu.Focused);
    }

    [Fact]
    public void AHeldStickMovesOnceEveryHalfSecondAndAPushWithNowhereToGoStillRestartsTheWait()
    {
        using var menu = new Menu("A 0 700", "B 300 700", "C 600 700", "D 900 700", "E 1200 700");
        menu.Focus("A");

        // 64 frames a second: held for one second moves at 0, 0.5 and 1.0 s.
        menu.Play(s => s.ConnectPad().Stick(Vector2.UnitX, 65).Wait(2));
        Assert.Equal("D", menu.Focused);

        menu.Focus("E");
        // After 40 idle frames the delay is over, so the push right counts although nothing lies
        // there. The 20 frames left that follow end 22 frames after it, short of the 32 needed.
        menu.Play(s => s.Wait(40).Stick(Vector2.UnitX, 2).Stick(-Vector2.UnitX, 20));
        Assert.Equal("E", menu.Focused);
        // The wait runs out during these 20 frames, which gives one move; a second would need 32
        // more.
        menu.Play(s => s.Stick(-Vector2.UnitX, 20).Wait(1));
        Assert.Equal("D", menu.Focused);
    }

    /// <summary>
    /// X 0 and 2000 are both on the page and turn nothing; -10 is beyond its left edge and 2500
    /// beyond its right.
    /// </summary>
    [Theory]
    [InlineData(2500f, 0, 1)]
    [InlineData(-10f, 1, 0)]
    [InlineData(2000f, 0, 0)]
    [InlineData(0f, 0, 0)]
    public void AFocusBeyondThePageTurnsIt(float x, int left, int right)
    {
        PageButton? page1 = null, page2 = null;
        using var menu = new Menu(
            () =>
            {
                page1 = new GameObject(baseGamepad.PAGE_LEFT).AddComponent<PageButton>();
                page2 = new GameObject(baseGamepad.PAGE_RIGHT).AddComponent<PageButton>();
            },
            "Z 1000 700");
        // Added once the first focus is settled, so the new element does not claim it and Select
        // has a real move to make.
        var target = Menu.Add("Target " + x.ToString(CultureInfo.InvariantCulture) + " 700");
        menu.Host.Step();

        baseGamepad.selected!.Select(target);

        Assert.Equal("Target", menu.Focused);
        Assert.Equal((left, right), (page1!.clicks, page2!.clicks));
    }

    [Fact]
    public void TheHelperTurnsToThePageOfTheFirstFocusAMomentAfterTheSceneStarts()
    {
        PageButton? page2 = null;
        using var menu = new Menu(() => page2 = new GameObject(baseGamepad.PAGE_RIGHT).AddComponent<PageButton>(), "Z 2300 700", "A 1000 700");

        // The constructor has already run half a second, long enough for the helper to turn to Z
        // at 2300.
        Assert.Equal(1, page2!.clicks);

        // The scene again, from its first frame.
        menu.Host.LoadScene("Menu");
        menu.Host.Step();
        Assert.Equal("Z", menu.Focused);
        Assert.Equal(0, page2.clicks);
        Assert.NotNull(GameObject.Find(baseGamepadHelper.HELPER));
        // The turn comes later than the first frame but within 0.3 s.
        menu.Host.RunSeconds(0.3);
        Assert.Equal(1, page2.clicks);
        Assert.Single(GameObject.FindObjectsOfType<baseGamepadHelper>());
    }

    [Fact]
    public void APanelWithAStakerSetsTheMenuAsideAndGivesItBackWithItsFocus()
    {
        GameObject? panel = null;
        using var menu = new Menu(
            () =>
            {
                panel = new GameObject("Panel");
                panel.AddComponent<baseGamepadStaker>();
                Menu.Add("Yes 800 500").Transform.SetParent(panel.Transform, true);
                Menu.Add("No 1200 500").Transform.SetParent(panel.Transform, true);

                // Switched off while the scene is still being built, so Yes and No do not register
                // with the menu or compete for its first focus.
                panel.SetActive(false);
            },
            "A 500 700", "B 1000 700", "Z 1500 700");
        // Copied to an array because the static list itself changes when the panel opens.
        var menuElements = baseGamepad.listOfBaseGamepad.Select(g => g.Name).ToArray();
        Assert.Equal(["A", "B", "Z"], menuElements);
        menu.Focus("B");

        panel!.SetActive(true);
        menu.Host.Step();
        Assert.Equal(["Yes", "No"], baseGamepad.listOfBaseGamepad.Select(g => g.Name));
        Assert.Equal("Yes", menu.Focused);

        // Moving inside the panel stays inside it.
        menu.Play(s => s.ConnectPad().Stick(Vector2.UnitX, 2).Wait(2));
        Assert.Equal("No", menu.Focused);

        panel.SetActive(false);
        // Read with no frame in between: switching the panel off has to restore the list and the
        // focus immediately.
        Assert.Equal(menuElements, baseGamepad.listOfBaseGamepad.Select(g => g.Name));
        Assert.Equal("B", menu.Focused);

        // Shown again, the panel's elements do not claim the focus a second time.
        panel.SetActive(true);
        menu.Host.Step();
        Assert.Null(menu.Focused);
        panel.SetActive(false);
        Assert.Equal("B", menu.Focused);
    }

    [Fact]
    public void TheFocusedButtonPulsesOnlyInGamepadModeAndTheOthersKeepTheirSize()
    {
        using var menu = new Menu("A 500 700", "Z 1500 700");
        var z = GameObject.Find("Z")!.Transform;
        menu.Host.RunFrames(10);
        Assert.Equal(Vector3.One, z.LocalScale);

        // A button press on the pad is what switches to gamepad mode; until then the focused
        // button kept its size.
        menu.Play(s => s.ConnectPad().Pad(GamepadButton.Start).Wait(7));
        Assert.True(baseGamepadSingleton.UseJoystick);
        var sizes = new List<float>();
        // 50 frames are about 0.78 s, enough to catch both the largest and the smallest size of
        // the pulse.
        for (var i = 0; i < 50; i++)
        {
            menu.Host.Step();
            sizes.Add(z.LocalScale.X);
            Assert.Equal(Vector3.One, GameObject.Find("A")!.Transform.LocalScale);
        }

        Assert.InRange(sizes.Max(), 1.05f, 1.1f);
        Assert.InRange(sizes.Min(), 0.9f, 0.95f);
    }

    [Fact]
    public void TheNextSceneClaimsTheFocusTheLastOneLeftBehind()
    {
        using var menu = new Menu("A 500 700", "Z 1500 700");
        Assert.Equal("Z", menu.Focused);

        menu.Host.LoadScene("Menu");
        menu.Host.Step();

        Assert.Equal("Z", menu.Focused);
        // The name alone would also fit the destroyed Z of the first scene, so this shows that the
        // focus is on the new one.
        Assert.False(baseGamepad.selected!.IsDestroyed);
        // A count of 4 would mean that the first scene's elements were still in the static list.
        Assert.Equal(2, baseGamepad.listOfBaseGamepad.Count);
    }

    [Fact]
    public void TabWalksTheMenuInReadingOrderAndShiftTabBack()
    {
        // The elements of the pages either side are not on the way.
        using var menu = new Menu("TopRight 1500 1000", "TopLeft 500 1000", "Low 1000 400", "Z 1000 700", "NextPage 2500 1000", "PageBefore -500 700");
        menu.Focus("TopLeft");

        var seen = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            menu.Play(s => s.Key(KeyCode.Tab).Wait(1));
            seen.Add(menu.Focused);
        }

        // Rows run from high Y to low and from left to right within a row; after the last element
        // the walk wraps to the first.
        Assert.Equal(["TopRight", "Z", "Low", "TopLeft"], seen);
        // Shift is held down across the Tab press. Going back from the first element wraps to the
        // last.
        menu.Play(s => s.KeyDown(KeyCode.LeftShift).Key(KeyCode.Tab).KeyUp(KeyCode.LeftShift));
        Assert.Equal("Low", menu.Focused);
    }
}
