/*
 * Holds the fuzz targets for stored state, along with the scratch files and sample data they are
 * made from. A run puts the damaged input where the reader looks for it, drives the reader, and
 * returns null or a sentence naming what was lost; an exception that escapes is counted as a crash
 * by the runner. Targets that need files empty a folder of their own under one scratch root, which
 * is deleted when the program ends. The merge, legacy and achievements targets keep a headless
 * host from run to run and end it on release, so their runs first put back the state they check
 * against.
 */
using System.Text;
using Lunka.Game.Online;
using Lunka.Game.Progress;

using Lunka.Tests.Shared;

namespace Lunka.Fuzz;

/// <summary>Where the fuzz runs keep their files; one folder per target, emptied before each input.</summary>
internal static class Scratch
{
    /// <summary>
    /// The process id keeps two fuzz processes apart. It also differs in a child process, which is
    /// why the kill test passes its folder as an argument instead of letting the child work it out.
    /// </summary>
    public static readonly string Root = Path.Combine(Path.GetTempPath(), "lunka-fuzz-" + Environment.ProcessId);

    public static string For(string name) => Path.Combine(Root, name);

    /// <summary>A preferences file holding the given values, as the game writes it.</summary>
    public static byte[] PreferencesFile(params (string Key, string Value)[] values)
    {
        // A new folder for each call, since this is called while targets are being built and again
        // inside runs; no earlier preferences file or backup can leak into the bytes returned.
        var folder = Path.Combine(Root, "make-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "p.json");
        var store = new PreferencesStore(path);
        foreach (var (key, value) in values)
        {
            store.SetString(key, value);
        }

        // With these the file holds float, integer and string entries, so damage can land on more
        // than one kind of stored value.
        store.SetFloat("SoundVolume", 0.55f);
        store.SetInt("HELP_DISABLED", 1);
        store.SetInt("Achievement5", 2);
        store.Save();
        var bytes = File.ReadAllBytes(path);
        Directory.Delete(folder, recursive: true);
        return bytes;
    }

    /// <summary>A profile text with some levels open and won.</summary>
    public static string Profile(int lastOpen, LevelFlags extra = LevelFlags.None)
    {
        // The guid is fixed so that the same arguments give the same text, which a run repeated
        // from its seed relies on.
        var doc = new Wrapper { guid = "0b9e4a1c-2d3f-4e5a-8b6c-7d8e9f0a1b2c", uid = "u", videoSkipped = 2, videoFinished = 1 };
        for (var i = 0; i < PlayerProfile.LevelCount; i++)
        {
            // Index 0 stays closed and lastOpen is included: Profile(4) opens 1 to 4, and
            // Profile(0) opens none. The kill test passes n % 144, so its save number 144 holds a
            // profile with no open level.
            doc.Levels.Add(i >= 1 && i <= lastOpen ? LevelFlags.Enabled | LevelFlags.Diamond2 | LevelFlags.CupSilver | extra : LevelFlags.None);
        }

        return ProfileJson.Write(doc);
    }

    /// <summary>
    /// Looks beside the path for a file named like it plus ".corrupt-" and a suffix, then for a
    /// folder of that pattern; null when there is neither. The path needs a folder part that
    /// exists, or the listing throws.
    /// </summary>
    public static string? CorruptCopyOf(string path) =>
        Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*").FirstOrDefault()
        ?? Directory.GetDirectories(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*").FirstOrDefault();
}

/// <summary>The preferences file, with a good backup beside it: a damaged file is kept aside and nothing of the progress is lost.</summary>
public sealed class PreferencesTarget : FuzzTarget
{
    private readonly string _folder = Scratch.For("preferences");
    /// <summary>
    /// Opens four levels where the seed opens six, so the two copies hold different progress.
    /// </summary>
    private readonly byte[] _backup = Scratch.PreferencesFile(("PlayerProfile", Scratch.Profile(4)));

    public override string Name => "preferences";

    public override IReadOnlyList<byte[]> Seeds { get; } = [Scratch.PreferencesFile(("PlayerProfile", Scratch.Profile(6)), ("LANGUAGE", "Auto"))];

    public override string? Run(byte[] input, int seed)
    {
        FreshFolder(_folder);
        var path = Path.Combine(_folder, "preferences.json");
        File.WriteAllBytes(path, input);
        File.WriteAllBytes(path + ".bak", _backup);

        var store = new PreferencesStore(path);
        var profile = store.GetValue("PlayerProfile");
        // The main file being gone is the sign that the store set it aside. While it is still
        // there the input counts as read, and a null profile is accepted: damage to the key's name
        // can leave sound JSON with no profile in it.
        if (!File.Exists(path))
        {
            // Not read cleanly: it must be kept aside whole, and the progress must come from somewhere.
            var aside = Scratch.CorruptCopyOf(path);
            if (aside == null || !File.ReadAllBytes(aside).AsSpan().SequenceEqual(input))
            {
                return "the damaged file was not kept aside as it was";
            }

            if (profile == null)
            {
                return "no progress after a damaged file although the backup holds it";
            }
        }

        // Changes a value so the save has something new to write, then the profile must come
        // through that save untouched.
        store.SetInt("fuzz", 1);
        if (!store.Save())
        {
            return "the save after the load failed";
        }

        // A second store on the same path has to read the disk, so the comparison does not rest on
        // what the first one holds in memory. Null on both sides counts as equal.
        var again = new PreferencesStore(path).GetValue("PlayerProfile");
        return again == profile ? null : "the progress changed through a save and a load";
    }
}

/// <summary>The profile text on its own: read, written and read again without change.</summary>
public sealed class ProfileTextTarget() : FuzzTarget
{
    public override string Name => "profile";

    public override IReadOnlyList<byte[]> Seeds { get; } = [Encoding.UTF8.GetBytes(Scratch.Profile(9, LevelFlags.Diamond3))];

    public override string? Run(byte[] input, int seed)
    {
        var text = DamagedInput.Decode(input);
        // Refusing a damaged text is a good outcome; the checks below bind the reader only to
        // texts it accepted.
        if (!ProfileJson.TryRead(text, out var document, out _))
        {
            return null;
        }

        var written = ProfileJson.Write(document);
        if (!ProfileJson.TryRead(written, out var again, out var error))
        {
            return "a profile the reader took cannot be read back: " + error;
        }

        // Compares the two written forms, not the input, because an accepted input may be spaced
        // or ordered differently from what the writer produces.
        return ProfileJson.Write(again) == written ? null : "a profile changed through a write and a read";
    }
}

/// <summary>
/// The stored profile in a running game: an unreadable text is neither thrown nor overwritten, and the
/// progress of the earlier copy of the preferences is played on.
/// </summary>
public sealed class ProfileStoreTarget() : FuzzTarget
{
    private readonly string _folder = Scratch.For("profile-store");
    private readonly byte[] _backup = Scratch.PreferencesFile(("PlayerProfile", Scratch.Profile(5)));

    public override string Name => "profile-store";

    public override IReadOnlyList<byte[]> Seeds { get; } = [Encoding.UTF8.GetBytes(Scratch.Profile(7))];

    public override string? Run(byte[] input, int seed)
    {
        var text = DamagedInput.Decode(input);
        FreshFolder(_folder);
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, "preferences.json");
        // The damaged text goes in as a value of a well-formed preferences file, so the damage
        // reaches the profile reader instead of stopping at the JSON around it.
        var file = Scratch.PreferencesFile(("PlayerProfile", text));
        File.WriteAllBytes(path, file);
        File.WriteAllBytes(path + ".bak", _backup);

        // What the file holds: writing JSON text turns a lone surrogate into a replacement character.
        using (var json = System.Text.Json.JsonDocument.Parse(file))
        {
            text = json.RootElement.GetProperty("values").GetProperty(PlayerProfile.KEY).GetProperty("v").GetString()!;
        }

        // Started after both files are in place, on this run's own data folder, and ended with the
        // run.
        using var host = new HeadlessHost(new EngineOptions { DataFolder = data, CacheFolder = Path.Combine(_folder, "cache") });
        var readable = ProfileJson.TryRead(text, out _, out _);
        // Asked before the readable case returns, so the running game has to cope with readable
        // texts too. The backup opens levels 1 to 5, so level 5 being open shows that its progress
        // was taken up.
        var five = PlayerProfile.IsLevelEnabled(5);
        if (readable)
        {
            return null;
        }

        if (!five)
        {
            return "the unreadable profile was replaced by a new one although an earlier copy holds the progress";
        }

        // The stored text is the player's until a real save: it is still under its key, or the
        // preferences file that held it was kept aside whole.
        return Preferences.GetString(PlayerProfile.KEY) == text || Scratch.CorruptCopyOf(path) != null
            ? null
            : "the unreadable stored profile was written over before a save";
    }
}

/// <summary>A downloaded profile merged into a local one: never a crash, never a result made worse.</summary>
public sealed class MergeTarget() : FuzzTarget
{
    private readonly HeadlessHost _host = new();
    private readonly string _local = Scratch.Profile(8, LevelFlags.Diamond1);

