using System.Numerics;

namespace Lunka.Engine.UI;

public enum MoveDirection
{
    None,
    Left,
    Up,
    Right,
    Down,
}

/// <summary>
/// What a UI notification is about: the pointer (positions in canvas units and window pixels, the objects
/// pressed, dragged and under it) or a navigation move. The event system reuses its instances, so a handler
/// copies what it wants to keep.
/// </summary>
public sealed class EventData
{
    public EventSystem? EventSystem { get; internal set; }

    /// <summary>The finger that drives the pointer; 0 is the mouse on desktop.</summary>
    public int PointerId { get; internal set; }

    /// <summary>The pointer now, in canvas units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down, in canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The pointer's move since the last event, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PixelPosition { get; internal set; }

    public Vector2 PressPixelPosition { get; internal set; }

    /// <summary>The object the top-most graphic under the pointer belongs to.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (and gets the click if the release happens over it).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object the top-most graphic belonged to when the pointer went down.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    public GameObject? PointerDrag { get; internal set; }

    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag took over the press: the release then clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Real seconds (unscaled) when the pointer went down.</summary>
    public float PressTime { get; internal set; }

    public MoveDirection MoveDir { get; internal set; }

    public Vector2 MoveVector { get; internal set; }

    /// <summary>The object currently selected when the event was sent.</summary>
    public GameObject? Selected { get; internal set; }

    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
