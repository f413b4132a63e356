namespace Lunka.Game.Level;

/// <summary>
/// Wakes resting balls every <see cref="sleepTimeout"/> seconds, so a ball the physics has put to
/// sleep is pushed again by the moving parts of the board.
/// </summary>
public class wakeUpper : Component
{
    public float timer = 0f;
    public float sleepTimeout = 0.5f;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer <= sleepTimeout)
        {
            return;
        }

        foreach (var ball in GameObject.FindGameObjectsWithTag("Ball"))
        {
            var body = ball.GetComponent<Rigidbody>();
            if (body != null && body.IsSleeping)
            {
                body.WakeUp();
            }
        }

        timer = 0f;
    }
}
