namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>The pusher an ice block throws among its pieces: gone after 0.4 s.</summary>
public class BallForIce : Component
{
    private float time;

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time > 0.4f)
        {
            Destroy(GameObject);
        }
    }
}
