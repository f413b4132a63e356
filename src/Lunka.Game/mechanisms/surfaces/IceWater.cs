using System.Numerics;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>The melt puddle of a shattered ice block: it spreads a little and dries up in 5 s.</summary>
public class IceWater : Component
{
    public SpriteRenderer? _sprite;

    protected override void Start()
    {
        if (_sprite == null)
        {
            Log.Warning($"IceWater '{Name}' has no sprite to fade; it stays as it is.");
            return;
        }

        var puddle = GameObject;
        Tween.Alpha(_sprite, 0f, 5f).OnComplete(() => Destroy(puddle));
        Tween.Scale(_sprite.Transform, new Vector3(1.2f), 3f).SetEase(Ease.OutSine);
    }
}
