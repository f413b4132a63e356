/*
 * Runs a clean-up loop in the background while the host is up. Each tick purges the store and then
 * has both rate limiters forget; a database failure is logged and the loop goes on to the next
 * tick.
 */
using Lunka.Backend.Api;
using Lunka.Backend.Storage;

namespace Lunka.Backend;

/// <summary>Now and then drops expired sessions, leaderboard versions older than the previous one and idle rate buckets.</summary>
public sealed class Maintenance(BackendStore store, LeaderboardCalendar calendar, TimeProvider time, PlayerRate players, LoginRate logins, ILogger<Maintenance> logger) : BackgroundService
{
    private static readonly TimeSpan Every = TimeSpan.FromMinutes(10);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Every, time);
        // The first clean-up comes one full period after the start. Stopping the host cancels the
        // wait, which ends the loop.
        while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
        {
            try
            {
                // At current version 5 the bound is 4, so versions 4 and 5 stay; at version 0 it
                // is -1 and no leaderboard row goes.
                var (sessions, statistics) = await store.PurgeAsync(time.GetUtcNow().ToUnixTimeMilliseconds(), calendar.CurrentVersion - 1).ConfigureAwait(false);
                players.Limiter.Forget();
                logins.Limiter.Forget();
                if (sessions + statistics > 0)
                {
                    logger.LogInformation("Dropped {Sessions} expired sessions and {Statistics} old leaderboard rows", sessions, statistics);
                }
            }
            catch (Exception ex) when (ex is System.Data.Common.DbException or InvalidOperationException)
            {
                // Caught inside the loop because an exception leaving ExecuteAsync would end the
                // clean-up and, by default, stop the host.
                logger.LogWarning(ex, "Clean-up of old sessions and leaderboards failed; it is tried again later");
            }
        }
    }
}
