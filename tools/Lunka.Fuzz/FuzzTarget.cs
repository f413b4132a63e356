namespace Lunka.Fuzz;

/// <summary>One reader under fuzzing: its good inputs, and a run that says what went wrong with a damaged one.</summary>
public abstract class FuzzTarget : IDisposable
{
    public abstract string Name { get; }

    /// <summary>Good inputs the damaged ones are made from.</summary>
    public abstract IReadOnlyList<byte[]> Seeds { get; }

    /// <summary>Feeds one input (made from seed <paramref name="seed"/>) to the reader; none when all is well, else what was lost.</summary>
    /// <remarks>An exception thrown out of here is a crash of the reader.</remarks>
    public abstract string? Run(byte[] input, int seed);

    /// <summary>A line about what the run reached (how many inputs got past the parser), printed under its figures.</summary>
    public virtual string? Note => null;

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    /// <summary>Ends what the target started (a headless run).</summary>
    protected virtual void Release()
    {
    }

    /// <summary>A folder of the run's own under the system's temporary folder, emptied.</summary>
    protected static string FreshFolder(string path)
    {
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }

        Directory.CreateDirectory(path);
        return path;
    }
}
