using System.Diagnostics;
using Lunka.Game.Online;

namespace Lunka.Game.Tests.Online;

/// <summary>
/// A headless run of the game with its cloud settings (backend address, title id) and a fixed device
/// id, on a data folder of its own unless one is given (a second start on the same install).
/// </summary>
internal sealed class CloudRun : GameTestHost
{
    private readonly string? _ownedRoot;

    public CloudRun(Uri? backend, string? titleId, string deviceId, string? dataFolder = null)
    {
        if (dataFolder == null)
        {
            _ownedRoot = Path.Combine(Path.GetTempPath(), "lunka-cloud-" + Guid.NewGuid().ToString("N"));
            dataFolder = Path.Combine(_ownedRoot, "data");
        }

        DataFolder = dataFolder;
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (backend != null)
        {
            settings[CloudSettings.BackendSetting] = backend.ToString();
        }

        if (titleId != null)
        {
            settings[CloudSettings.TitleIdSetting] = titleId;
        }

        Begin(new EngineOptions
        {
            DataFolder = dataFolder,
            CacheFolder = Path.Combine(dataFolder, "..", "cache"),
            Settings = settings,
        }, frameDelta: 0.02);
        Host.Context.Device.UniqueDeviceId = deviceId;
    }

    public string DataFolder { get; }

    /// <summary>Loads a scene holding the game's cloud component and runs its first frame.</summary>
    public CloudWrapper Start()
    {
        CloudWrapper? wrapper = null;
        Host.Context.Scenes.Register("Cloud", _ => wrapper = new GameObject(OnlineObjects.CloudWrapperName).AddComponent<CloudWrapper>());
        Host.LoadScene("Cloud");
        Host.Step();
        return wrapper!;
    }

    /// <summary>Runs frames until every request has been answered and its answer handled (a few frames in a row).</summary>
    public void Settle()
    {
        var clock = Stopwatch.StartNew();
        var quiet = 0;
        while (quiet < 3)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "The backend requests did not finish");
            Host.Step();
            quiet = CloudBackend.Active.InFlight == 0 && Host.Context.MainThread.Count == 0 ? quiet + 1 : 0;
            if (quiet == 0)
            {
                // Waiting for the server on another thread, not pacing frames.
                Thread.Sleep(1);
            }
        }
    }

    protected override void AfterRun()
    {
        if (_ownedRoot != null)
        {
            try
            {
                Directory.Delete(_ownedRoot, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
