namespace Lunka.Engine.Resources;

/// <summary>A text resource (an XML list, a level file) loaded by path.</summary>
public sealed class TextAsset(string name, string text)
{
    /// <summary>The last part of the resource path.</summary>
    public string Name { get; } = name;

    public string Text { get; } = text;

    public override string ToString() => Text;
}