    public override string Name => "merge";

    public override IReadOnlyList<byte[]> Seeds { get; } = [Encoding.UTF8.GetBytes(Scratch.Profile(12, LevelFlags.Diamond3 | LevelFlags.CupGold))];

    public override string? Run(byte[] input, int seed)
    {
        // The host outlives the run, so the local profile is set again here; otherwise one merge
        // would be measured against the result of the one before.
        PlayerProfile.WrappedData = _local;
        var before = Enumerable.Range(0, PlayerProfile.LevelCount).Select(PlayerProfile.GetLevelData).ToArray();
        PlayerProfile.MergeData(DamagedInput.Decode(input));
        for (var i = 0; i < before.Length; i++)
        {
            var now = PlayerProfile.GetLevelData(i);
            // True only for a level that was open and is now closed. A level the merge opened
            // differs as well, but the second half lets it pass.
            if (PlayerProfile.IsLevelEnabled(i) != ((before[i] & LevelFlags.Enabled) != 0) && (before[i] & LevelFlags.Enabled) != 0)
            {
                return $"level {i} was closed by a merge";
            }

            if (PlayerProfile.GetDiamondCount(now) < PlayerProfile.GetDiamondCount(before[i]))
            {
                return $"level {i} lost diamonds in a merge";
            }

            var oldCup = PlayerProfile.GetCupCount(before[i]);
            var newCup = PlayerProfile.GetCupCount(now);
            // A lower number is a better cup and 0 is none: going from 2 to 1 passes, from 2 to 3
            // or to 0 is reported, and a level without a cup before can take any.
            if (oldCup != 0 && (newCup == 0 || newCup > oldCup))
            {
                return $"level {i} got a worse cup in a merge";
            }
        }

        return null;
    }

