/*
 * Tags a value with its type; each factory fills only the matching slot.
 */
namespace Lunka.Engine.Storage;

/// <summary>One stored preference: its type and its value.</summary>
public readonly record struct PreferenceValue(PreferenceType Type, int Int, float Float, string? String)
{
    /// <summary>
    /// Unused slots stay zero or null, so equality depends on type and value alone.
    /// </summary>
    public static PreferenceValue Of(int value) => new(PreferenceType.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceType.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceType.String, 0, 0f, value);
}
