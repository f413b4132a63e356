/*
 * Counts a ball's collisions and plays its clip with a volume and pitch worked out afresh for each
 * hit, and lets other code tint its sprite.
 */
namespace Lunka.Game.Sandbox;

/// <summary>A sandbox ball: knocks on impact, louder the harder it hits, and remembers its own colour.</summary>
public sealed class KnockOnImpact : Component
{
    public Color Base = Color.White;

    [NonSerialized] public int Impacts;
    [NonSerialized] private AudioSource? _source;
    [NonSerialized] private SpriteRenderer? _sprite;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>();
        _sprite = GetComponent<SpriteRenderer>();
    }

    public void SetTint(Color colour)
    {
        if (_sprite != null)
        {
            _sprite.Color = colour;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Counted before the audio check, so a ball without a source still registers hits.
        Impacts++;
        if (_source == null)
        {
            return;
        }

        var speed = collision.RelativeVelocity.Length();
        // Speed 700 gives half volume; below 70 the floor of 0.05 holds, from 1400 up it is full.
        _source.Volume = Math.Clamp(speed / 1400f, 0.05f, 1f);
        _source.Pitch = 0.9f + EngineContext.Current.Random.Value * 0.2f;
        _source.Play();
    }
}
