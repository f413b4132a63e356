/*
 * Checks DeviceInfo: the device id and where it comes from, the language name, desktop facts, and
 * requests passed on to the host. The storage folders sit under a temporary root that is unique to
 * the test and removed afterwards. Several tests build a second DeviceInfo over the same folders
 * to imitate a restart. The machine id is passed in as a delegate, so those tests do not depend on
 * the real machine.
 */
using System.Globalization;

namespace Lunka.Engine.Tests.Device;

public sealed class DeviceInfoTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "lunka-device-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The language test creates no folders, and deleting a missing one would throw.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private StorageFolders Folders() => StorageFolders.Resolve(Path.Combine(_root, "data"), Path.Combine(_root, "cache"));

    [Fact]
    public void DeviceIdComesFromTheMachineIdAndOutlivesTheDataFolder()
    {
        var first = new DeviceInfo(Folders(), () => "0123456789abcdef0123456789abcdef").UniqueDeviceId;
        Assert.True(Guid.TryParseExact(first, "N", out _));
        // The id must not give away the machine id it was made from.
        Assert.DoesNotContain("0123456789abcdef", first, StringComparison.Ordinal);
        // With the folders gone, an equal id below can come from the machine id alone and not from
        // a saved file.
        Directory.Delete(_root, recursive: true);
        // The trailing line break must be trimmed, or the same machine would get a different id.
        Assert.Equal(first, new DeviceInfo(Folders(), () => "0123456789abcdef0123456789abcdef\n").UniqueDeviceId);
        Assert.NotEqual(first, new DeviceInfo(Folders(), () => "fedcba9876543210fedcba9876543210").UniqueDeviceId);
    }

    [Fact]
    public void WithoutAMachineIdTheDeviceIdIsMadeOnceAndKeptInTheDataFolder()
    {
        static string? None() => null;
        var first = new DeviceInfo(Folders(), None).UniqueDeviceId;
        Assert.True(Guid.TryParseExact(first, "N", out _));
        // Nothing but the file in the data folder links the two instances, so an equal id shows
        // that it was read back.
        Assert.Equal(first, new DeviceInfo(Folders(), None).UniqueDeviceId);
        Assert.Equal(first, File.ReadAllText(Path.Combine(_root, "data", DeviceInfo.DeviceIdFileName)));

        File.WriteAllText(Path.Combine(_root, "data", DeviceInfo.DeviceIdFileName), "garbage");
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            var replaced = new DeviceInfo(Folders(), None).UniqueDeviceId;
            // Text that is not an id is replaced by a new one with a single warning, not returned
            // and not thrown on.
            Assert.NotEqual(first, replaced);
            Assert.True(Guid.TryParseExact(replaced, "N", out _));
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// Chinese is split by script: zh-HK names no script but counts as traditional, and plain zh
    /// stays Chinese. A language without a name in the table gives Unknown, as does the invariant
    /// culture.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("en-GB", "English")]
    [InlineData("ru-RU", "Russian")]
    [InlineData("de", "German")]
    [InlineData("", "Unknown")]
    [InlineData("zh", "Chinese")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hant-TW", "ChineseTraditional")]
    [InlineData("zh-HK", "ChineseTraditional")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("hr-HR", "SerboCroatian")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("sw-KE", "Unknown")]
    public void LanguageIsThePlatformNameOfTheLanguageWithoutTheCountry(string culture, string expected)
    {
        Assert.Equal(expected, DeviceInfo.LanguageOf(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void DesktopFactsAreFilledIn()
    {
        var device = new DeviceInfo(Folders());
        Assert.True(device.IsDesktop);
        Assert.Equal(DeviceInfo.StandaloneFamily, device.PlatformFamily);
        Assert.False(string.IsNullOrWhiteSpace(device.OperatingSystem));
        Assert.False(string.IsNullOrWhiteSpace(device.DeviceModel));
        // A plus sign would begin the build metadata of a version, which has to be cut off. With
        // no assembly the version is 0.0.0.
        Assert.DoesNotContain('+', DeviceInfo.VersionOf(typeof(DeviceInfoTests).Assembly));
        Assert.Equal("0.0.0", DeviceInfo.VersionOf(null));

        device.ReachabilityOverride = NetworkReach.NotReachable;
        Assert.Equal(NetworkReach.NotReachable, device.InternetReachability);
    }

    [Fact]
    public void QuitScreenshotsAndDisplaySettingsAreHandedToTheHost()
    {
        var device = new DeviceInfo(Folders());
        var quits = 0;
        var changes = 0;
        string? asked = null;
        device.QuitRequested += () => quits++;
        device.ScreenshotRequested += p => asked = p;
        device.DisplaySettingsChanged += () => changes++;

        device.Quit();
        Assert.Equal(1, quits);
        Assert.True(device.IsQuitRequested);

        device.CaptureScreenshot("shots/one.png");
        // A relative path is resolved against the data folder, not the working directory.
        Assert.Equal(Path.Combine(_root, "data", "shots", "one.png"), asked);
        Assert.True(device.TryTakeScreenshotRequest(out var path));
        Assert.Equal(asked, path);
        // Taking a request clears it, so the host handles it once.
        Assert.False(device.TryTakeScreenshotRequest(out _));

        device.TargetFrameRate = 60;
        device.TargetFrameRate = 60;
        device.VSync = false;
        device.SleepTimeout = DeviceInfo.NeverSleep;
        // Setting the frame rate to 60 twice counts as one change. VSync and SleepTimeout add the
        // other two.
        Assert.Equal(3, changes);
        Assert.True(device.KeepScreenAwake);
        device.TargetFrameRate = 0;
        // Zero is stored as -1, so callers see a single value for it.
        Assert.Equal(-1, device.TargetFrameRate);
    }
}
