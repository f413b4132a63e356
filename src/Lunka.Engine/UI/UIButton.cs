namespace Lunka.Engine.UI;

/// <summary>A button: a click (pointer released over it after pressing it) or a submit while it is selected calls <see cref="OnClick"/>.</summary>
public class UIButton : UISelectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick { get; } = new();

    public virtual void OnPointerClick(EventData eventData) => Press();

    public virtual void OnSubmit(EventData eventData)
    {
        if (IsUsable)
        {
            FlashPressed();
        }

        Press();
    }

    private void Press()
    {
        if (IsUsable)
        {
            OnClick.Invoke();
        }
    }
}
