/*
 * Checks how the backend address and title id are settled from command-line flags and a JSON
 * config file. TakeFlags moves its flags out of the argument list into a settings dictionary, the
 * host is built with that dictionary, and Read combines it with the file in the host's config
 * folder. TakeFlags returns null on success and an error text otherwise, which the second theory
 * covers.
 */
using Lunka.Game.Online;

namespace Lunka.Game.Tests.Online;

public sealed class CloudSettingsTests
{
    [Theory]
    [InlineData("{\"backendUrl\":\"http://example.test:5080\",\"titleId\":\"lunka-local\"}", null, "http://example.test:5080/", "lunka-local")]
    [InlineData("{\"backendUrl\":\"https://example.test/lunka\",\"titleId\":\" t \"}", null, "https://example.test/lunka/", "t")]
    [InlineData("{\"backendUrl\":\"ftp://example.test\",\"titleId\":\"x\"}", null, null, "x")]
    [InlineData("{ not json", null, null, "")]
    [InlineData("[]", null, null, "")]
    [InlineData("{\"backendUrl\":\"http://file.test\",\"titleId\":\"\\ud800\"}", null, null, "")]
    [InlineData(null, null, null, "")]
    [InlineData("{\"backendUrl\":\"http://file.test\",\"titleId\":\"from-file\"}", "--backend http://flag.test:1 --title-id from-flag", "http://flag.test:1/", "from-flag")]
    public void The_command_line_wins_over_the_config_file_and_a_bad_file_means_offline(string? file, string? flags, string? url, string titleId)
    {
        // Null flags become an empty list. The row with both flags gives four arguments, and
        // TakeFlags has to remove all four.
        var args = (flags ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        Assert.Null(CloudSettings.TakeFlags(args, settings));
        Assert.Empty(args);
        using var host = new HeadlessHost(new EngineOptions { Settings = settings });
        // A null file writes nothing, which is the case of a missing config file.
        if (file != null)
        {
            Directory.CreateDirectory(host.Context.Folders.ConfigFolder);
            File.WriteAllText(Path.Combine(host.Context.Folders.ConfigFolder, CloudSettings.FileName), file);
        }

        var read = CloudSettings.Read(host.Context);
        // Uri itself adds the slash after a bare host, but the slash after "/lunka" has to come
        // from Read.
        Assert.Equal(url, read.BackendUrl?.ToString());
        Assert.Equal(titleId, read.TitleId);
    }

    [Theory]
    [InlineData("--backend", "--backend needs a URL.")]
    [InlineData("--backend not-a-url", "--backend needs an http:// or https:// URL.")]
    [InlineData("--title-id --fullscreen", "--title-id needs an id.")]
    public void A_flag_without_a_proper_value_is_refused(string flags, string error)
    {
        // In the last row the word after --title-id is itself a flag and must not be taken as the
        // id.
        Assert.Equal(error, CloudSettings.TakeFlags(flags.Split(' ').ToList(), new Dictionary<string, string>()));
    }
}
