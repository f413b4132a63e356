using System.Collections;
using Lunka.Game.Level.Diamonds;
using Lunka.Game.Level.Tries;
using Lunka.Game.Menus;
using Lunka.Game.Online;
using Lunka.Game.Progress;
using Lunka.Game.Sound;

namespace Lunka.Game.Level.Results;

/// <summary>
/// The results window ("Statistics"), opened by the goal once the ball has settled. When it starts
/// it opens the next level, stores the cup (by the tries used) and the diamonds collected, saves the
/// profile, lets the achievements be evaluated, and plays a short fanfare that leaves one diamond
/// picture per collected diamond. Its buttons lead to the level page, replay the level or open the next.
/// </summary>
public class StatMenu : Component
{
    /// <summary>Cup pictures: 0 bronze, 1 silver, 2 gold.</summary>
    public SpriteFrame?[] _cups = [];
    public UIImage? _cup;
    public UIImage[] _diamonds = [];
    public bool bestRecord = false;

    /// <summary>The most diamonds a level holds and awards.</summary>
    public const int DiamondsPerLevel = 3;
    private const string MenuScene = "MainMenu";

    [NonSerialized] private int _levelNumber;
    [NonSerialized] private bool _isLevel;
    [NonSerialized] private bool _closing;

    /// <summary>The running level's number (its scene name without "Scene"); 0 when the window opened outside a level.</summary>
    public int LevelNumber => _levelNumber;

    protected override void Start()
    {
        ReadLevelNumber();
        var n = _levelNumber;
        if (_isLevel)
        {
            // The next level opens however the player leaves this window.
            PlayerProfile.SetLevelEnabled(n);
            PlayerProfile.SetLevelEnabled(n + 1);
            bestRecord = PlayerProfile.GetCupCount(n) == 1 && PlayerProfile.GetDiamondCount(n) == DiamondsPerLevel;
        }

        var livesObject = GameObject.Find("Lives");
        var lives = livesObject != null ? livesObject.GetComponent<Lives>() : null;
        if (lives != null)
        {
            var cup = lives.CupForWin();
            if (_cup != null && _cups.Length > 0)
            {
                _cup.Sprite = _cups[Math.Clamp(TriesAndCups.Bronze - cup, 0, _cups.Length - 1)];
            }

            if (_isLevel && !bestRecord)
            {
                StoreCup(n, cup);
            }
        }

        if (_isLevel && !bestRecord)
        {
            StoreDiamonds(n, CollectedDiamonds());
            PlayerProfile.Save();
        }

        GameCenterNew.TestForAchivs();
        StartCoroutine(Fanfare());
    }

    public void OnMenuPressed()
    {
        if (!BeginClosing())
        {
            return;
        }

        SoundManager.PlayAudio("menu_click");
        OpenLevelPage();
        Close();
    }

    public void OnReplayPressed()
    {
        if (!BeginClosing())
        {
            return;
        }

        SoundManager.PlayAudio("end_close");
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
        Close();
    }

    public void OnNextLevelPressed()
    {
        if (!BeginClosing())
        {
            return;
        }

        var next = _levelNumber + 1;
        if (next >= LevelNumbers.Last + 1)
        {
            PageManager.activeScreen = _SCREENS_.FinishGame;
            SceneManager.LoadScene(MenuScene);
        }
        else
        {
            var scene = LevelNumbers.SceneName(next);
            if (EngineContext.Current.Scenes.HasScene(scene))
            {
                SceneManager.LoadScene(scene);
            }
            else
            {
                // Loading a level that was not built would leave the player on a finished board with no window.
                Log.Warning("StatMenu: there is no scene " + scene + "; going back to the level page.");
                OpenLevelPage();
            }
        }

        Close();
    }

    /// <summary>The diamonds taken in this run: those the level started with, less those still on the board.</summary>
    public static int CollectedDiamonds()
    {
        var left = GameObject.FindGameObjectsWithTag("Almaz").Length;
        return Math.Clamp(DiamondScript.placed - left, 0, DiamondsPerLevel);
    }

    /// <summary>
    /// Stores a cup (1 gold, 2 silver, 3 bronze). The newest result counts, better or worse: only a
    /// level that already holds gold with three diamonds is protected, and that is decided by the caller.
    /// </summary>
    public static void StoreCup(int levelNumber, int cupCount) => PlayerProfile.SetCupCount(levelNumber, cupCount);

    /// <summary>Stores the diamonds taken in this run, replacing the count stored before.</summary>
    public static void StoreDiamonds(int levelNumber, int diamondCount) => PlayerProfile.SetDiamondCount(levelNumber, diamondCount);

    private IEnumerator Fanfare()
    {
        SoundManager.PlayAudio("win", 0.8f);
        yield return new WaitForSeconds(1f);

        SoundManager.PlayAudio("win_kubok", 1f);
        var collected = CollectedDiamonds();
        if (_diamonds.Length > 0)
        {
            // The window keeps one picture per collected diamond.
            for (var i = 0; i < DiamondsPerLevel - collected; i++)
            {
                var picture = _diamonds[i % _diamonds.Length];
                if (picture != null && !picture.IsDestroyed)
                {
                    Destroy(picture.GameObject);
                }
            }
        }

        if (_isLevel && !bestRecord)
        {
            StoreDiamonds(_levelNumber, collected);
            PlayerProfile.Save();
        }

        if (collected == 0)
        {
            yield break;
        }

        yield return new WaitForSeconds(0.5f);
        SoundManager.PlayAudio("win_crystal_1", 0.8f);
        if (collected == 1)
        {
            yield break;
        }

        yield return new WaitForSeconds(0.15f);
        SoundManager.PlayAudio("win_crystal_2", 0.8f);
        if (collected == 2)
        {
            yield break;
        }

        yield return new WaitForSeconds(0.15f);
        SoundManager.PlayAudio("win_crystal_3", 0.8f);
    }

    private void ReadLevelNumber()
    {
        var name = SceneManager.GetActiveScene().Name;
        _isLevel = LevelNumbers.TryParse(name, out _levelNumber);
        if (!_isLevel)
        {
            Log.Warning("StatMenu: the scene " + name + " is not a level; no result is stored.");
        }
    }

    private void OpenLevelPage()
    {
        PageManager.activeScreen = _SCREENS_.LevelSelect;
        PageManager.activeLevel = _levelNumber;
        SceneManager.LoadScene(MenuScene);
    }

    private bool BeginClosing()
    {
        if (_closing)
        {
            return false;
        }

        _closing = true;
        return true;
    }

    // The window lives on the kept canvas, so it must remove itself when the player leaves it.
    private void Close() => Destroy(GameObject);
}
