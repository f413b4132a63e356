using Lunka.Game;
using Lunka.Game.Level;
using Lunka.Game.Menus;
using Lunka.Game.Navigation;
using Lunka.Game.Online;

if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine(DesktopCommandLine.Usage + CloudSettings.Usage + GamepadButtonsChecker.Usage);
    return 0;
}

// The cloud flags are the game's; the rest belong to the host.
var rest = args.ToList();
var settings = new Dictionary<string, string>(StringComparer.Ordinal);
GamepadButtonsChecker.TakeFlag(rest, settings);
var error = CloudSettings.TakeFlags(rest, settings);
var options = error == null ? DesktopCommandLine.Parse(rest, out error) : null;
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopCommandLine.Usage + CloudSettings.Usage + GamepadButtonsChecker.Usage);
    return 2;
}

foreach (var (key, value) in settings)
{
    options.Settings[key] = value;
}

// Every run boots first; a scene asked for with --scene opens where the main menu would.
var asked = options.StartScene;
options.StartScene = null;
string? shots = null;
if (options.ScreenshotsFolder is { } folder)
{
    // Every level in turn, one picture each; the run closes the game when it is done.
    shots = Path.GetFullPath(folder);
    asked = Scr.RunScene;
}

options.RegisterScenes = scenes =>
{
    GameScenes.Register(scenes, asked);
    MainMenuScene.PrefetchArt();
    if (shots != null)
    {
        Scr.RegisterRun(scenes, shots);
    }
};
return DesktopHost.Run(options);
