using System.Net.Http.Headers;
using System.Text;

namespace Lunka.Engine.Net;

/// <summary>
/// Fire-and-forget JSON requests. Each call returns at once; the request runs on the thread pool and
/// its outcome — an answer or the reason there was none — reaches the callback on the main thread,
/// through the run's <see cref="MainThreadQueue"/>. No exception ever reaches the caller.
/// </summary>
public sealed class WebRequests(MainThreadQueue mainThread)
{
    public const int DefaultMaxResponseBytes = 1024 * 1024;

    // One client for the process: it pools connections and follows DNS changes.
    [SharedAcrossRuns("one HttpClient serves the process: it is safe for several threads and keeps no run's state")]
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(10),
        AllowAutoRedirect = false,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private int _inFlight;

    /// <summary>Where the outcomes are delivered.</summary>
    public MainThreadQueue MainThread => mainThread;

    /// <summary>How long a request may take before it is given up.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Requests sent whose outcome has not reached the main thread yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Posts <paramref name="json"/> to <paramref name="url"/>; <paramref name="bearer"/>, when given, goes in the Authorization header.</summary>
    public void PostJson(Uri url, string json, string? bearer, Action<WebResponse> done, int maxResponseBytes = DefaultMaxResponseBytes)
    {
        Interlocked.Increment(ref _inFlight);
        _ = Task.Run(async () =>
        {
            var response = await SendAsync(url, json, bearer, maxResponseBytes).ConfigureAwait(false);
            mainThread.Post(() =>
            {
                Interlocked.Decrement(ref _inFlight);
                done(response);
            });
        });
    }

    private async Task<WebResponse> SendAsync(Uri url, string json, string? bearer, int maxResponseBytes)
    {
        using var cancel = new CancellationTokenSource(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
            if (bearer != null)
            {
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
            }

            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength > maxResponseBytes)
            {
                return new WebResponse(0, string.Empty, $"the answer ({response.Content.Headers.ContentLength} bytes) is larger than {maxResponseBytes} bytes");
            }

            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var body = await ReadBoundedAsync(stream, maxResponseBytes, cancel.Token).ConfigureAwait(false);
            return body == null
                ? new WebResponse(0, string.Empty, $"the answer is larger than {maxResponseBytes} bytes")
                : new WebResponse(status, body, null);
        }
        catch (OperationCanceledException)
        {
            return new WebResponse(0, string.Empty, $"no answer within {Timeout.TotalSeconds:0} s");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException or DecoderFallbackException)
        {
            return new WebResponse(0, string.Empty, ex.Message);
        }
    }

    /// <summary>The body as UTF-8 text, or null when it runs past the limit.</summary>
    private static async Task<string?> ReadBoundedAsync(Stream stream, int max, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > max)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
