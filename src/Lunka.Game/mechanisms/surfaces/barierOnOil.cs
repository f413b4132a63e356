using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// A loose block the ball can shove (its object name starts with "Barier"). Off oil it is braked
/// every physics step; on oil it slides freely. Blots switch it as it passes over them.
/// </summary>
public class barierOnOil : Component
{
    public bool onOil;
    [NonSerialized] private Rigidbody? _rigidbody;

    protected override void Awake()
    {
        // As for the ball: heavier per millisecond of step, so a one-step knock moves it alike at any step length.
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Mass *= Ball.PhysicsMod();
        }
    }

    protected override void Start() => _rigidbody = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (onOil || _rigidbody == null)
        {
            return;
        }

        _rigidbody.Velocity *= 0.99f;
        _rigidbody.AngularVelocity *= 0.99f;
    }

    public void OnOil() => onOil = true;

    public void OffOil() => onOil = false;
}
