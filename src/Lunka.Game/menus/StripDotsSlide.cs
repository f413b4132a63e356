using Lunka.Game.Navigation;

namespace Lunka.Game.Menus;

/// <summary>
/// The stage strip's row of page dots as a slider for the pad and the arrow keys: a push left or right
/// turns the strip one page with the arrow on that side. A held push turns the next page once the
/// strip has come to rest on the last, so the pages can be read as they pass.
/// </summary>
public class StripDotsSlide : Component
{
    public sliderSelectStage? strip;

    /// <summary>The arrows, pressed as a tap would.</summary>
    public GameObject? left;
    public GameObject? right;

    public void Slide(int direction)
    {
        var arrow = direction > 0 ? right : left;
        if (arrow == null || arrow.IsDestroyed || (strip != null && strip.IsMoving))
        {
            return;
        }

        arrow.SendMessage("OnMouseDown");
    }

    /// <summary>Wires a slider on <paramref name="row"/> to turn <paramref name="strip"/> with <paramref name="leftArrow"/> and <paramref name="rightArrow"/>.</summary>
    public static baseGamepadSlider Place(GameObject row, sliderSelectStage strip, GameObject leftArrow, GameObject rightArrow)
    {
        ArgumentNullException.ThrowIfNull(row);
        var slider = row.AddComponent<baseGamepadSlider>();
        slider.obj = row.Transform;
        var slide = row.AddComponent<StripDotsSlide>();
        slide.strip = strip;
        slide.left = leftArrow;
        slide.right = rightArrow;
        slider.onSlide = new UIEvent<int>();
        slider.onSlide.AddListener(slide.Slide);
        return slider;
    }
}
