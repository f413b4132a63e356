using Lunka.Engine;

namespace Lunka.Game.Menus;

/// <summary>The main menu's pages, as a level names the one to open when it hands back to the menu.</summary>
public enum _SCREENS_
{
    None = 0,
    StageSelect = 1,
    LevelSelect = 2,
    FinishGame = 3,
}

/// <summary>
/// The menu's page manager. The two static fields are the hand-over from a level: it sets them and
/// loads "MainMenu", whose page manager reads them when it sets up. They belong to the process, not
/// to a scene, so they outlive the level that wrote them. The pages and fades live in the other part
/// of this class.
/// </summary>
public partial class PageManager : Component
{
    /// <summary>The page to open when "MainMenu" starts; kept until a level sets it again.</summary>
    public static _SCREENS_ activeScreen
    {
        get => HandOver.Value.activeScreen;
        set => HandOver.Value.activeScreen = value;
    }

    /// <summary>The level whose stage and screen the level page shows; 0 = none. Consumed by each menu start.</summary>
    public static int activeLevel
    {
        get => HandOver.Value.activeLevel;
        set => HandOver.Value.activeLevel = value;
    }

    // The hand-over belongs to the run: each headless run starts from the values of a fresh game.
    private static readonly ContextLocal<HandOverState> HandOver = new(static () => new HandOverState());

    private sealed class HandOverState
    {
        public _SCREENS_ activeScreen = _SCREENS_.None;
        public int activeLevel;
    }
}
