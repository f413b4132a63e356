using System.Collections.Concurrent;

namespace Lunka.Backend.Api;

/// <summary>
/// Token buckets by key (a player, a network address): each request takes a token, tokens come back
/// at a steady rate up to the burst size. Idle buckets are full and are forgotten by <see cref="Forget"/>.
/// </summary>
public sealed class RequestRate(double perSecond, int burst, TimeProvider time)
{
    private readonly ConcurrentDictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);

    /// <summary>True when the request may go ahead; otherwise the seconds until a token is back.</summary>
    public bool TryTake(string key, out double retryAfterSeconds)
    {
        var now = time.GetTimestamp();
        var bucket = _buckets.GetOrAdd(key, _ => new Bucket(burst, now));
        lock (bucket)
        {
            var elapsed = time.GetElapsedTime(bucket.Stamp, now).TotalSeconds;
            bucket.Tokens = Math.Min(burst, bucket.Tokens + (elapsed * perSecond));
            bucket.Stamp = now;
            if (bucket.Tokens >= 1)
            {
                bucket.Tokens -= 1;
                retryAfterSeconds = 0;
                return true;
            }

            retryAfterSeconds = perSecond > 0 ? (1 - bucket.Tokens) / perSecond : 60;
            return false;
        }
    }

    /// <summary>Drops buckets that have been quiet long enough to be full again.</summary>
    public void Forget()
    {
        var now = time.GetTimestamp();
        var refill = perSecond > 0 ? TimeSpan.FromSeconds(burst / perSecond) : TimeSpan.FromHours(1);
        foreach (var (key, bucket) in _buckets)
        {
            if (time.GetElapsedTime(bucket.Stamp, now) > refill)
            {
                _buckets.TryRemove(key, out _);
            }
        }
    }

    private sealed class Bucket(double tokens, long stamp)
    {
        public double Tokens { get; set; } = tokens;

        public long Stamp { get; set; } = stamp;
    }
}
