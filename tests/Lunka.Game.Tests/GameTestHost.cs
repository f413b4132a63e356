namespace Lunka.Game.Tests;

/// <summary>
/// What every game test run shares: a headless host, and a log capture that starts before the host
/// and ends after it, so nothing the run says is lost. Fixtures build on it; disposing ends the run.
/// </summary>
internal abstract class GameTestHost : IDisposable
{
    private HeadlessHost? _host;

    protected GameTestHost() => Log.AddSink(Logs);

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("The test run has not started.");

    public CapturingLogSink Logs { get; } = new();

    public IEnumerable<string> Errors => Messages(LogLevel.Error);

    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);

    /// <summary>Everything the run logged above information: warnings and errors.</summary>
    public IEnumerable<string> Problems => Logs.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);

    public IEnumerable<string> Messages(LogLevel level) => Logs.Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Logged(LogLevel level, string message) => Logs.Contains(level, message);

    public void Dispose()
    {
        End();
        Log.RemoveSink(Logs);
        AfterRun();
        GC.SuppressFinalize(this);
    }

    /// <summary>Starts a run, ending the one before if there is one.</summary>
    protected HeadlessHost Begin(EngineOptions options, double frameDelta)
    {
        End();
        _host = new HeadlessHost(options, frameDelta);
        return _host;
    }

    /// <summary>Ends the run (unsaved preferences are written, the game's statics reset), if one is going.</summary>
    protected void End()
    {
        _host?.Dispose();
        _host = null;
    }

    /// <summary>What a fixture cleans up once its run has ended (its folders).</summary>
    protected virtual void AfterRun()
    {
    }
}
