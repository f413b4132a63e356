namespace Lunka.Engine;

/// <summary>Resources by path. Placeholder.</summary>
public sealed class ResourceStore
{
}
