using System.Globalization;
using System.Text.Json;
using Lunka.Game.Progress;

namespace Lunka.Game.Online;

/// <summary>
/// Keeps a copy of the player profile on the backend: after login it merges the stored copy into the
/// local profile, and after every local save it uploads the profile, five statistics and a display
/// name. One instance lives for the whole run (it survives scene loads), since each instance
/// subscribes its own handlers to the save event.
/// </summary>
public class CloudWrapper : CloudBaseWrapper
{
    /// <summary>The user-data key of the profile's copy.</summary>
    public const string DataKey = "Data";

    public const string LeaderboardStatistic = "LevelsOpened";

    [SharedAcrossRuns("options become read-only with their first use and are safe for several threads")]
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The leaderboard version last returned by <see cref="GetTodayLeaderboard"/>.</summary>
    [NonSerialized] private int? version;

    [NonSerialized] private bool _subscribed;

    internal int? Version => version;

    public void UpdateStatistics()
    {
        UpdateStatistics(PlayerProfile.GetLastActiveLevel(), PlayerProfile.GetCupTotalCount(), PlayerProfile.GetDiamondsTotalCount(),
            PlayerProfile.VideoSkipped, PlayerProfile.VideoFinished);
    }

    public void UpdateStatistics(int levelsOpened, int goldenCups, int diamonds, int skipped, int finished)
    {
        UpdateStatistics(
        [
            new StatisticUpdate("LevelsOpened", levelsOpened),
            new StatisticUpdate("GoldenCups", goldenCups),
            new StatisticUpdate("Diamonds", diamonds),
            new StatisticUpdate("VideoSkipped", skipped),
            new StatisticUpdate("VideoFinished", finished),
        ]);
    }

    /// <summary>The "LevelsOpened" board around the player; <paramref name="a_version"/> none means the current one.</summary>
    public void GetLeaderboard(int? a_version, Action<LeaderboardAroundPlayerResult>? onSuccess)
    {
        if (!_inited)
        {
            return;
        }

        Client.GetLeaderboardAroundPlayer(LeaderboardStatistic, a_version,
            result => onSuccess?.Invoke(result),
            error => Log.Error(error.GenerateErrorReport()));
    }

    public void GetTodayLeaderboard()
    {
        GetLeaderboard(null, result =>
        {
            version = result.Version;
            Log.Error(result.Version.ToString(CultureInfo.InvariantCulture));
            Log.Info(JsonSerializer.Serialize(result, Indented));
        });
    }

    public void GetYestodayLeaderboard()
    {
        GetLeaderboard(version.HasValue ? version.Value - 1 : null, result => Log.Info(JsonSerializer.Serialize(result, Indented)));
    }

    protected override void Start()
    {
        Log.Info(Client.TitleId);
        DontDestroyOnLoad(GameObject);
        PlayerProfile.OnPlayerProfileSave += SetUserData;
        PlayerProfile.OnPlayerProfileSave += UpdateStatistics;
        PlayerProfile.OnPlayerProfileSave += SetUserDisplayName;
        _subscribed = true;
        StartCoroutine(LogIn());
    }

    protected override void OnDestroy()
    {
        // The run is over (or this copy is going): its handlers must not upload for anyone else.
        if (_subscribed)
        {
            PlayerProfile.OnPlayerProfileSave -= SetUserData;
            PlayerProfile.OnPlayerProfileSave -= UpdateStatistics;
            PlayerProfile.OnPlayerProfileSave -= SetUserDisplayName;
            _subscribed = false;
        }
    }

    protected override void OnUserDataRecieved(IReadOnlyDictionary<string, UserDataRecord>? Data)
    {
        if (Data == null || !Data.TryGetValue(DataKey, out var record))
        {
            Log.Warning("Got user data: No Data");
            return;
        }

        Log.Info("Got user data: " + record.Value);
        PlayerProfile.MergeData(record.Value);
    }

    private void SetUserData()
    {
        if (!_inited)
        {
            return;
        }

        Client.UpdateUserData(new Dictionary<string, string>(StringComparer.Ordinal) { [DataKey] = PlayerProfile.WrappedData },
            () => Log.Info("Successfully updated user data"),
            error =>
            {
                Log.Error("Got error setting user data");
                Log.Error(error.GenerateErrorReport());
            });
    }

    private void SetUserDisplayName() => SetUserDisplayName(PlayerProfile.GetPlayerNameForCloud);
}
