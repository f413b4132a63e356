using Lunka.Desktop;
using Lunka.Engine.MonoGame;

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

options.RegisterScenes = SandboxScenes.Register;
return DesktopHost.Run(options);
