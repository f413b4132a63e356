using Lunka.Game.Navigation;
using Lunka.Game.Online;
using Lunka.Game.Screen;

namespace Lunka.Game.Menus;

/// <summary>
/// The start-up scene "Boot": the <see cref="setUp"/> object, and the objects that live for the whole
/// run from here on — the cloud backend and achievements components, the gamepad-mode switch and the screen adaptation (board sides, camera
/// shift, platform content) — each of which keeps itself when it starts.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    /// <summary>Registers the scene; the boot ends in <paramref name="firstScene"/> (the main menu unless the player asked for another).</summary>
    public static void Register(SceneSystem scenes, string? firstScene = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Name, _ => Build(firstScene ?? setUp.MAIN_MENU));
    }

    public static setUp Build(string firstScene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new System.Numerics.Vector3(1024f, 768f, -10f);
        camera.BackgroundColor = new Color(0.09f, 0.07f, 0.06f);

        var boot = new GameObject("setUp").AddComponent<setUp>();
        boot.firstScene = firstScene;
        OnlineObjects.PlaceOnce();
        baseGamepadSingleton.PlaceOnce();
        GamepadButtonsChecker.PlaceIfAsked();
        var screen = new GameObject("Screen");
        screen.AddComponent<iPhoneRescaler>();
        screen.AddComponent<platformContentSelector>();
        return boot;
    }
}
