/*
 * Builds the options window as a detached tree of objects and registers that builder with the
 * resource store under the window's name. The root carries two components: OptionsController for
 * the three switches and the two buttons, OptionsManager for the volumes and tick boxes. Each
 * control is given the root as target and a handler's name as message, so a press or change comes
 * back to one of these two. The widgets are built first, then linked for keyboard and gamepad,
 * because the links need the finished objects.
 */
using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level;
using Lunka.Game.Navigation;
using Lunka.Game.Progress;
using Lunka.Game.Windows;

namespace Lunka.Game.Menus;

/// <summary>
/// "Options", the window the level's menu button opens: the sound, music and hint switches (a red
/// slash marks one that is off), the effects and music volumes, full screen and vertical sync, and
/// the buttons back to the level and out to the level page. Every control is bound by name, so a
/// copy of the template works like the template.
/// </summary>
public static class OptionsTemplate
{
    /// <summary>
    /// Positions in Build are measured from the panel's middle with y upwards, so content must stay
    /// within 750 sideways and 620 up or down. The lowest captions end at -560.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1500, 1240);
    public const float SwitchSize = 190f;

    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        // Hands over the method itself, not a window built here.
        store.Register(CanvasSingleton.OPTIONS, Build);
    }

    /// <summary>
    /// Returns a root without a parent; placing it in a scene is left to whoever asks for it. The
    /// root stretches over its parent, and the panel keeps its fixed size in the middle.
    /// </summary>
    public static GameObject Build()
    {
        var level = ArtLibrary.Current.Get(LevelArt.Painted);
        var menu = MenuArt.Collection;
        var root = GameObject.CreateDetached(CanvasSingleton.OPTIONS);
        root.AddComponent<UIRect>().Stretch();
        root.AddComponent<NeedsEventSystem>();

        // The dim backdrop takes the clicks meant for the board under the window.
        root.AddComponent<UIImage>().Color = new Color(0.03f, 0.02f, 0.01f, 0.6f);

        var panel = MenuParts.Child(root, "Panel", PanelSize, Vector2.Zero);
        MenuParts.Picture(panel, level, "WindowPanel", sliced: true, hits: true);
        MenuParts.Phrase(panel, "options_title", 96f, new Vector2(0, 500), new Vector2(1200, 130), MenuParts.DarkInk, shadow: false);

        var options = root.AddComponent<OptionsController>();
        // The controller keeps each toggle because its Start sets them from the saved settings and
        // its handlers read them back. The handler's name is passed as text; nameof makes the
        // compiler catch a renamed method.
        options._soundToggle = Switch(panel, "SoundToggle", MenuIconPainter.Sound, "options_sound", -420f, root, nameof(OptionsController.OnSoundToggleChanged), level, menu);
        options._musicToggle = Switch(panel, "MusicToggle", MenuIconPainter.Music, "options_music", 0f, root, nameof(OptionsController.OnMusicToggleChanged), level, menu);
        options._helpToggle = Switch(panel, "HelpToggle", MenuIconPainter.Help, "options_help", 420f, root, nameof(OptionsController.OnHelpToggleChanged), level, menu);

        // The settings panel's part of the window: volumes, full screen and vertical sync. Its hint
        // switch is the one above, so the window shows one hint switch with one reading of the key.
        var settings = root.AddComponent<OptionsManager>();
        // These four handlers belong to OptionsManager, yet the target is still the root, which
        // carries both components.
        settings.soundSlider = Slider(panel, "SoundVolume", "options_sound_volume", -20f, root, nameof(OptionsManager.OnSoundVolumeChange), menu);
        settings.musicSlider = Slider(panel, "MusicVolume", "options_music_volume", -140f, root, nameof(OptionsManager.OnMusicVolumeChange), menu);
        // The two boxes share a row: the first one's label ends at x = -20, and the second box
        // starts at 60 - 48 = 12.
        settings.fullscreen = Box(panel, "FullScreen", "options_fullscreen", new Vector2(-560, -270), root, nameof(OptionsManager.OnFullscreenToggleChanged), level);
        settings.vsync = Box(panel, "VSync", "options_vsync", new Vector2(60, -270), root, nameof(OptionsManager.OnVSyncToggleChanged), level);

        var exit = Button(panel, "Exit", "IconMenu", "options_exit", new Vector2(-240, -400), root, nameof(OptionsController.OnExitPressed), level);
        var play = Button(panel, "Play", "IconNext", "options_play", new Vector2(240, -400), root, nameof(OptionsController.OnPlayPressed), level);

        // The pad and the arrow keys walk the window row by row: the switches, each volume, the two
        // boxes, the two buttons. Left and right on a volume change it.
        Link(options._soundToggle, up: null, down: settings.soundSlider, left: null, right: options._musicToggle);
        // Links run one way, so each return path is written out too. All three switches lead down
        // to the effects volume, but going up from there always lands on the middle switch.
        Link(options._musicToggle, up: null, down: settings.soundSlider, left: options._soundToggle, right: options._helpToggle);
        Link(options._helpToggle, up: null, down: settings.soundSlider, left: options._musicToggle, right: null);
        Link(settings.soundSlider, up: options._musicToggle, down: settings.musicSlider, left: null, right: null);
        Link(settings.musicSlider, up: settings.soundSlider, down: settings.fullscreen, left: null, right: null);
        // The boxes split the path to the bottom row: full screen leads down to the exit button,
        // vertical sync to play.
        Link(settings.fullscreen, up: settings.musicSlider, down: exit, left: null, right: settings.vsync);
        Link(settings.vsync, up: settings.musicSlider, down: play, left: settings.fullscreen, right: null);
        Link(exit, up: settings.fullscreen, down: null, left: null, right: play);
        Link(play, up: settings.vsync, down: null, left: exit, right: null);
        var selector = root.AddComponent<EventSystemSelector>();
        // Focus is meant to start on play, whose press closes the window and stays in the level.
        selector.startWidget = play.GameObject;
        selector.restore = true;
        WidgetFocus.Decorate(root);
        return root;
    }

    /// <summary>A round switch; on (the thing switched off) shows the red slash over its icon.</summary>
    private static UIToggle Switch(GameObject panel, string name, string icon, string key, float x, GameObject target, string message, SpriteCollection level, SpriteCollection menu)
    {
        // The switch reaches down to y = 195 and its caption starts at 185, which leaves a gap of
        // 10. The caption is a child of the panel, not of the switch.
        var go = MenuParts.Child(panel, name, new Vector2(SwitchSize, SwitchSize), new Vector2(x, 290));
        var image = MenuParts.Picture(go, level, "ButtonRound", sliced: true, hits: true);
        MenuParts.Picture(go, "Icon", menu, icon, new Vector2(SwitchSize, SwitchSize) * 0.58f, Vector2.Zero);
        var slash = MenuParts.Picture(go, "Off", menu, MenuIconPainter.Off, new Vector2(SwitchSize, SwitchSize) * 0.9f, Vector2.Zero);
        var toggle = go.AddComponent<UIToggle>();
        toggle.TargetGraphic = image;
        // The slash is the toggle's own graphic, so it follows IsOn with no further code. IsOn
        // true therefore means that the sound, music or hints are off.
        toggle.Graphic = slash;
        // Sets the starting state without raising a change. OptionsController.Start later shows
        // the saved setting, and raises one only where it differs from this.
        toggle.SetIsOnWithoutNotify(false);
        Bind(go.AddComponent<ToggleMessage>(), target, message);
        MenuParts.Phrase(panel, key, 50f, new Vector2(x, 150), new Vector2(400, 70), MenuParts.DarkInk, shadow: false);
        return toggle;
    }

    private static UISlider Slider(GameObject panel, string name, string key, float y, GameObject target, string message, SpriteCollection menu)
    {
        // The label's box ends at x = -60 and the track starts at -20, so right-aligned text sits
        // next to its slider.
        MenuParts.Phrase(panel, key, 50f, new Vector2(-340, y), new Vector2(560, 80), MenuParts.DarkInk, TextAnchor.MiddleRight, shadow: false);
        var go = MenuParts.Child(panel, name, new Vector2(640, 80), new Vector2(300, y));
        MenuParts.Picture(MenuParts.Child(go, "Track", new Vector2(640, 40), Vector2.Zero), menu, MenuTilePainter.SliderTrack, sliced: true);
        // The track's picture takes no hits. This invisible image covers the full 640 by 80 area,
        // twice the track's height, and keeps the default hit setting, as the window's backdrop
        // does.
        go.AddComponent<UIImage>().Color = Color.Clear;

        var fillArea = MenuParts.Stretched(go, "FillArea");
        // A stretched rectangle adds SizeDelta to its parent's size, so this area is 600 by 40.
        // The fill inside adds 40 back to its width, the sum of the two 20 unit ends of its sliced
        // frame, and so matches the 640 by 40 track at full stretch.
        fillArea.GetComponent<UIRect>()!.SizeDelta = new Vector2(-40f, -40f);
        var fill = MenuParts.Stretched(fillArea, "Fill");
        MenuParts.Picture(fill, menu, MenuTilePainter.SliderFill, sliced: true);
        fill.GetComponent<UIRect>()!.SizeDelta = new Vector2(40f, 0f);

        var handleArea = MenuParts.Stretched(go, "HandleArea");
        // 20 units narrower at each end than the slider, which keeps the knob's middle off the
        // very ends of the track.
        handleArea.GetComponent<UIRect>()!.SizeDelta = new Vector2(-40f, 0f);
        var handle = MenuParts.Child(handleArea, "Handle", new Vector2(84, 84), Vector2.Zero);
        MenuParts.Picture(handle, menu, MenuTilePainter.SliderKnob, hits: true);

        var slider = go.AddComponent<UISlider>();
        slider.FillRect = fill.GetComponent<UIRect>();
        slider.HandleRect = handle.GetComponent<UIRect>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // Bound after the range is set, so setting up the limits cannot reach the handler through
        // this binding.
        Bind(go.AddComponent<SliderMessage>(), target, message);
        return slider;
    }

    /// <summary>A tick box (the one the help pages use) with its label to the right.</summary>
    private static UIToggle Box(GameObject panel, string name, string key, Vector2 at, GameObject target, string message, SpriteCollection level)
    {
        var go = MenuParts.Child(panel, name, new Vector2(96, 96), at);
        var box = MenuParts.Picture(go, level, Level.Menu.MenuPainter.CheckBox, hits: true);
        var tick = MenuParts.Picture(go, "Tick", level, Level.Menu.MenuPainter.CheckMark, new Vector2(96, 96), Vector2.Zero);
        var toggle = go.AddComponent<UIToggle>();
        toggle.TargetGraphic = box;
        // Here on means on: the tick shows when the setting is active, the opposite of the round
        // switches above.
        toggle.Graphic = tick;
        toggle.SetIsOnWithoutNotify(false);
        Bind(go.AddComponent<ToggleMessage>(), target, message);
        // 230 is half the label's width, so the text starts 80 to the right of the box's middle,
        // 32 past its edge.
        MenuParts.Phrase(panel, key, 50f, at + new Vector2(80 + 230, 0), new Vector2(460, 80), MenuParts.DarkInk, TextAnchor.MiddleLeft, shadow: false);
        return toggle;
    }

    private static UIButton Button(GameObject panel, string name, string icon, string key, Vector2 at, GameObject target, string message, SpriteCollection level)
    {
        // RoundButton.Build takes the target and message itself, so no Bind call follows. The
        // caption's top edge, 125 - 35 = 90 below the middle, meets the lower edge of the 180 unit
        // button.
        var button = RoundButton.Build(panel, name, MenuParts.Middle, new Vector2(180, 180), at, icon, target, message, level);
        MenuParts.Phrase(panel, key, 48f, at + new Vector2(0, -125), new Vector2(400, 70), MenuParts.DarkInk, shadow: false);
        return button;
    }

    private static void Link(UISelectable? widget, UISelectable? up, UISelectable? down, UISelectable? left, UISelectable? right)
    {
        // The controllers' fields are nullable, so a missing widget is skipped. A null neighbour
        // is different: it is stored, and leaves that direction without a target.
        if (widget == null)
        {
            return;
        }

        widget.Navigation = UINavigationMode.Explicit;
        widget.SelectOnUp = up;
        widget.SelectOnDown = down;
        widget.SelectOnLeft = left;
        widget.SelectOnRight = right;
    }

    /// <summary>
    /// Two overloads because toggles and sliders report through different component types. Neither
    /// checks that the target has a method of that name, so the caller must pair them correctly.
    /// </summary>
    private static void Bind(ToggleMessage binding, GameObject target, string message)
    {
        binding.target = target;
        binding.message = message;
    }

    private static void Bind(SliderMessage binding, GameObject target, string message)
    {
        binding.target = target;
        binding.message = message;
    }
}
