using System.Numerics;
using Lunka.Game.Level.Board;

namespace Lunka.Game.Screen;

/// <summary>
/// Kept for the whole run: after every scene load it gives a level its board sides ("BoardSides"),
/// so a window wider than the board shows a table around it instead of black bars, and on a wide
/// screen it moves the level camera right by <see cref="ResizeOffest"/>, which leaves a strip on
/// the right of the board for the level's buttons. Menus are left as they are.
/// </summary>
public class iPhoneRescaler : Component
{
    public const string BOARD_SIDES = "BoardSides";

    /// <summary>How far the level camera moves on a wide screen, in board units; the in-level side panel moves by the same.</summary>
    public static int ResizeOffest => 124;

    /// <summary>Where the level camera looks on a wide screen: the board's middle plus the offset.</summary>
    public static float WideCameraX => LevelBoard.Centre.X + ResizeOffest;

    protected override void Start() => DontDestroyOnLoad(GameObject);

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    /// <summary>A scene is a level when it holds a board ("Board", "Board2" or "Board3").</summary>
    public static bool IsLevel()
    {
        foreach (var kind in LevelBoard.Kinds)
        {
            if (GameObject.Find(kind) != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What happens after a scene load; public so a level opened before the rescaler existed can be adapted too.</summary>
    public void Adapt()
    {
        if (!IsLevel())
        {
            return;
        }

        var sides = Resources.Load<GameObject>(BOARD_SIDES);
        if (sides != null)
        {
            Instantiate(sides, sides.Transform.LocalPosition, sides.Transform.LocalRotation);
        }

        if (DeviceUtil.IsWide() && Camera.Main is { } camera)
        {
            var p = camera.Transform.Position;
            camera.Transform.Position = new Vector3(WideCameraX, p.Y, p.Z);
        }
    }

    private void OnSceneLoaded(Scene scene) => Adapt();
}
