using System.Numerics;

namespace Lunka.Game.Level.Board;

/// <summary>
/// The board every level is laid out on: 2048 × 1536 units with the camera on its middle, inside a
/// wooden (or slate) frame. Everything a level file places must lie on the felt inside the frame.
/// </summary>
public static class LevelBoard
{
    public const float Width = 2048f;
    public const float Height = 1536f;

    /// <summary>The frame's width; its inner edge is where the ball bounces.</summary>
    public const float FrameWidth = 50f;

    public static Vector2 Centre => new(Width / 2f, Height / 2f);

    public static float FeltLeft => FrameWidth;

    public static float FeltRight => Width - FrameWidth;

    public static float FeltBottom => FrameWidth;

    public static float FeltTop => Height - FrameWidth;

    public static bool OnFelt(Vector2 p) => p.X >= FeltLeft && p.X <= FeltRight && p.Y >= FeltBottom && p.Y <= FeltTop;

    public static bool OnBoard(Vector2 p) => p.X >= 0f && p.X <= Width && p.Y >= 0f && p.Y <= Height;

    /// <summary>The three board kinds: each is the name of the object that marks a scene as a level and picks its look and music.</summary>
    public static IReadOnlyList<string> Kinds { get; } = ["Board", "Board2", "Board3"];
}
