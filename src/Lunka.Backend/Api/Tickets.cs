using System.Security.Cryptography;
using System.Text;

namespace Lunka.Backend.Api;

/// <summary>
/// Session tickets and stored identities. A ticket is 32 random bytes that only the client keeps; the
/// database holds its SHA-256, so a copy of the database opens no session. Device ids are stored
/// hashed too: the server needs to recognise a device, not to know its id.
/// </summary>
public static class Tickets
{
    public const int MaxTicketLength = 128;

    public static (string Ticket, string Hash) NewTicket()
    {
        var ticket = Base64Url(RandomNumberGenerator.GetBytes(32));
        return (ticket, Hash(ticket));
    }

    public static string Hash(string ticket) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(ticket)));

    public static string DeviceHash(string titleId, string deviceId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(titleId + "\n" + deviceId)));

    /// <summary>A new player id: 16 upper-case hexadecimal digits, random.</summary>
    public static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
