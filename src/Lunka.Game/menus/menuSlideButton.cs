using System.Numerics;

namespace Lunka.Game.Menus;

/// <summary>
/// An arrow beside the stage strip: a press moves the strip <see cref="dir"/> units sideways and lets
/// it snap, as a short swipe would, so 5 turns to the previous page and −5 to the next.
/// </summary>
public class menuSlideButton : Component
{
    public sliderSelectStage? slider;
    public float dir = 5f;

    protected override void Start() => slider = FindObjectOfType<sliderSelectStage>();

    public void OnButtonPressed() => slider?.OnEnded(new Vector2(dir, 0f));
}
