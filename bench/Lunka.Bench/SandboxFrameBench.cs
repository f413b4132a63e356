using BenchmarkDotNet.Attributes;
using Lunka.Game;

namespace Lunka.Bench;

/// <summary>
/// One whole frame of the sandbox scene on the headless host: fixed steps with physics and
/// callbacks, updates, coroutines, tweens, and building the draw list the renderer would draw.
/// The allocation column is the managed bytes a steady-state frame costs (the aim is 0).
/// </summary>
[MemoryDiagnoser]
public class SandboxFrameBench
{
    private HeadlessHost _host = null!;
    private Action _render = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameDelta: 1.0 / 60.0);
        GameScenes.Register(_host.Context.Scenes);
        _host.LoadScene("sandbox");
        var render = _host.Context.Render;
        _render = () => render.BuildFrame();

        // Let pools and lists grow to their steady size before measuring.
        for (var i = 0; i < 600; i++)
        {
            _host.Context.Loop.RunFrame(_host.FrameDelta, _render);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Context.Loop.RunFrame(_host.FrameDelta, _render);
}
