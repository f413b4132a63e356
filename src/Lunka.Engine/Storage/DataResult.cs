namespace Lunka.Engine.Storage;

/// <summary>The outcome of reading a text: the value, or a message saying what was wrong and where.</summary>
public readonly struct DataResult<T>
{
    private DataResult(T? value, string? error)
    {
        Value = value;
        Error = error;
    }

    /// <summary>Set when <see cref="Ok"/>.</summary>
    public T? Value { get; }

    /// <summary>Set when not <see cref="Ok"/>.</summary>
    public string? Error { get; }

    public bool Ok => Error == null;

    public static DataResult<T> Success(T value) => new(value, null);

    public static DataResult<T> Failure(string error) => new(default, error);

    public override string ToString() => Ok ? $"Ok({Value})" : $"Error({Error})";
}
