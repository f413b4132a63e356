/*
 * Turns the player's cup, diamond and level progress into numbered awards and keeps the state of
 * each in the preferences, which link earning an award to reporting it. Start signs in; each
 * results screen calls TestForAchivs, which leads through TestForAchievements to
 * UpdateAchievement, where a new award is stored and sent at once. The first such evaluation also
 * sets prepared, which lets Update walk the numbers from 1 upwards and resend what is still
 * unconfirmed. Both routes end in SendAchievement, whose callback marks an accepted report as
 * confirmed.
 */
using System.Globalization;
using Lunka.Game.Progress;

namespace Lunka.Game.Online;

/// <summary>
/// Awards the fifteen progress achievements and reports them to the achievements service. Each award
/// is remembered in the stored preferences ("Achievement" + n: 0 not earned, 1 earned, 2 confirmed)
/// so a refused report is tried again: once per run, one achievement a frame, after the first
/// results screen following sign-in.
/// </summary>
public class GameCenterNew : Component
{
    /// <summary>
    /// Each value is the bit 1 &lt;&lt; (n − 1) of achievement n: Doors is number 4, so 8. The
    /// methods below take n, not these values; an 8 passed to them means Almaz3.
    /// </summary>
    public enum AchievementsEnum
    {
        Kubok10 = 1,
        Kubok50 = 2,
        Kubok100 = 4,
        Doors = 8,
        Ice = 16,
        Almaz1 = 32,
        Almaz2 = 64,
        Almaz3 = 128,
        Level1 = 256,
        Level2 = 512,
        Level3 = 1024,
        Level4 = 2048,
        Level5 = 4096,
        Level6 = 8192,
        Level7 = 16384,
    }

    [NonSerialized] private bool prepared = false;
    /// <summary>
    /// Next number for the resend pass in Update; it only grows, so an instance makes one pass.
    /// </summary>
    [NonSerialized] private int ach_number = 1;

    /// <summary>The service identifier of achievement n at index n − 1.</summary>
    public string[] Achievements =
    [
        "grp.Tolvenmark.Kubok10",
        "grp.Tolvenmark.Kubok50",
        "grp.Tolvenmark.Kubok100",
        "grp.Tolvenmark.Doors",
        "grp.Tolvenmark.Ice",
        "grp.Tolvenmark.Almaz1",
        "grp.Tolvenmark.Almaz2",
        "grp.Tolvenmark.Almaz3",
        "grp.Tolvenmark.Level1",
        "grp.Tolvenmark.Level2",
        "grp.Tolvenmark.Level3",
        "grp.Tolvenmark.Level4",
        "grp.Tolvenmark.Level5",
        "grp.Tolvenmark.Level6",
        "grp.Tolvenmark.Level7",
    ];

    internal bool Prepared => prepared;

    internal int AchNumber => ach_number;

    /// <summary>Called by the results screen: evaluates the awards on the one instance, if there is one.</summary>
    public static void TestForAchivs()
    {
        var instance = FindObjectOfType<GameCenterNew>();
        instance?.TestForAchievements();
    }

    public void TestForAchievements()
    {
        var cups = PlayerProfile.GetCupTotalCount();
        var diamonds = PlayerProfile.GetDiamondsTotalCount();
        // The thresholds add up: 50 cups give awards 1 and 2. Repeating this on later results
        // screens is harmless, as UpdateAchievement ignores awards already stored.
        if (cups >= 10)
        {
            UpdateAchievement(1);
            if (cups >= 50)
            {
                UpdateAchievement(2);
                if (cups >= 100)
                {
                    UpdateAchievement(3);
                }
            }
        }

        if (diamonds >= 100)
        {
            UpdateAchievement(6);
            if (diamonds >= 200)
            {
                UpdateAchievement(7);
                if (diamonds >= 300)
                {
                    UpdateAchievement(8);
                }
            }
        }

        // Arguments are the level, then the achievement number. Numbers 9 to 15 follow level = 18
        // × (n − 8), so 11 needs level 54.
        TestForPassedLevel(123, 4);
        TestForPassedLevel(24, 5);
        TestForPassedLevel(18, 9);
        TestForPassedLevel(36, 10);
        TestForPassedLevel(54, 11);
        TestForPassedLevel(72, 12);
        TestForPassedLevel(90, 13);
        TestForPassedLevel(108, 14);
        TestForPassedLevel(126, 15);
        prepared = true;
    }

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        Social.Active.Authenticate(ProcessAuthentication);
    }

    protected override void Update()
    {
        var service = Social.Active;
        if (service.IsAuthenticated && prepared && ach_number <= OptionKeys.AchievementCount)
        {
            SendAchievement(ach_number);
            // Advances whether or not anything was sent, so unearned and confirmed numbers also
            // take a frame, and a report refused here is not repeated in this pass.
            ach_number++;
        }
    }

    private void TestForPassedLevel(int levelNumber, int a_ach)
    {
        if (PlayerProfile.IsLevelEnabled(levelNumber))
        {
            UpdateAchievement(a_ach);
        }
    }

    private void UpdateAchievement(int a_number)
    {
        var key = OptionKeys.Achievement(a_number);
        if (Preferences.GetInt(key, 0) != 0)
        {
            return;
        }

        // Must come before SendAchievement, which reads the key back and sends only at 1. Saving
        // first also keeps the award if the report fails.
        Preferences.SetInt(key, 1);
        Preferences.Save();
        Log.Info("enabled achievement" + a_number.ToString(CultureInfo.InvariantCulture));
        SendAchievement(a_number);
    }

    private void SendAchievement(int i)
    {
        if (i < 1 || i > Achievements.Length)
        {
            return;
        }

        var key = OptionKeys.Achievement(i);
        var service = Social.Active;
        // Skips both 0 (not earned) and 2 (confirmed).
        if (Preferences.GetInt(key, 0) != 1 || !service.IsActive)
        {
            return;
        }

        var id = Achievements[i - 1];
        service.ReportProgress(id, 100.0, success =>
        {
            if (success)
            {
                Log.Info("Successfully reported achievement progress " + id);
                Preferences.SetInt(key, 2);
                Preferences.Save();
            }
            else
            {
                // The key stays at 1, so a later pass can send the award again.
                Log.Warning("Failed to report achievement " + id);
            }
        });
    }

    private void ProcessAuthentication(bool success)
    {
        if (!success)
        {
            Log.Warning("Failed to authenticate");
            return;
        }

        var service = Social.Active;
        Log.Info("Authenticated1, " + service.UserName + ", checking achievements");
        service.LoadAchievements(ProcessLoadedAchievements);
    }

    /// <summary>
    /// The list is only logged; the preferences alone decide what gets reported.
    /// </summary>
    private void ProcessLoadedAchievements(IReadOnlyList<AchievementProgress> achievements)
    {
        if (achievements.Count == 0)
        {
            Log.Info("Error: no achievements found");
        }
        else
        {
            Log.Info("Got " + achievements.Count.ToString(CultureInfo.InvariantCulture) + " achievements");
        }
    }
}
