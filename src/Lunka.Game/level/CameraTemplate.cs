using System.Numerics;
using Lunka.Game.Level.Board;

namespace Lunka.Game.Level;

/// <summary>The level camera: tagged "MainCamera", on the board's middle, showing the board's full height.</summary>
public static class CameraTemplate
{
    public const string Name = "Main Camera";

    public const float Z = -10f;

    /// <summary>The opening dip to half dark and back takes a second.</summary>
    public const float FadeSpeed = 1f;

    public static Camera Build()
    {
        var camera = new GameObject(Name) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(LevelBoard.Centre, Z);
        camera.OrthographicSize = LevelBoard.Height / 2f;
        camera.BackgroundColor = new Color(0.09f, 0.07f, 0.06f);

        // Forgets the last level's diamonds and dips the picture briefly as the level opens.
        camera.GameObject.AddComponent<CameraScript>().fadeSpeed = FadeSpeed;
        return camera;
    }
}
