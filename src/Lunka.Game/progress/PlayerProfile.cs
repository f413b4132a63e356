using System.Globalization;

namespace Lunka.Game.Progress;

/// <summary>
/// The player's progress, one document per installation, kept in the stored preferences under
/// <see cref="KEY"/>. It loads itself on first use, is written only when a caller asks
/// (<see cref="Save"/>), tells <see cref="OnPlayerProfileSave"/> after every save, and merges a
/// downloaded copy entry by entry keeping the better result (<see cref="MergeData"/>).
/// </summary>
public static class PlayerProfile
{
    public const string KEY = "PlayerProfile";

    public const int LevelCount = LevelNumbers.ListLength;

    /// <summary>Where an unreadable stored text is copied before the profile goes on with a new document.</summary>
    public const string CorruptKey = "PlayerProfile.corrupt";

    private static readonly ContextLocal<RunState> Run = new(static () => new RunState());

    private static Wrapper? _data
    {
        get => Run.Value.data;
        set => Run.Value.data = value;
    }

    private static Action? _onSave
    {
        get => Run.Value.onSave;
        set => Run.Value.onSave = value;
    }

    private static bool _storedTextUnreadable
    {
        get => Run.Value.storedTextUnreadable;
        set => Run.Value.storedTextUnreadable = value;
    }

    /// <summary>Raised after every save, listeners in the order they were added.</summary>
    public static event Action? OnPlayerProfileSave
    {
        add
        {
            EnsureLoaded();
            _onSave += value;
        }

        remove
        {
            EnsureLoaded();
            _onSave -= value;
        }
    }

    public static string GUID
    {
        get => Data.guid;
        set => Data.guid = value ?? string.Empty;
    }

    public static int VideoSkipped
    {
        get => Data.videoSkipped;
        set => Data.videoSkipped = value;
    }

    public static int VideoFinished
    {
        get => Data.videoFinished;
        set => Data.videoFinished = value;
    }

    /// <summary>The document as its stored text; setting a text replaces the document (an empty text is ignored).</summary>
    public static string WrappedData
    {
        get => ProfileJson.Write(Data);
        set
        {
            EnsureLoaded();
            if (string.IsNullOrEmpty(value))
            {
                return;
            }

            if (ProfileJson.TryRead(value, out var document, out var error))
            {
                _data = document;
            }
            else
            {
                Log.Error("Player profile text could not be read (" + error + "); the profile was not changed");
            }
        }
    }

    public static string GetPlayerNameForCloud =>
        string.Format(CultureInfo.InvariantCulture, "Lev: {0}  Skip:{1}  Fin:{2}", GetLastActiveLevel(), VideoSkipped, VideoFinished);

    private static Wrapper Data
    {
        get
        {
            EnsureLoaded();
            return _data!;
        }
    }

    private static List<LevelFlags> Levels => Data.Levels;

