/*
 * Times calls by name on two objects, one with a Receiver beside two Bystanders and one with three
 * Receivers. Run wraps each variant in a loop of Calls iterations and hands it to Time, which
 * returns the nanoseconds and bytes of a single call. The whole set repeats for three rounds with
 * a line printed after each, so a figure that has not settled shows up as a difference between
 * rounds.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Lunka.PerfBench;

/// <summary>
/// Messages by name to an object of three components, one or three of which answer: nanoseconds per
/// receiving component and bytes per call, without an argument, with a bool and with a float, beside
/// calling the same method directly (the floor).
/// </summary>
internal static class MessageBench
{
    private const int Calls = 2_000_000;

    public static void Run(string[] args)
    {
        using var host = new HeadlessHost();
        host.Context.Scenes.Register("Bench", _ => { });
        host.LoadScene("Bench");
        var one = new GameObject("One");
        var receiver = one.AddComponent<Receiver>();
        one.AddComponent<Bystander>();
        one.AddComponent<Bystander>();
        var three = new GameObject("Three");
        three.AddComponent<Receiver>();
        three.AddComponent<Receiver>();
        three.AddComponent<Receiver>();

        for (var round = 0; round < 3; round++)
        {
            // The loop sits inside the delegate, so invoking the delegate is paid once per two
            // million calls and hardly touches the result.
            var direct = Time(() => { for (var i = 0; i < Calls; i++) { receiver.SetWind(true); } });
            var noArg = Time(() => { for (var i = 0; i < Calls; i++) { one.SendMessage("SetDead"); } });
            var boolArg = Time(() => { for (var i = 0; i < Calls; i++) { one.SendMessage("SetWind", true); } });
            var floatArg = Time(() => { for (var i = 0; i < Calls; i++) { one.SendMessage("PlaySound", 1.0f); } });
            // The cast changes the argument's static type to object, and the conversion happens
            // inside the loop, so its cost counts in this variant.
            var objArg = Time(() => { for (var i = 0; i < Calls; i++) { one.SendMessage("SetWind", (object)true); } });
            var threeBool = Time(() => { for (var i = 0; i < Calls; i++) { three.SendMessage("SetWind", true); } });
            // Only the three-receiver time is divided by three; its bytes stay per call.
            Console.WriteLine(
                $"messages: no argument {noArg.Ns:0.0} ns {noArg.Bytes} B | bool {boolArg.Ns:0.0} ns {boolArg.Bytes} B | float {floatArg.Ns:0.0} ns {floatArg.Bytes} B | " +
                $"boxed object {objArg.Ns:0.0} ns {objArg.Bytes} B | three receivers, bool {threeBool.Ns / 3:0.0} ns per receiver {threeBool.Bytes} B; floor (direct call) {direct.Ns:0.0} ns");
        }
    }

    private static (double Ns, long Bytes) Time(Action run)
    {
        // An untimed pass first, so compilation and other first-use costs stay out of the measured
        // one.
        run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        run();
        watch.Stop();
        // Integer division: 48,000,000 bytes give 24 per call, while a total under 2,000,000 gives
        // 0, which hides small one-off allocations.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / Calls;
        // Milliseconds times 1e6 are nanoseconds: 50 ms over two million calls is 25 ns.
        return (watch.Elapsed.TotalMilliseconds * 1e6 / Calls, bytes);
    }

    private sealed class Receiver : Component
    {
        public int Count;

        /// <summary>
        /// Keeps the direct call a real call; inlined into the loop, it would no longer serve as a
        /// floor for call cost.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void SetWind(bool on) => Count += on ? 1 : 0;

        public void SetDead() => Count++;

        public void PlaySound(float volume) => Count += volume > 0f ? 1 : 0;
    }

    private sealed class Bystander : Component;
}
