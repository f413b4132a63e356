using System.Text.Json;

namespace Lunka.Game.Online;

/// <summary>
/// Where the cloud backend is: its address and the game's title id on it. Read from "backend.json" in
/// the per-user config folder; the command line (--backend URL, --title-id ID) wins over the file.
/// With no title id the game plays offline.
/// </summary>
public sealed record CloudSettings(Uri? BackendUrl, string TitleId)
{
    public const string FileName = "backend.json";

    public const string BackendFlag = "--backend";

    public const string TitleIdFlag = "--title-id";

    /// <summary>Keys of the host settings that carry the two flags.</summary>
    public const string BackendSetting = "backend";

    public const string TitleIdSetting = "title-id";

    public const string Usage =
        """
          --backend URL       the cloud backend (for example http://127.0.0.1:5080)
          --title-id ID       the game's title id on that backend (without one the game plays offline)
        """;

    private const int MaxFileBytes = 16 * 1024;

    public static CloudSettings Offline { get; } = new(null, string.Empty);

    /// <summary>True when logins will be tried: an address and a title id.</summary>
    public bool IsConfigured => BackendUrl != null && TitleId.Length > 0;

    /// <summary>
    /// Takes the backend flags out of a command line into <paramref name="settings"/>; the rest is left
    /// for the host. Null when fine, else what is wrong.
    /// </summary>
    public static string? TakeFlags(List<string> args, IDictionary<string, string> settings)
    {
        foreach (var (flag, key) in new[] { (BackendFlag, BackendSetting), (TitleIdFlag, TitleIdSetting) })
        {
            var at = args.IndexOf(flag);
            if (at < 0)
            {
                continue;
            }

            if (at + 1 >= args.Count || args[at + 1].StartsWith("--", StringComparison.Ordinal))
            {
                return flag == BackendFlag ? "--backend needs a URL." : "--title-id needs an id.";
            }

            if (flag == BackendFlag && ParseUrl(args[at + 1]) == null)
            {
                return "--backend needs an http:// or https:// URL.";
            }

            settings[key] = args[at + 1];
            args.RemoveRange(at, 2);
        }

        return null;
    }

    /// <summary>The settings of a run: its config file, then its command line.</summary>
    public static CloudSettings Read(EngineContext context)
    {
        var (url, titleId) = ReadFile(Path.Combine(context.Folders.ConfigFolder, FileName));
        if (context.Options.Settings.TryGetValue(BackendSetting, out var flagUrl))
        {
            url = ParseUrl(flagUrl);
        }

        if (context.Options.Settings.TryGetValue(TitleIdSetting, out var flagTitle))
        {
            titleId = flagTitle.Trim();
        }

        return new CloudSettings(url, titleId ?? string.Empty);
    }

    private static (Uri? Url, string? TitleId) ReadFile(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return (null, null);
            }

            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes)
            {
                Log.Warning($"{path} is larger than {MaxFileBytes} bytes and was not read; the game plays offline");
                return (null, null);
            }

            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{path} does not hold a JSON object; the game plays offline");
                return (null, null);
            }

            Uri? url = null;
            if (root.TryGetProperty("backendUrl", out var u) && u.ValueKind == JsonValueKind.String)
            {
                url = ParseUrl(u.GetString()!);
                if (url == null)
                {
                    Log.Warning($"{path}: backendUrl '{u.GetString()}' is not an http:// or https:// URL");
                }
            }

            var title = root.TryGetProperty("titleId", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()!.Trim() : null;
            return (url, title);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // A string with a broken escape or broken UTF-8 parses, and throws only when it is read.
            Log.Warning($"{path} could not be read ({ex.Message}); the game plays offline");
            return (null, null);
        }
    }

    /// <summary>An http(s) address ending in '/', so the operations land under its path (http://host/lunka/client/...).</summary>
    private static Uri? ParseUrl(string text)
    {
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
        {
            return null;
        }

        return url.AbsolutePath.EndsWith('/') ? url : new Uri(url.GetLeftPart(UriPartial.Path) + "/");
    }
}
