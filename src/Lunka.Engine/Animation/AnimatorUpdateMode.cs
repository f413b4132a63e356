namespace Lunka.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: stops while the time scale is 0.</summary>
    Normal,

    /// <summary>Real frame time: keeps playing in a paused game (menus, pause screens).</summary>
    UnscaledTime,
}
