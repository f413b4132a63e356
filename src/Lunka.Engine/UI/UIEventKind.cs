/*
 * Tells apart the pointer, drag, selection, submit, cancel and move UI events.
 */
namespace Lunka.Engine.UI;

internal enum UIEventKind
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
    Select,
    Deselect,
    Submit,
    Cancel,
    Move,
}
