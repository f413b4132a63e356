using System.Text;

namespace Lunka.Game.Localization;

/// <summary>The phrase tables (content/languages.xml) as the text resource "languages".</summary>
public static class LanguagesResource
{
    /// <summary>The manifest name the tables are embedded under in the game assembly.</summary>
    public const string ManifestName = "languages.xml";

    private static readonly Lazy<string> Embedded = new(ReadEmbedded);

    /// <summary>The embedded text; empty when the build left it out.</summary>
    public static string Xml => Embedded.Value;

    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterText(LocalizationManager.LANGUAGES, () => Xml);
    }

    private static string ReadEmbedded()
    {
        using var stream = typeof(LanguagesResource).Assembly.GetManifestResourceStream(ManifestName);
        if (stream == null)
        {
            return "";
        }

        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
