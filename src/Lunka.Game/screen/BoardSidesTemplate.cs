using System.Numerics;
using Lunka.Engine;
using Lunka.Game.Level.Board;

namespace Lunka.Game.Screen;

/// <summary>
/// "BoardSides": the table beside the board, left and right, so a window wider than the board shows
/// the table the board lies on instead of black bars. Behind the board, not part of the play.
/// </summary>
public static class BoardSidesTemplate
{
    /// <summary>Behind the felt (10) and the frame (9).</summary>
    public const float Z = 40f;

    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Register(iPhoneRescaler.BOARD_SIDES, Build);
    }

    public static GameObject Build()
    {
        var art = BoardSidesArt.Collection;
        var root = GameObject.CreateDetached(iPhoneRescaler.BOARD_SIDES);
        root.Transform.LocalPosition = new Vector3(LevelBoard.Centre, Z);
        var half = BoardSidesArt.SideSize.X / 2f;
        Side(root, "Left", new Vector3(-LevelBoard.Width / 2f - half, 0f, 0f), 1f, art);

        // The right side is the left one mirrored, so the shadow falls towards the board on both.
        Side(root, "Right", new Vector3(LevelBoard.Width / 2f + half, 0f, 0f), -1f, art);
        return root;
    }

    private static void Side(GameObject root, string name, Vector3 offset, float mirror, SpriteCollection art)
    {
        var side = GameObject.CreateDetached(name);
        side.Transform.SetParent(root.Transform, false);
        side.Transform.LocalPosition = offset;
        side.Transform.LocalScale = new Vector3(mirror, 1f, 1f);
        var sprite = side.AddComponent<SpriteRenderer>();
        sprite.Frame = art.GetFrame(BoardSidesArt.Side);
    }
}
