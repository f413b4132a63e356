using Lunka.Engine.MonoGame;
using Lunka.Game;
using Lunka.Game.Level;
using Lunka.Game.Online;

if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine(DesktopCommandLine.Usage + CloudSettings.Usage);
    return 0;
}

// The cloud flags are the game's; the rest belong to the host.
var rest = args.ToList();
var settings = new Dictionary<string, string>(StringComparer.Ordinal);
var error = CloudSettings.TakeFlags(rest, settings);
var options = error == null ? DesktopCommandLine.Parse(rest, out error) : null;
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopCommandLine.Usage + CloudSettings.Usage);
    return 2;
}

foreach (var (key, value) in settings)
{
    options.Settings[key] = value;
}

options.RegisterScenes = scenes =>
{
    GameScenes.Register(scenes);
    OnlineObjects.PlaceWithFirstScene(scenes);
};
if (options.ScreenshotsFolder is { } folder)
{
    // Every level in turn, one picture each; the run closes the game when it is done.
    var full = Path.GetFullPath(folder);
    options.StartScene = Scr.RunScene;
    var register = options.RegisterScenes;
    options.RegisterScenes = scenes =>
    {
        register(scenes);
        Scr.RegisterRun(scenes, full);
    };
}

return DesktopHost.Run(options);
