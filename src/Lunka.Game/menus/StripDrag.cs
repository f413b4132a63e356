using System.Numerics;

namespace Lunka.Game.Menus;

/// <summary>
/// The finger (or the mouse) on the stage strip's scene: while it is held the strip follows it, and
/// when it lets go the strip is told the last move, which decides the page it snaps to. A press that
/// moves less than <see cref="TapDistance"/> is a tap, so the page or dot under it may take it.
/// A finger still moving when it lets go swipes: the last move it made within <see cref="FlickTime"/>
/// is what the strip is told, even when the very last frame had none.
/// </summary>
public class StripDrag : Component
{
    /// <summary>Layout units a press may move and still be a tap.</summary>
    public const float TapDistance = 12f;

    /// <summary>Real seconds a move still counts as the finger's last when it lets go.</summary>
    public const float FlickTime = 0.1f;

    public sliderSelectStage? strip;

    [NonSerialized] private bool _held;
    [NonSerialized] private float _pressX;
    [NonSerialized] private float _lastX;
    [NonSerialized] private bool _dragged;
    [NonSerialized] private float _lastMove;
    [NonSerialized] private float _lastMoveTime;

    /// <summary>True while, or right after, a press has moved far enough to be a drag.</summary>
    public bool Dragged => _dragged;

    protected override void Update()
    {
        if (strip == null || Camera.Main is not { } camera)
        {
            return;
        }

        var input = EngineContext.Current.Input;
        var x = camera.ScreenToWorldPoint(new Vector3(input.MousePosition, 0f)).X;
        if (input.GetMouseButtonDown(0))
        {
            _held = true;
            _dragged = false;
            _pressX = x;
            _lastX = x;
            _lastMove = 0f;
            return;
        }

        if (!_held)
        {
            return;
        }

        var delta = x - _lastX;
        _lastX = x;
        var now = Time.RealtimeSinceStartup;
        if (delta != 0f)
        {
            _lastMove = delta;
            _lastMoveTime = now;
        }
        if (MathF.Abs(x - _pressX) >= TapDistance)
        {
            _dragged = true;
        }

        if (input.GetMouseButtonUp(0) || !input.GetMouseButton(0))
        {
            _held = false;
            if (_dragged)
            {
                var flick = delta == 0f && now - _lastMoveTime <= FlickTime ? _lastMove : delta;
                strip.OnEnded(new Vector2(flick, 0f));
            }

            return;
        }

        if (_dragged)
        {
            strip.OnSlide(new Vector2(delta, 0f));
        }
    }
}
