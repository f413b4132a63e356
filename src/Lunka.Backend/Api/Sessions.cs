/*
 * Authenticates a client call by its bearer ticket: the ticket is hashed, the hash is looked up in
 * the store, and the session found is checked for expiry and then charged to its player's rate.
 * The rate check comes last because its key, the player id, is known only from the session.
 * LoginRate and PlayerRate wrap the same RequestRate type so that the container can inject the two
 * limiters as distinct services.
 */
using Lunka.Backend.Storage;

namespace Lunka.Backend.Api;

/// <summary>The rate of logins per network address.</summary>
public sealed class LoginRate(RequestRate limiter)
{
    public RequestRate Limiter { get; } = limiter;
}

/// <summary>Turns the request's session ticket into its player, or refuses the request.</summary>
public sealed class Sessions(BackendStore store, TimeProvider time, PlayerRate rate)
{
    public async Task<PlayerSession> RequireAsync(HttpContext http)
    {
        var header = http.Request.Headers.Authorization.ToString();
        const string Scheme = "Bearer ";
        if (!header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase) || header.Length == Scheme.Length)
        {
            throw new ApiError(StatusCodes.Status401Unauthorized, "ticket_required", "Log in first and send the session ticket as 'Authorization: Bearer <ticket>'");
        }

        var ticket = header[Scheme.Length..].Trim();
        // An over-long ticket is refused before it costs a hash or a query, with the same answer
        // as an unknown one.
        var session = ticket.Length <= Tickets.MaxTicketLength ? await store.FindSessionAsync(Tickets.Hash(ticket)).ConfigureAwait(false) : null;
        if (session == null)
        {
            throw new ApiError(StatusCodes.Status401Unauthorized, "ticket_invalid", "The session ticket is not known; log in again");
        }

        // A session whose expiry equals the current millisecond is already over, as in
        // BackendStore.PurgeAsync.
        if (session.ExpiresAt <= time.GetUtcNow().ToUnixTimeMilliseconds())
        {
            throw new ApiError(StatusCodes.Status401Unauthorized, "ticket_expired", "The session has expired; log in again");
        }

        if (!rate.Limiter.TryTake(session.PlayerId, out var wait))
        {
            throw ClientApi.TooMany(http, wait, "Too many requests from this player; slow down");
        }

        return session;
    }
}

/// <summary>The rate of requests per player.</summary>
public sealed class PlayerRate(RequestRate limiter)
{
    public RequestRate Limiter { get; } = limiter;
}
