using System.Numerics;

namespace Lunka.Game.Level.Board;

/// <summary>
/// The board: an object named after its kind ("Board", "Board2" or "Board3"; the name marks the
/// scene as a level and picks its music), the felt, the frame, and four solid edges along the
/// frame's inner side that keep the ball on the felt.
/// </summary>
public static class BoardTemplate
{
    public const float FeltZ = 10f;
    public const float FrameZ = 9f;

    /// <summary>The edges reach this far behind the frame, so no ball gets through them.</summary>
    private const float EdgeDepth = 200f;

    public static GameObject Build(string kind, SpriteCollection art)
    {
        var board = new GameObject(kind);
        board.Transform.Position = new Vector3(LevelBoard.Centre, FeltZ);

        var feltSize = new Vector2(LevelBoard.Width - 2f * LevelBoard.FrameWidth, LevelBoard.Height - 2f * LevelBoard.FrameWidth);
        TemplateParts.Sliced(TemplateParts.Child(board, "Felt", Vector3.Zero), art, kind + "_Felt", feltSize);
        TemplateParts.Sliced(TemplateParts.Child(board, "Frame", new Vector3(0f, 0f, FrameZ - FeltZ)), art, kind + "_Frame", new Vector2(LevelBoard.Width, LevelBoard.Height));

        var halfW = LevelBoard.Width / 2f - LevelBoard.FrameWidth + EdgeDepth / 2f;
        var halfH = LevelBoard.Height / 2f - LevelBoard.FrameWidth + EdgeDepth / 2f;
        var across = LevelBoard.Width + 2f * EdgeDepth;
        var up = LevelBoard.Height + 2f * EdgeDepth;
        Edge(board, "BoardEdgeLeft", new Vector2(-halfW, 0f), new Vector2(EdgeDepth, up));
        Edge(board, "BoardEdgeRight", new Vector2(halfW, 0f), new Vector2(EdgeDepth, up));
        Edge(board, "BoardEdgeBottom", new Vector2(0f, -halfH), new Vector2(across, EdgeDepth));
        Edge(board, "BoardEdgeTop", new Vector2(0f, halfH), new Vector2(across, EdgeDepth));
        return board;
    }

    private static void Edge(GameObject board, string name, Vector2 offset, Vector2 size)
    {
        // The edges sit in the walls' plane, so the aiming line's ray meets them like any wall.
        var edge = TemplateParts.Child(board, name, new Vector3(offset, WallTemplate.Z - FeltZ));
        var box = edge.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f);
        box.Material = BoardMaterials.Frame();
    }
}
