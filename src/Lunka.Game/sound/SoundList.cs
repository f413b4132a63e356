using System.Xml;

namespace Lunka.Game.Sound;

/// <summary>
/// The sound list (Sounds.xml): each sound name with the clips it picks from at random. The game
/// plays by sound name; a clip "X" is the resource "Sounds/X".
/// </summary>
public sealed class SoundList
{
    /// <summary>The manifest name the list is embedded under in the game assembly.</summary>
    public const string ResourceName = "Sounds/Sounds.xml";

    private static readonly IReadOnlyList<string> None = [];

    private readonly List<string> _names = [];
    private readonly Dictionary<string, IReadOnlyList<string>> _samples = new(StringComparer.Ordinal);

    private SoundList(string xml)
    {
        Xml = xml;
    }

    /// <summary>The list's text as embedded; registered as the text resource "Sounds/Sounds".</summary>
    public string Xml { get; }

    public IReadOnlyList<string> Names => _names;

    public IReadOnlyList<string> SamplesOf(string soundName) =>
        _samples.TryGetValue(soundName, out var samples) ? samples : None;

    /// <summary>
    /// Reads a list: a "sounds" root of "sound" elements, each with a "name" and children whose
    /// "name" is a clip. A repeated sound name keeps its first entry.
    /// </summary>
    public static SoundList Parse(string xml)
    {
        var list = new SoundList(xml);
        var doc = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }))
        {
            doc.Load(reader);
        }

        var root = doc.DocumentElement;
        if (root is null || root.Name != "sounds")
        {
            throw new FormatException("The sound list's root element must be <sounds>.");
        }

        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement { Name: "sound" } sound)
            {
                continue;
            }

            var name = sound.GetAttribute("name");
            if (name.Length == 0 || list._samples.ContainsKey(name))
            {
                continue;
            }

            var samples = new List<string>();
            foreach (XmlNode child in sound.ChildNodes)
            {
                if (child is XmlElement sample && sample.GetAttribute("name") is { Length: > 0 } clip)
                {
                    samples.Add(clip);
                }
            }

            list._names.Add(name);
            list._samples[name] = samples;
        }

        return list;
    }

    /// <summary>The list embedded in the game assembly.</summary>
    public static SoundList LoadEmbedded() => Parse(ReadEmbedded());

    public static string ReadEmbedded()
    {
        using var stream = typeof(SoundList).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game assembly carries no '{ResourceName}'.");
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
