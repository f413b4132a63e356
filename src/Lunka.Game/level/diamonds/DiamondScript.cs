using System.Numerics;
using Lunka.Game.Sound;

namespace Lunka.Game.Level.Diamonds;

/// <summary>
/// A diamond on the board, tagged "Almaz". A ball that touches it collects it: the diamond swells,
/// shrinks away and removes itself 0.7 s later, so by the time the results window counts the
/// diamonds left on the board the collected ones are gone.
/// </summary>
public class DiamondScript : Component
{
    public bool myEnabled = true;

    /// <summary>Diamonds of the running level not collected yet; the level camera sets it to 0 as the level loads.</summary>
    public static int count
    {
        get => Run.Value.count;
        set => Run.Value.count = value;
    }

    /// <summary>
    /// Diamonds the running level started with, reset with <see cref="count"/>. The results count a
    /// level's award as placed minus left, so a board with fewer than three diamonds does not give
    /// away the ones it never had.
    /// </summary>
    public static int placed
    {
        get => Run.Value.placed;
        set => Run.Value.placed = value;
    }

    private static readonly ContextLocal<RunState> Run = new(static () => new RunState());

    private const float SwellScale = 1.4f;
    private const float SwellTime = 0.2f;
    private const float ShrinkTime = 0.5f;
    private const float Volume = 0.35f;

    /// <summary>Forgets the previous level's diamonds; the level camera calls it before any diamond starts.</summary>
    public static void ResetCounters()
    {
        count = 0;
        placed = 0;
    }

    private sealed class RunState
    {
        public int count;
        public int placed;
    }

    protected override void Start()
    {
        count++;
        placed++;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!myEnabled || !LiveBall.IsNamed(other.GameObject))
        {
            return;
        }

        myEnabled = false;

        // Taken: it leaves the physics now rather than shrink there to a shape of no size.
        var zone = GetComponent<Collider>();
        if (zone != null)
        {
            zone.Enabled = false;
        }

        Tween.Scale(Transform, new Vector3(SwellScale, SwellScale, 1f), SwellTime)
            .SetEase(Ease.OutCubic)
            .OnComplete(Shrink);

        // In a level of three the notes rise with each diamond taken.
        var sound = count switch
        {
            1 => "Diamond3",
            2 => "Diamond2",
            _ => "Diamond1",
        };
        SoundManager.PlayAudio(sound, Volume);
        count--;
    }

    private void Shrink()
    {
        if (IsDestroyed)
        {
            return;
        }

        Tween.Scale(Transform, new Vector3(0f, 0f, 1f), ShrinkTime)
            .SetEase(Ease.OutCubic)
            .OnComplete(Remove);
    }

    private void Remove()
    {
        if (!IsDestroyed)
        {
            Destroy(GameObject);
        }
    }
}