    public static void Load()
    {
        EnsureLoaded();
        var text = Preferences.GetString(KEY, string.Empty);

        // The document carries the player's identifier: the log says only how much there is.
        if (string.IsNullOrEmpty(text))
        {
            Log.Info("Local data: none");
            if (Preferences.HasKey(KEY))
            {
                // The game never stores an empty profile: an empty text under the key is damage, and an
                // earlier copy may still have the progress.
                Log.Warning("The stored player profile is empty");
                _storedTextUnreadable = true;
                Preferences.DistrustFile();
                UseEarlierCopy();
            }

            return;
        }

        if (ProfileJson.TryRead(text, out var document, out var error))
        {
            _data = document;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Local data: {text.Length} characters, {document.Levels.Count} levels"));
            return;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Local data: {text.Length} characters, unreadable"));

        // Before anything is saved: the backup must go on holding the readable profile.
        Preferences.DistrustFile();
        UseEarlierCopy();
        KeepUnreadableText(text, error);
    }

    public static void Save()
    {
        EnsureLoaded();
        _storedTextUnreadable = false;
        Preferences.SetString(KEY, WrappedData);
        Preferences.Save();
        RaiseSaved();
    }

    public static void InitGUID()
    {
        EnsureLoaded();
        if (!string.IsNullOrEmpty(_data!.guid))
        {
            return;
        }

        _data.guid = Guid.NewGuid().ToString("D");
        if (_storedTextUnreadable)
        {
            Log.Warning("The new player identifier is kept in memory until the next save, so the unreadable stored profile is not overwritten");
            return;
        }

        Save();
    }

    /// <summary>Takes every level result of a downloaded document that is better than the local one, then saves.</summary>
    public static void MergeData(string data)
    {
        if (string.Equals(data, WrappedData, StringComparison.Ordinal))
        {
            Log.Info("Not need to update - data is equal");
            return;
        }

        if (!ProfileJson.TryRead(data, out var incoming, out var error))
        {
            Log.Error("Downloaded player profile could not be read (" + error + "); nothing was merged");
            return;
        }

        var current = Data;
        current.videoFinished = Math.Max(current.videoFinished, incoming.videoFinished);
        current.videoSkipped = Math.Max(current.videoSkipped, incoming.videoSkipped);
        var levels = current.Levels;
        var theirs = incoming.Levels;
        if (theirs.Count < levels.Count)
        {
            Log.Warning($"Downloaded player profile has {theirs.Count} levels, the local one {levels.Count}; levels from {theirs.Count} on stay as they are");
        }

        var n = Math.Min(levels.Count, theirs.Count);
        for (var i = 0; i < n; i++)
        {
            if (IsResultBetter(levels[i], theirs[i]))
            {
                levels[i] = theirs[i];
                Log.Info("Update level " + i.ToString(CultureInfo.InvariantCulture));
            }
        }

        Save();
    }

    /// <summary>Whether a merge may replace <paramref name="oldResult"/> by <paramref name="newResult"/>.</summary>
    public static bool IsResultBetter(LevelFlags oldResult, LevelFlags newResult)
    {
        if (oldResult == newResult)
        {
            return false;
        }

        var oldDiamonds = GetDiamondCount(oldResult);
        var newDiamonds = GetDiamondCount(newResult);
        if (newDiamonds < oldDiamonds)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "GetDiamondCount {0} vs {1}", oldDiamonds, newDiamonds));
            return false;
        }

        var oldCup = GetCupCount(oldResult);
        if (oldCup != 0)
        {
            var newCup = GetCupCount(newResult);
            if (newCup == 0 || newCup > oldCup)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "GetCupCount {0} vs {1}", oldCup, newCup));
                return false;
            }
        }

        return (newResult & LevelFlags.Enabled) != 0 || (oldResult & LevelFlags.Enabled) == 0;
    }

    /// <summary>The level number of a scene name: "Scene12" is 12.</summary>
    public static int LevelNameToNumber(string levelName) =>
        LevelNumbers.Parse(levelName);

    public static bool IsLevelEnabled(int levelNumber) => InRange(levelNumber) && (Levels[levelNumber] & LevelFlags.Enabled) != 0;

    public static void SetLevelEnabled(int levelNumber)
    {
        if (InRange(levelNumber))
        {
            Levels[levelNumber] |= LevelFlags.Enabled;
        }
    }

    public static void SetCupState(int levelNumber, LevelFlags cupState)
    {
        if (InRange(levelNumber))
        {
            Levels[levelNumber] = (Levels[levelNumber] & ~CupMask) | cupState;
        }
    }

    public static void SetDiamondState(int levelNumber, LevelFlags diamondsState)
    {
        if (InRange(levelNumber))
        {
            Levels[levelNumber] = (Levels[levelNumber] & ~DiamondMask) | diamondsState;
        }
    }

    public static void SetCupCount(int levelNumber, int count)
    {
        switch (count)
        {
            case TriesAndCups.NoCup:
                SetCupState(levelNumber, LevelFlags.None);
                break;
            case TriesAndCups.Gold:
                SetCupState(levelNumber, LevelFlags.CupGold);
                break;
            case TriesAndCups.Silver:
                SetCupState(levelNumber, LevelFlags.CupSilver);
                break;
            case TriesAndCups.Bronze:
                SetCupState(levelNumber, LevelFlags.CupBronze);
                break;
        }
    }

    public static void SetDiamondCount(int levelNumber, int count)
    {
        switch (count)
        {
            case 0:
                SetDiamondState(levelNumber, LevelFlags.None);
                break;
            case 1:
                SetDiamondState(levelNumber, LevelFlags.Diamond1);
                break;
            case 2:
                SetDiamondState(levelNumber, LevelFlags.Diamond2);
                break;
            case 3:
                SetDiamondState(levelNumber, LevelFlags.Diamond3);
                break;
        }
    }

    /// <summary>The entry of a level; a number outside the list reads as <see cref="LevelFlags.None"/>.</summary>
    public static LevelFlags GetLevelData(int levelNumber)
    {
        if (InRange(levelNumber))
        {
            return Levels[levelNumber];
        }

        Log.Warning("GetLevelData: level " + levelNumber.ToString(CultureInfo.InvariantCulture) + " is not in the profile");
        return LevelFlags.None;
    }

    public static int GetDiamondCount(int levelNumber) => InRange(levelNumber) ? GetDiamondCount(Levels[levelNumber]) : 0;

    public static int GetCupCount(int levelNumber) => InRange(levelNumber) ? GetCupCount(Levels[levelNumber]) : 0;

    /// <summary>1, 2 or 3 diamonds, 0 for none; with several bits set the lowest wins.</summary>
    public static int GetDiamondCount(LevelFlags value)
    {
        if ((value & LevelFlags.Diamond1) != 0)
        {
            return 1;
        }

        if ((value & LevelFlags.Diamond2) != 0)
        {
            return 2;
        }

        return (value & LevelFlags.Diamond3) != 0 ? 3 : 0;
    }

    /// <summary>The cup's rank: 1 gold, 2 silver, 3 bronze, 0 none (lower is better).</summary>
    public static int GetCupCount(LevelFlags value)
    {
        if ((value & LevelFlags.CupGold) != 0)
        {
            return TriesAndCups.Gold;
        }

        if ((value & LevelFlags.CupSilver) != 0)
        {
            return TriesAndCups.Silver;
        }

        return (value & LevelFlags.CupBronze) != 0 ? TriesAndCups.Bronze : TriesAndCups.NoCup;
    }

    public static int GetDiamondsTotalCount(int a_levelStart, int a_levelEnd)
    {
        var total = 0;
        for (var n = a_levelStart; n <= a_levelEnd; n++)
        {
            total += GetDiamondCount(n);
        }

        return total;
    }

    /// <summary>Levels with a gold cup; silver and bronze cups are not counted.</summary>
    public static int GetCupTotalCount(int a_levelStart, int a_levelEnd)
    {
        var total = 0;
        for (var n = a_levelStart; n <= a_levelEnd; n++)
        {
            if (InRange(n) && (Levels[n] & LevelFlags.CupGold) != 0)
            {
                total++;
            }
        }

        return total;
    }

    /// <summary>The highest open level in the range, 0 when none is open.</summary>
    public static int GetLastActiveLevel(int a_levelStart, int a_levelEnd)
    {
        var last = 0;
        for (var n = a_levelStart; n <= a_levelEnd; n++)
        {
            if (IsLevelEnabled(n))
            {
                last = n;
            }
        }

        return last;
    }

    public static int GetDiamondsTotalCount() => GetDiamondsTotalCount(0, LevelCount);

    public static int GetCupTotalCount() => GetCupTotalCount(0, LevelCount);

    public static int GetLastActiveLevel() => GetLastActiveLevel(0, LevelCount);

    /// <summary>Developer tools: opens the first levels with gold and three diamonds; does not save.</summary>
    public static void EnableAllLevels(int a_levelsCount)
    {
        var last = Math.Min(LevelCount, a_levelsCount);
        for (var n = 1; n <= last; n++)
        {
            SetLevelEnabled(n);
            SetCupState(n, LevelFlags.CupGold);
            SetDiamondState(n, LevelFlags.Diamond3);
        }
    }

    /// <summary>
    /// Developer tools: closes every level but the first. Only the preferences are written out, not the
    /// document, so the change lasts only if a later save happens.
    /// </summary>
    public static void DisableAllLevels()
    {
        var levels = Levels;
        var last = Math.Min(LevelCount - 1, levels.Count - 1);
        for (var n = 1; n <= last; n++)
        {
            levels[n] = LevelFlags.None;
        }

        SetLevelEnabled(1);
        Preferences.Save();
    }

    private const LevelFlags DiamondMask = LevelFlags.Diamond1 | LevelFlags.Diamond2 | LevelFlags.Diamond3;

    private const LevelFlags CupMask = LevelFlags.CupGold | LevelFlags.CupSilver | LevelFlags.CupBronze;

    private static bool InRange(int levelNumber) => levelNumber >= 0 && levelNumber < Levels.Count;

    private static void EnsureLoaded()
    {
        if (_data != null)
        {
            return;
        }

        var document = new Wrapper();
        for (var i = 0; i < LevelCount; i++)
        {
            document.Levels.Add(LevelFlags.None);
        }

        // Set before loading so the steps below, which are public members themselves, see a document.
        _data = document;
        Load();
        InitGUID();
    }

    private static void RaiseSaved()
    {
        var listeners = _onSave;
        if (listeners == null)
        {
            return;
        }

        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception ex)
            {
                Log.Error("A player profile save listener failed: " + ex);
            }
        }
    }

    /// <summary>
    /// The stored text is the player's progress even when it cannot be read now (a hand edit, a torn
    /// write from an older build): it stays under its key, and a copy goes aside under
    /// <see cref="CorruptKey"/> and into a file of the data folder, before the profile goes on with a new document.
    /// </summary>
    private static void KeepUnreadableText(string text, string error)
    {
        _storedTextUnreadable = true;
        if (string.Equals(Preferences.GetString(CorruptKey, string.Empty), text, StringComparison.Ordinal))
        {
            Log.Error("Stored player profile could not be read (" + error + "); it is already kept aside, a new profile is used");
            return;
        }

        var file = WriteAsideFile(text);
        Preferences.SetString(CorruptKey, text);
        Preferences.Save();
        Log.Error("Stored player profile could not be read (" + error + "); it was kept under " + CorruptKey
            + (file != null ? " and in " + file : string.Empty) + ", a new profile is used");
    }

    /// <summary>
    /// With the stored text unreadable, the copy of the preferences before the last save, or the last one
    /// that loaded cleanly, may still hold the player's progress: the newest readable one is played on.
    /// It is stored only by the player's next save, like the new document would be.
    /// </summary>
    private static void UseEarlierCopy()
    {
        foreach (var earlier in EngineContext.Current.Preferences.EarlierValues(KEY))
        {
            if (earlier.Type == PreferenceType.String && ProfileJson.TryRead(earlier.String, out var document, out _))
            {
                _data = document;
                Log.Warning("The player profile from an earlier copy of the preferences is used");
                return;
            }
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage(
        "ApiDesign",
        "RS0030:Do not use banned APIs",
        Justification = "The date in the name of a profile moved aside tells the player when it went bad; it never feeds the simulation.")]
    private static string? WriteAsideFile(string text)
    {
        if (!EngineContext.Current.Folders.DataWritable)
        {
            return null;
        }

        try
        {
            var folder = EngineContext.Current.Folders.DataFolder;
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, "PlayerProfile-" + stamp + ".corrupt.json");
            for (var n = 1; File.Exists(path); n++)
            {
                path = Path.Combine(folder, "PlayerProfile-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".corrupt.json");
            }

            return AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(text)) ? path : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not keep the unreadable player profile in a file: " + ex.Message);
            return null;
        }
    }

    /// <summary>The profile of one run: loaded on first use, gone with the run.</summary>
    private sealed class RunState
    {
        public Wrapper? data;
        public Action? onSave;

        // While the stored text could not be read, the automatic first save of a new identifier must
        // not write the empty document over it; the player's next real save does.
        public bool storedTextUnreadable;
    }
}
