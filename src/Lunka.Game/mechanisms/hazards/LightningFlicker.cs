namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>Flicks a lightning barrier's picture through its bolt frames, mirrored every other round, so the bolts crackle.</summary>
public sealed class LightningFlicker : Component
{
    public SpriteRenderer? bolts;
    public List<SpriteFrame> frames = [];
    public float framesPerSecond = 18f;

    [NonSerialized] private float _time;
    [NonSerialized] private int _shown = -1;

    protected override void Update()
    {
        if (bolts == null || frames.Count == 0 || framesPerSecond <= 0f)
        {
            return;
        }

        _time += Time.DeltaTime;
        var step = (int)(_time * framesPerSecond);
        if (step == _shown)
        {
            return;
        }

        _shown = step;
        bolts.Frame = frames[step % frames.Count];
        bolts.FlipY = step / frames.Count % 2 == 1;
    }
}
