using System.Collections;
using Lunka.Engine;
using Lunka.Game.Sound;

namespace Lunka.Game.Level;

/// <summary>
/// The tries counter on the level object "Lives". Every shot takes one; when none is left and
/// every ball has come to rest, a ball's game-over test asks for the level to be replayed.
/// </summary>
public class Lives : Component
{
    public int iLives = 3;
    public List<SpriteRenderer> livesSmallList = [];
    public List<SpriteRenderer> livesBigList = [];

    /// <summary>Uses one try; true while tries remain afterwards.</summary>
    public bool DecLives()
    {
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
    public void RequestRestart() => StartCoroutine(Restart());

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
        SoundManager.PlayAudio("end_close");
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
    }
}
