namespace Lunka.Backend;

/// <summary>
/// Which version of the leaderboards is current. Versions count the reset periods since the origin,
/// so every server on the same settings agrees without storing a thing, and a reset needs no job.
/// </summary>
public sealed class LeaderboardCalendar(BackendOptions options, TimeProvider time)
{
    public TimeSpan Period { get; } = options.LeaderboardResetPeriod > TimeSpan.Zero ? options.LeaderboardResetPeriod : TimeSpan.FromDays(1);

    public long CurrentVersion => VersionAt(time.GetUtcNow());

    public long VersionAt(DateTimeOffset moment)
    {
        var since = moment - options.LeaderboardOrigin;
        return since <= TimeSpan.Zero ? 0 : since.Ticks / Period.Ticks;
    }

    public DateTimeOffset StartOf(long version) => options.LeaderboardOrigin + TimeSpan.FromTicks(Period.Ticks * version);

    public DateTimeOffset NextReset => StartOf(CurrentVersion + 1);
}
