using Lunka.PerfBench;

// Plain timed harnesses: each prints its figure next to the floor it is compared with, measured in
// the same run. Run with `dotnet run -c Release --project bench/Lunka.PerfBench -- NAME`.
var name = args.Length > 0 ? args[0] : "help";
var rest = args.Skip(1).ToArray();
switch (name)
{
    case "shot": ShotBench.Run(rest); break;
    case "threads": ThreadsBench.Run(rest); break;
    case "host": HostBench.Run(rest); break;
    case "messages": MessageBench.Run(rest); break;
    case "physics": PhysicsBench.Run(rest); break;
    case "alloc": AllocationBench.Run(rest); break;
    default:
        Console.WriteLine("benches: shot | threads [N...] | host | messages | physics [level5|synthetic] | alloc");
        break;
}
