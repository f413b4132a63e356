using System.Collections;
using Lunka.Game.Level.Goal;
using Lunka.Game.Sound;

namespace Lunka.Game.Level.Tries;

/// <summary>
/// The tries counter on the level object "Lives". Every shot takes one; when none is left and
/// every ball has come to rest, a ball's game-over test asks for the level to be replayed. It counts
/// the tries used, which decide the cup (<see cref="TriesAndCups"/>).
/// </summary>
public class Lives : Component
{
    public int iLives = TriesAndCups.DefaultTries;
    public List<SpriteRenderer> livesSmallList = [];
    public List<SpriteRenderer> livesBigList = [];

    // The tries the level gave; taken before the first shot, as the scene sets iLives after the component is made.
    [NonSerialized] private int _given = -1;

    /// <summary>Shots taken in this run.</summary>
    public int TriesUsed => _given < 0 ? 0 : Math.Max(0, _given - iLives);

    /// <summary>The cup a win now earns (1 gold, 2 silver, 3 bronze).</summary>
    public int CupForWin() => TriesAndCups.ForTriesUsed(TriesUsed);

    protected override void Start() => RememberGiven();

    /// <summary>Uses one try; true while tries remain afterwards.</summary>
    public bool DecLives()
    {
        RememberGiven();
        if (iLives >= 1)
        {
            iLives--;
        }

        ShowLives(livesSmallList, iLives);
        ShowLives(livesBigList, iLives);
        return iLives > 0;
    }

    public bool IsLive() => iLives > 0;

    /// <summary>Replays the level after a short pause, so the player sees the last ball come to rest.</summary>
    public void RequestRestart()
    {
        // The last ball may come to rest in the goal: that is a win, and the results window owns the level now.
        if (!IsGoalReached())
        {
            StartCoroutine(Restart());
        }
    }

    /// <summary>Whether a ball has been caught by the goal in this run; such a ball is out of play and the level is won.</summary>
    public static bool IsGoalReached()
    {
        foreach (var ball in GameObject.FindObjectsOfType<Ball>())
        {
            if (!ball.IsDestroyed && ball.ballInLunka)
            {
                return true;
            }
        }

        foreach (var hole in GameObject.FindObjectsOfType<LunkaHole>())
        {
            // A goal whose spring template lost its joint still drops the ball in.
            if (!hole.IsDestroyed && hole.destroy)
            {
                return true;
            }
        }

        return false;
    }

    private void RememberGiven()
    {
        if (_given < 0)
        {
            _given = iLives;
        }
    }

    private static void ShowLives(List<SpriteRenderer>? list, int count)
    {
        if (list == null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var sprite = list[i];
            if (sprite != null && !sprite.IsDestroyed)
            {
                sprite.Enabled = i < count;
            }
        }
    }

    private static IEnumerator Restart()
    {
        yield return new WaitForSeconds(2f);

        // A resting ball can be pushed into the goal while the reload waits.
        if (IsGoalReached())
        {
            yield break;
        }

        SoundManager.PlayAudio("end_close");
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
    }
}
