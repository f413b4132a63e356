using Lunka.Game.Progress;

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
/// The main menu's pages (main, stages, levels, finish): one is shown at a time, and a switch hides
/// the menu behind a short fade. When the menu starts it opens the page and the level a level scene
/// asked for through the two static hand-over fields, which belong to the process, not to a scene.
/// </summary>
public class PageManager : Component
{
    public const float FadeDuration = 0.25f;

    /// <summary>A child of the page manager that stays on every page.</summary>
    public Transform? background;

    /// <summary>Covers the menu at opacity 1.</summary>
    public CanvasGroup? fade;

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

    public GameObject? mainMenu;
    public GameObject? stageSelect;
    public GameObject? levelSelect;
    public GameObject? finishGame;
    public GameObject? gdpr;
    public SelectLevelManager? selectLevelManager;
    public SwipePager? stageSelectSwipe;
    public SwipePager? levelSelectSwipe;

    protected override void Start() => SetUp();

    /// <summary>Applies the hand-over: the stage and screen of the level to show, then the page asked for.</summary>
    public void SetUp()
    {
        var screen = activeScreen;
        int level;
        if (screen != _SCREENS_.None)
        {
            level = activeLevel;
        }
        else
        {
            level = PlayerProfile.GetLastActiveLevel();
            activeLevel = level;
        }

        var stage = (level - 1) / 18;
        selectLevelManager?.SetUpLevels(18 * stage + 1);
        StartOn(levelSelectSwipe, (level - 1) - 18 * stage > 8 ? 1 : 0);
        StartOn(stageSelectSwipe, stage);
        activeLevel = 0;

        switch (screen)
        {
            case _SCREENS_.StageSelect:
                SwitchPage(stageSelect);
                break;
            case _SCREENS_.LevelSelect:
                SwitchPage(levelSelect);
                break;
            case _SCREENS_.FinishGame:
                SwitchPage(finishGame);
                break;
        }
    }

    /// <summary>Fades the menu out, switches to <paramref name="go"/> and fades it back in.</summary>
    public void SwitchTo(GameObject? go) => Fade(1f, () =>
    {
        SwitchPage(go);
        Fade(0f);
    });

    /// <summary>Hides every page and shows <paramref name="go"/>.</summary>
    public void SwitchPage(GameObject? go)
    {
        DisableAllObjects();
        go?.SetActive(true);
    }

    /// <summary>Hides every child of the page manager except the background and the fade overlay.</summary>
    public void DisableAllObjects()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            if (child == background || (fade != null && child == fade.Transform))
            {
                continue;
            }

            child.GameObject.SetActive(false);
        }
    }

    /// <summary>Tweens the overlay's opacity to <paramref name="val"/> in <see cref="FadeDuration"/>, then calls <paramref name="onComplete"/>.</summary>
    public void Fade(float val, Action? onComplete = null)
    {
        if (fade == null)
        {
            onComplete?.Invoke();
            return;
        }

        var overlay = fade;
        var tween = Tween.Float(overlay.Alpha, val, FadeDuration, a => overlay.Alpha = a, overlay);
        if (onComplete != null)
        {
            tween.OnComplete(onComplete);
        }
    }

    public void TryShowGDPR()
    {
    }

    // A pager that has started already is moved; one that has not will start on the screen set here.
    private static void StartOn(SwipePager? pager, int screen)
    {
        if (pager == null)
        {
            return;
        }

        pager.StartingPage = screen;
        if (pager.PageCount > 0)
        {
            pager.GoToPage(screen, animate: false);
        }
    }

    // The hand-over belongs to the run: each headless run starts from the values of a fresh game.
    private static readonly ContextLocal<HandOverState> HandOver = new(static () => new HandOverState());

    private sealed class HandOverState
    {
        public _SCREENS_ activeScreen = _SCREENS_.None;
        public int activeLevel;
    }
}
