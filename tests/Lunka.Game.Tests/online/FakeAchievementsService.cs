/*
 * Stands in for an achievements service in tests: requests are queued as closures and Tick, called
 * by the frame loop the constructor registers with, runs them. Tests steer the outcome through the
 * two success switches and read Reports to see what was asked.
 */
using Lunka.Game.Online;

namespace Lunka.Game.Tests.Online;

/// <summary>A service that answers at the next frame, as it is told to, and records what it was asked.</summary>
internal sealed class FakeAchievementsService : IAchievementsService, IFrameSystem
{
    private readonly Queue<Action> _answers = new();

    public FakeAchievementsService(FrameLoop loop) => loop.AddSystem(this);

    public bool SignInSucceeds { get; set; } = true;

    public bool ReportsSucceed { get; set; } = true;

    public List<string> Reports { get; } = [];

    public bool IsActive { get; set; } = true;

    public bool IsAuthenticated { get; private set; }

    public string UserName => IsAuthenticated ? "tester" : string.Empty;

    public void Authenticate(Action<bool> callback) => _answers.Enqueue(() =>
    {
        // The switch is read when the answer runs, so it can still be changed after the request.
        IsAuthenticated = SignInSucceeds;
        callback(SignInSucceeds);
    });

    public void LoadAchievements(Action<IReadOnlyList<AchievementProgress>> callback) =>
        _answers.Enqueue(() => callback([]));

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        Assert.Equal(100.0, progress);
        Reports.Add(achievementId);
        // Copied at the time of the request, so changing the switch later does not alter an answer
        // already queued.
        var ok = ReportsSucceed;
        _answers.Enqueue(() => callback(ok));
    }

    public void Tick(Clock clock)
    {
        // The count is fixed before the loop, so a request made inside a callback waits for the
        // next tick.
        for (var n = _answers.Count; n > 0; n--)
        {
            _answers.Dequeue()();
        }
    }
}
