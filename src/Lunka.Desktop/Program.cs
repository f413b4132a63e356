using Lunka.Engine.MonoGame;
using Lunka.Game;

if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine(DesktopCommandLine.Usage);
    return 0;
}

var options = DesktopCommandLine.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopCommandLine.Usage);
    return 2;
}

options.RegisterScenes = GameScenes.Register;
return DesktopHost.Run(options);
