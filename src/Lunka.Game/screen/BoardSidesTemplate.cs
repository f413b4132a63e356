using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level.Board;

namespace Lunka.Game.Screen;

/// <summary>
/// "BoardSides": the table beside the board, left and right, so a window wider than the board shows
/// the table the board lies on instead of black bars — wide enough for a 21:9 window with the
/// wide-screen camera shift. Behind the board, and nothing in it takes part in play.
/// </summary>
public static class BoardSidesTemplate
{
    /// <summary>Behind the felt (10) and the frame (9).</summary>
    public const float Z = 40f;

    /// <summary>Squares of planks beside the board on each side, and up the table.</summary>
    public const int Across = 4;
    public const int Up = 4;

    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Register(iPhoneRescaler.BOARD_SIDES, Build);
    }

    public static GameObject Build()
    {
        var art = ArtLibrary.Current.Get(BoardSidesArt.Painted);
        var root = GameObject.CreateDetached(iPhoneRescaler.BOARD_SIDES);
        root.Transform.LocalPosition = new Vector3(LevelBoard.Centre, Z);
        Side(root, "Left", -1f, art);
        Side(root, "Right", 1f, art);
        return root;
    }

    /// <summary>One side: <paramref name="outward"/> is −1 to the left of the board, 1 to the right.</summary>
    private static void Side(GameObject root, string name, float outward, SpriteCollection art)
    {
        var side = GameObject.CreateDetached(name);
        side.Transform.SetParent(root.Transform, false);
        var edge = LevelBoard.Width / 2f * outward;
        const float size = BoardSidesArt.PlanksSize;
        for (var x = 0; x < Across; x++)
        {
            for (var y = 0; y < Up; y++)
            {
                var centre = new Vector3(edge + outward * (x + 0.5f) * size, (y - (Up - 1) / 2f) * size, 0f);
                Sprite(side, "Planks", centre, Vector3.One, art, BoardSidesArt.Planks);
            }
        }

        // The shadow lies on the table along the frame; mirrored so its dark edge meets the board.
        var shadowAt = new Vector3(edge + outward * BoardSidesArt.ShadowReach / 2f, 0f, -1f);
        var tall = (Up * size) / BoardSidesArt.ShadowHeight;
        Sprite(side, "Shadow", shadowAt, new Vector3(-outward, tall, 1f), art, BoardSidesArt.Shadow);
    }

    private static void Sprite(GameObject parent, string name, Vector3 at, Vector3 scale, SpriteCollection art, string frame)
    {
        var go = GameObject.CreateDetached(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<SpriteRenderer>().Frame = art.GetFrame(frame);
    }
}
