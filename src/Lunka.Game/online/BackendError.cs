using System.Globalization;

namespace Lunka.Game.Online;

/// <summary>Why a backend request failed: the HTTP status (0 without an answer), the server's code and its reason.</summary>
public sealed record BackendError(int Status, string Code, string Message)
{
    /// <summary>The readable report that goes into the log.</summary>
    public string GenerateErrorReport() =>
        Status == 0
            ? Code + ": " + Message
            : string.Create(CultureInfo.InvariantCulture, $"{Status} {Code}: {Message}");
}