    protected override void Release() => _host.Dispose();
}

/// <summary>The legacy store's text, read and imported: a bad text imports nothing and changes nothing.</summary>
public sealed class LegacyTarget() : FuzzTarget
{
    private readonly HeadlessHost _host = new();
    private readonly string _local = Scratch.Profile(3);

    public override string Name => "legacy";

    /// <summary>
    /// One text with integer, string, float and boolean entries, an escaped colon and semicolon,
    /// and levels both inside and beyond the three that are open locally.
    /// </summary>
    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        Encoding.UTF8.GetBytes("Scene3Enabled : System.Int32 : 1 ; Scene3Almaz : System.Int32 : 2 ; Scene3Kubok : System.Int32 : 1 ; name : System.String : a\\:b\\;c ; vol : System.Single : 0.5 ; on : System.Boolean : True ; Scene20Enabled : System.Int32 : 1"),
    ];

    public override string? Run(byte[] input, int seed)
    {
        // Both the profile and the legacy text are set before the import, since the host still
        // holds what the previous run left.
        PlayerProfile.WrappedData = _local;
        Preferences.SetString(LegacyPrefs.KEY, DamagedInput.Decode(input));
        LegacyPrefs.DoMigration();
        // Levels 1 to 3 are the ones the local profile opens. Further levels opened by the import
        // are accepted.
        for (var n = 1; n <= 3; n++)
        {
            if (!PlayerProfile.IsLevelEnabled(n))
            {
                return $"level {n} was closed by the import";
            }
        }

        return null;
    }

    protected override void Release() => _host.Dispose();
}

/// <summary>The achievements file, with a good backup: earned progress survives, and reporting keeps working.</summary>
public sealed class AchievementsTarget : FuzzTarget
{
    private const string Earned = "grp.Tolvenmark.Ice";
    private readonly string _folder = Scratch.For("achievements");
    private readonly byte[] _backup;
    private HeadlessHost _host = new();
    private int _runs;

