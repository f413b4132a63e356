using System.Numerics;
using Lunka.Game.Mechanisms.Sprites;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// One piece of a shattered ice block: it flies for a moment (never faster than 100), lies still
/// as decoration once slow, fades and shrinks from its sprite's second 2 and is gone after 4 s.
/// </summary>
public class IcePiace : Component
{
    private const float MaxSpeed = 100f;

    private float time;
    [NonSerialized] private Rigidbody? _body;

    protected override void Start()
    {
        if (GetComponent<ToolkitSprite>() is ActionSprite sprite)
        {
            sprite.SetAlpha(0f, -2f).startTime = 2f;
            sprite.SetScale(0.5f, -1f).startTime = 2f;
        }

        // Overlapping pieces then draw in a random order.
        Transform.Position += new Vector3(0f, 0f, EngineContext.Current.Random.Value);
        _body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time > 4f)
        {
            Destroy(GameObject);
        }

        if (_body == null)
        {
            return;
        }

        var velocity = _body.Velocity;
        var speed = velocity.Length();
        if (speed > MaxSpeed)
        {
            _body.Velocity = speed > 0.00001f ? velocity / speed * MaxSpeed : Vector3.Zero;
            speed = MaxSpeed;
        }

        if (time > 0.5f && speed < 10f)
        {
            // From here on the piece is only a picture: nothing can knock it about any more.
            Destroy(_body);
            Destroy(GetComponent<Collider>());
            _body = null;
        }
    }
}
