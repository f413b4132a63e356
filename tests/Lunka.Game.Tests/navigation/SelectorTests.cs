/*
 * Tests how panels take and give back the widget selection, and how the selected widget is marked
 * by a pulse or a ring. The constructor builds a scene with one free button and a hidden panel
 * that holds another. Tests add a selector to the panel while it is still hidden, then open and
 * close it with Show. Selections are set directly on the event system, and input scripts are used
 * just where a pad or a key matters.
 */
using System.Numerics;
using Lunka.Game.Navigation;

namespace Lunka.Game.Tests.Navigation;

/// <summary>Widget selection: which widget a panel selects, what it gives back, and how the selection shows.</summary>
public sealed class SelectorTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly InputScript _script;
    /// <summary>
    /// These three are filled by the scene callback while the constructor loads the scene, hence
    /// the null-forgiving start values.
    /// </summary>
    private GameObject _menuButton = null!;
    private GameObject _panel = null!;
    private GameObject _panelButton = null!;

    public SelectorTests()
    {
        _host = new HeadlessHost(frameDelta: 1.0 / 64);
        _host.Context.Scenes.Register("Menu", _ =>
        {
            EventSystemSingleton.Create();
            new GameObject("Canvas").AddComponent<Canvas>();
            _menuButton = Button(null, "MenuButton", new Vector2(200, 200));
            _panel = new GameObject("Panel");
            _panel.AddComponent<UIRect>().Stretch();
            _panelButton = Button(_panel, "PanelButton", new Vector2(600, 400));
            // Hidden from the start, so that each test can configure the panel before its first
            // opening.
            _panel.SetActive(false);
        });
        _host.LoadScene("Menu");
        _script = new InputScript(_host);
        _host.Step();
    }

    private EventSystem Events => EventSystemSingleton.Instance.EventSystem!;

    private string? Selected => Events.CurrentSelected?.Name;

    /// <summary>
    /// Without a parent the widget is a root object, so hiding the panel does not touch it. With
    /// one, it becomes inactive together with its parent.
    /// </summary>
    private static GameObject Button(GameObject? parent, string name, Vector2 at, bool toggle = false)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent.Transform, false);
        }

        go.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(100, 100), at);
        go.AddComponent<UIImage>();
        if (toggle)
        {
            go.AddComponent<UIToggle>();
        }
        else
        {
            go.AddComponent<UIButton>();
        }

        return go;
    }

    /// <summary>
    /// Call this before Show(true): the panel is still inactive, so the start widget and the
    /// restore flag are set by the time the selector first wakes.
    /// </summary>
    private EventSystemSelector PanelSelector(GameObject? start, bool restore)
    {
        var selector = _panel.AddComponent<EventSystemSelector>();
        selector.startWidget = start;
        selector.restore = restore;
        return selector;
    }

    /// <summary>
    /// The step gives the selector a frame to react before the selection is read.
    /// </summary>
    private void Show(bool shown)
    {
        _panel.SetActive(shown);
        _host.Step();
    }

    public void Dispose()
    {
        _script.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void APanelSelectsItsStartWidgetAndGivesBackTheSelectionItFoundAtTheFirstOpening()
    {
        PanelSelector(_panelButton, restore: true);
        Events.SetSelected(_menuButton);

        Show(true);
        Assert.Equal("PanelButton", Selected);
        Show(false);
        Assert.Equal("MenuButton", Selected);

        // Opened again over nothing, it still gives back what it found the first time.
        Events.SetSelected(null);
        // The panel now opens over an empty selection. Were the remembered widget taken afresh at
        // each opening, closing would give back nothing in place of MenuButton.
        Show(true);
        Show(false);
        Assert.Equal("MenuButton", Selected);
    }

    [Fact]
    public void WithoutAStartWidgetThePanelKeepsTheSelectionAndRestoresTheFirstOneFound()
    {
        PanelSelector(null, restore: true);
        Events.SetSelected(_menuButton);
        Show(true);
        Assert.Equal("MenuButton", Selected);

        // Moves the selection while the panel is open, so that getting MenuButton back on closing
        // can only come from the restore.
        Events.SetSelected(_panelButton);
        Show(false);
        Assert.Equal("MenuButton", Selected);
    }

    [Fact]
    public void WithoutRestoreClosingLeavesTheSelectionAlone()
    {
        PanelSelector(_panelButton, restore: false);
        Events.SetSelected(_menuButton);
        Show(true);
        Show(false);
        // The selected PanelButton went inactive with its panel, so nothing reads as selected, and
        // MenuButton is not brought back.
        Assert.Null(Selected);
    }

    [Fact]
    public void AnEmptySelectionIsFilledAgainOnlyWhileAPadIsConnected()
    {
        PanelSelector(_panelButton, restore: false);
        Show(true);

        Events.SetSelected(null);
        // Three frames without a pad leave the selection empty, which shows that the refill below
        // comes from connecting one and not from time passing.
        _host.RunFrames(3);
        Assert.Null(Selected);

        _script.ConnectPad().Wait(1);
        _script.RunToEnd();
        Assert.Equal("PanelButton", Selected);
    }

    [Fact]
    public void ThePulseSwellsTheSelectedWidgetUpToFivePercentAndLetsGoWhenDeselected()
    {
        var pulse = _menuButton.AddComponent<EventSystemPulse>();
        var toggleObject = Button(null, "Dot", new Vector2(400, 200), toggle: true);
        var enabler = new GameObject("Tile").AddComponent<Lunka.Game.Menus.SelectLevelEnabler>();
        enabler.toggle = toggleObject.GetComponent<UIToggle>()!;
        pulse.selectLevelEnabler = enabler;

        Events.SetSelected(_menuButton);
        // Read without a step in between: selecting the widget switches the linked toggle on at
        // once.
        Assert.True(enabler.toggle.IsOn);
        var sizes = new List<float>();
        // Sixty frames of 1/64 s are about 0.94 s, long enough for the scale to come near both
        // ends of its swing, 1 and 1.05.
        for (var i = 0; i < 60; i++)
        {
            _host.Step();
            sizes.Add(_menuButton.Transform.LocalScale.X);
        }

        Assert.InRange(sizes.Min(), 1f, 1.01f);
        Assert.InRange(sizes.Max(), 1.045f, 1.05f);

        Events.SetSelected(null);
        // The scale is back to exactly one as soon as the selection goes, with no frame run in
        // between.
        Assert.Equal(Vector3.One, _menuButton.Transform.LocalScale);
    }

    [Fact]
    public void AToggleSelectorSwitchesOnWhenSelectedRunsItsActionsOnSubmitAndKeepsItsLastPulse()
    {
        var go = Button(null, "Option", new Vector2(400, 400), toggle: true);
        var toggle = go.GetComponent<UIToggle>()!;
        var selector = go.AddComponent<EventSystemToggleSelector>();
        selector._toggle = toggle;
        selector.scaledObjectTransform = go.Transform;
        selector.onButtonPressed = new EventSystemToggleSelector.OnButtonPressed();
        var submitted = 0;
        selector.onButtonPressed.AddListener(() => submitted++);

        Events.SetSelected(go);
        Assert.True(toggle.IsOn);
        // The six idle frames let the pulse move the scale away from one before Return submits.
        _script.Wait(6).Key(KeyCode.Return).Wait(1);
        _script.RunToEnd();
        Assert.Equal(1, submitted);

        var last = go.Transform.LocalScale;
        // Guards the last assertion: with a scale of one, a kept pulse could not be told from a
        // reset one.
        Assert.NotEqual(Vector3.One, last);
        Events.SetSelected(_menuButton);
        _host.RunFrames(3);
        Assert.Equal(last, go.Transform.LocalScale);
    }

    [Fact]
    public void TheFocusRingShowsOnlyOnTheSelectedWidget()
    {
        FocusRing.Add(_menuButton, round: true);
        FocusRing.Add(_panelButton, round: false);
        // The panel has no selector in this test, so opening it only makes its button active and
        // leaves the selection to the lines below.
        Show(true);
        var menuRing = _menuButton.GetComponent<FocusRing>()!;
        var panelRing = _panelButton.GetComponent<FocusRing>()!;

        Events.SetSelected(_menuButton);
        _host.Step();
        // Comparing both rings as a pair catches a ring that stays lit after the selection has
        // moved on, as well as one that fails to light.
        Assert.Equal((true, false), (menuRing.IsShown, panelRing.IsShown));

        Events.SetSelected(_panelButton);
        _host.Step();
        Assert.Equal((false, true), (menuRing.IsShown, panelRing.IsShown));
    }
}
