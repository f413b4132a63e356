namespace Lunka.Engine.UI;

/// <summary>
/// Marker of the UI notification interfaces. The event system also calls methods with the same names
/// ("OnPointerClick", "OnSelect", ...; no parameter or one <see cref="EventData"/>) on components that
/// do not implement the interface, so either style works.
/// </summary>
public interface IEventSystemHandler
{
}

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(EventData eventData);
}

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(EventData eventData);
}

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(EventData eventData);
}

public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(EventData eventData);
}

public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(EventData eventData);
}

public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(EventData eventData);
}

/// <summary>Implementing this makes an object the one that drags when a press on it or below it moves far enough.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(EventData eventData);
}

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(EventData eventData);
}

public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(EventData eventData);
}

public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(EventData eventData);
}

public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(EventData eventData);
}

public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(EventData eventData);
}

/// <summary>Keyboard or gamepad navigation on the selected object; selectables move the selection by geometry.</summary>
public interface IMoveHandler : IEventSystemHandler
{
    void OnMove(EventData eventData);
}
