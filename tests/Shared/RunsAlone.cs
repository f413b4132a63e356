namespace Lunka.Tests.Shared;

/// <summary>
/// Test classes that must not share the machine with other tests of their process: they change a
/// process-wide setting (Aether's), or count the bytes a frame allocates, which work on other
/// threads (a compile, a contended lock) can disturb. Their collection runs after the others, alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
