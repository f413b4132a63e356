namespace Lunka.Engine.Storage;

/// <summary>The kind of value a preference holds; an int is never read back as a float, nor the other way.</summary>
public enum PreferenceType
{
    Int,
    Float,
    String,
}
