using System.Collections;
using System.Text.Json;

namespace Lunka.Game.Online;

/// <summary>
/// A thin, fire-and-forget layer over the backend client: logs the player in with the device's
/// anonymous identity, fetches their user data once after login, and offers the few writes the game
/// needs. Outcomes go to the log only; nothing waits for an answer, and before a successful login
/// every request is dropped without a word.
/// </summary>
public class CloudBaseWrapper : Component
{
    /// <summary>True after a successful login; false before, and again after a failed one.</summary>
    [NonSerialized] protected bool _inited;

    /// <summary>The backend client this wrapper talks through (the run's, unless a test gives another).</summary>
    protected BackendClient Client => _client ??= CloudBackend.Active;

    [NonSerialized] private BackendClient? _client;

    internal bool Inited => _inited;

    public void SetUserDisplayName(string data)
    {
        if (!_inited)
        {
            return;
        }

        Client.UpdateUserTitleDisplayName(data,
            () => Log.Info("SetUserDisplayName OK"),
            error => Log.Error("SetUserDisplayName Error :\n" + error.GenerateErrorReport()));
    }

    public void ExecuteCloudScript(string scriptName)
    {
        if (!_inited)
        {
            return;
        }

        Client.ExecuteCloudScript(scriptName,
            result => Log.Info("CloudScript " + scriptName + " call successful " + (result.Logs.Count == 0 ? string.Empty : JsonSerializer.Serialize(result.Logs))),
            error => Log.Error("CloudScript " + scriptName + " call failed :\n" + error.GenerateErrorReport()));
    }

    public void UpdateStatistics(List<StatisticUpdate> statisticUpdate)
    {
        if (!_inited)
        {
            return;
        }

        Client.UpdatePlayerStatistics(statisticUpdate,
            () => Log.Info("UpdatePlayerStatistics call successful"),
            error => Log.Error("UpdatePlayerStatistics call failed :\n" + error.GenerateErrorReport()));
    }

    protected override void Start()
    {
        Log.Info(Client.TitleId);
        DontDestroyOnLoad(GameObject);
        StartCoroutine(LogIn());
    }

    /// <summary>The login sequence: one frame's wait, then the login unless no title id is set.</summary>
    protected virtual IEnumerator LogIn()
    {
        yield return null;
        if (string.IsNullOrEmpty(Client.TitleId))
        {
            Log.Error("Please set up Title Id");
            yield break;
        }

        var device = EngineContext.Current.Device;
        Client.LoginWithDevice(device.UniqueDeviceId, device.OperatingSystem, device.DeviceModel, createAccount: true, OnLoginSuccess, OnLoginFailure);
    }

    /// <summary>Receives the user-data map after login; the game's wrapper decides what to do with it.</summary>
    protected virtual void OnUserDataRecieved(IReadOnlyDictionary<string, UserDataRecord>? Data)
    {
    }

    private void OnLoginSuccess()
    {
        _inited = true;
        Log.Info("OnLoginSuccess successful");
        GetUserData();
    }

    private void OnLoginFailure(BackendError error)
    {
        _inited = false;
        Log.Error("OnLoginFailure.\n" + error.GenerateErrorReport());
    }

    private void GetUserData()
    {
        if (!_inited)
        {
            return;
        }

        Client.GetUserData(
            data => OnUserDataRecieved(data),
            error => Log.Error("Got error retrieving user data:" + error.GenerateErrorReport()));
    }
}
