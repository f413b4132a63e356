namespace Lunka.Backend.Api;

/// <summary>A refused request: its HTTP status, a stable code and a readable reason.</summary>
public sealed class ApiError(int status, string code, string message) : Exception(message)
{
    public int Status { get; } = status;

    public string Code { get; } = code;

    public IResult ToResult() => Results.Json(new ErrorResponse(Code, Message), statusCode: Status);

    public static ApiError BadRequest(string code, string message) => new(StatusCodes.Status400BadRequest, code, message);
}