    public AchievementsTarget()
    {
        // The backup holds one finished achievement; the seed holds the same one plus another
        // finished and one at 42.5, so whole and fractional values are both damaged.
        _backup = File(new() { [Earned] = 100.0 });
        Seeds = [File(new() { [Earned] = 100.0, ["grp.Tolvenmark.Level1"] = 100.0, ["grp.Tolvenmark.Kubok10"] = 42.5 })];
    }

    public override string Name => "achievements";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override string? Run(byte[] input, int seed)
    {
        // Each service joins the frame loop for good: a fresh run now and then keeps the loop short.
        if (++_runs % 200 == 0)
        {
            _host.Dispose();
            _host = new HeadlessHost();
        }

        FreshFolder(_folder);
        var path = Path.Combine(_folder, LocalAchievementsService.FileName);
        // Written out in full because this class has a method named File, which hides the system
        // class of that name.
        System.IO.File.WriteAllBytes(path, input);
        System.IO.File.WriteAllBytes(path + ".bak", _backup);

        var service = new LocalAchievementsService(_folder, _host.Context.Loop, "fuzz");
        // Stays null until the callback answers. One step of the loop follows the three calls, and
        // an answer that has not come by then counts as a refusal, just like false.
        var reported = (bool?)null;
        service.Authenticate(_ => { });
        service.LoadAchievements(_ => { });
        service.ReportProgress("grp.Tolvenmark.Doors", 100.0, ok => reported = ok);
        _host.Step();
        if (reported != true)
        {
            return "a report was refused after loading the file";
        }

        // No copy aside is fine here, as the input may have been readable; a copy that was made
        // must match it byte for byte.
        if (Scratch.CorruptCopyOf(path) is { } aside && !System.IO.File.ReadAllBytes(aside).AsSpan().SequenceEqual(input))
        {
            return "the damaged file was not kept aside as it was";
        }

        var again = new LocalAchievementsService(_folder, _host.Context.Loop, "fuzz");
        if (again.GetProgress("grp.Tolvenmark.Doors") != 100.0)
        {
            return "a report did not survive a restart";
        }

        // The backup's progress is demanded only when the main file was set aside. A damaged file
        // that still reads may itself hold less, say 1 where 100 stood, and that is not a loss.
        var asideMade = Scratch.CorruptCopyOf(path) != null;
        return asideMade && again.GetProgress(Earned) < 100.0 ? "earned progress of the backup was lost" : null;
    }

    /// <summary>
    /// Ends the host in use now; those before it were ended when they were replaced.
    /// </summary>
    protected override void Release() => _host.Dispose();

    private static byte[] File(Dictionary<string, double> progress)
    {
        var text = new StringBuilder("{\n  \"version\": 1,\n  \"player\": \"fuzz\",\n  \"achievements\": {");
        // Invariant formatting keeps 42.5 written with a point; a culture with a decimal comma
        // would give 42,5 and break the JSON of the seed.
        text.Append(string.Join(",", progress.Select(p => FormattableString.Invariant($"\n    \"{p.Key}\": {p.Value}"))));
        text.Append("\n  }\n}");
        return Encoding.UTF8.GetBytes(text.ToString());
    }
}

/// <summary>The backend settings file of the config folder: a bad file means playing offline, never a failed start.</summary>
public sealed class BackendSettingsTarget : FuzzTarget
{
    private readonly string _folder = Scratch.For("backend-settings");

    public override string Name => "backend-settings";

    public override IReadOnlyList<byte[]> Seeds { get; } = [Encoding.UTF8.GetBytes("{\n  \"backendUrl\": \"http://127.0.0.1:5080/lunka\",\n  \"titleId\": \"lunka-local\"\n}\n")];

    public override string? Run(byte[] input, int seed)
    {
        FreshFolder(_folder);
        var config = Path.Combine(_folder, "config");
        Directory.CreateDirectory(config);
        File.WriteAllBytes(Path.Combine(config, CloudSettings.FileName), input);
        // The settings file is already in the config folder, so a start that throws on it is
        // reported as a crash.
        using var host = new HeadlessHost(new EngineOptions { DataFolder = Path.Combine(_folder, "data"), CacheFolder = Path.Combine(_folder, "cache"), ConfigFolder = config });
        var settings = CloudSettings.Read(host.Context);
        return settings.BackendUrl is { } url && url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps
            ? "a backend address that is not http(s) was taken"
            : null;
    }
}
