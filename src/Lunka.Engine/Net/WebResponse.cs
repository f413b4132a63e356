namespace Lunka.Engine.Net;

/// <summary>
/// The outcome of a web request. <see cref="Status"/> is 0 when no answer came (no connection, time-out,
/// an answer too large); then <see cref="Error"/> says why. A body is text, at most the request's limit.
/// </summary>
public readonly record struct WebResponse(int Status, string Body, string? Error)
{
    public bool IsSuccess => Error == null && Status is >= 200 and < 300;
}
