using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level;
using Lunka.Game.Navigation;
using Lunka.Game.Windows;

namespace Lunka.Game.Menus;

/// <summary>
/// "ConfirmExit": a cream panel over a dimmed menu asking whether to leave the game, with Quit and
/// Stay. It is tagged "Profile", so while it is open the start button and Escape leave it alone;
/// Stay, Escape or a click beside the panel close it.
/// </summary>
public static class ConfirmExitTemplate
{
    /// <summary>Above the menus and the level's windows.</summary>
    public const int SortOrder = 200;

    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Register(buttonStart.CONFIRM_EXIT, Build);
    }

    public static GameObject Build()
    {
        var level = ArtLibrary.Current.Get(LevelArt.Painted);
        var menu = MenuArt.Collection;
        var root = GameObject.CreateDetached(buttonStart.CONFIRM_EXIT);
        root.Tag = buttonStart.PROFILE_TAG;
        root.AddComponent<UIRect>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<NeedsEventSystem>();
        root.AddComponent<ConfirmExit>();
        root.AddComponent<CloseWindow>();

        var backdrop = MenuParts.Stretched(root, "Backdrop");
        var dim = backdrop.AddComponent<UIImage>();
        dim.Color = new Color(0.03f, 0.02f, 0.01f, 0.6f);
        Press(backdrop.AddComponent<UIButton>(), root, nameof(CloseWindow.Close));

        var panel = MenuParts.Child(root, "Panel", new Vector2(1100, 700), Vector2.Zero);
        MenuParts.Picture(panel, level, "WindowPanel", sliced: true, hits: true);
        MenuParts.Phrase(panel, "exit_title", 96f, new Vector2(0, 150), new Vector2(1000, 140), MenuParts.DarkInk, shadow: false);

        var quit = MenuParts.RoundButton(panel, "Quit", MenuIconPainter.Quit, menu, 200f, new Vector2(-220, -90), MenuParts.Middle, level);
        Press(quit, root, nameof(ConfirmExit.OnExitButtonPressed));
        MenuParts.Phrase(panel, "exit_quit", 56f, new Vector2(-220, -240), new Vector2(400, 80), MenuParts.DarkInk, shadow: false);
        var stay = MenuParts.RoundButton(panel, "Stay", MenuIconPainter.Back, menu, 200f, new Vector2(220, -90), MenuParts.Middle, level);
        Press(stay, root, nameof(CloseWindow.Close));
        MenuParts.Phrase(panel, "exit_stay", 56f, new Vector2(220, -240), new Vector2(400, 80), MenuParts.DarkInk, shadow: false);

        // Staying is the safe choice, so Return presses it.
        var selector = root.AddComponent<EventSystemSelector>();
        selector.startWidget = stay.GameObject;
        selector.restore = true;
        WidgetFocus.Decorate(root);
        return root;
    }

    // A copy of the template starts without click listeners; the message binding is copied with it.
    private static void Press(UIButton button, GameObject target, string message)
    {
        var press = button.GameObject.AddComponent<ButtonMessage>();
        press.target = target;
        press.message = message;
    }
}
