using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Lunka.Engine.Device;

/// <summary>
/// Facts about the machine and requests to the host: platform, language, an anonymous device id,
/// system and model names, network reachability, the application version; quit, frame rate, vsync,
/// screen sleep and screenshots, which the host reads or handles.
/// </summary>
public sealed class DeviceInfo(StorageFolders folders, Func<string?>? machineId = null)
{
    /// <summary>For <see cref="SleepTimeout"/>: the screen never dims while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>For <see cref="SleepTimeout"/>: the system's own setting applies.</summary>
    public const int SystemSetting = -2;

    public const string StandaloneFamily = "Standalone";

    public const string DeviceIdFileName = "device-id";

    private static readonly TimeSpan ReachabilityRefresh = TimeSpan.FromSeconds(2);

    private readonly Queue<string> _screenshots = new();
    private string? _deviceId;
    private string? _language;
    private string? _version;
    private string? _model;
    private NetworkReach _reach;
    private long _reachCheckedAt = long.MinValue;
    private int _targetFrameRate = -1;
    private bool _vSync = true;
    private int _sleepTimeout = SystemSetting;

    public StorageFolders Folders { get; } = folders;

    /// <summary>Raised by <see cref="Quit"/>; the host closes its window at the end of the frame.</summary>
    public event Action? QuitRequested;

    /// <summary>Raised when a screenshot is asked for, with the full path of the PNG to write.</summary>
    public event Action<string>? ScreenshotRequested;

    /// <summary>Raised when the frame rate, vsync or sleep setting changes.</summary>
    public event Action? DisplaySettingsChanged;

    public DevicePlatform Platform { get; } = Detect();

    /// <summary>"Standalone" on the desktop systems.</summary>
    public string PlatformFamily => IsDesktop ? StandaloneFamily : "Other";

    public bool IsDesktop => Platform is DevicePlatform.WindowsDesktop or DevicePlatform.LinuxDesktop or DevicePlatform.MacDesktop;

    /// <summary>The English name of the user interface language, e.g. "English", "Russian"; "Unknown" without one. The host or a test may set it.</summary>
    public string SystemLanguage
    {
        get => _language ??= LanguageOf(CultureInfo.CurrentUICulture);
        set => _language = value;
    }

    /// <summary>
    /// The same on every run on this machine, even after the data folder is wiped (a reinstall gets its
    /// cloud copy back): a one-way hash of the system's machine id, salted with the game's name, so it
    /// says nothing about the machine and matches no other program's id. Where the system has no
    /// machine id, a random id made on first use and kept in the data folder. A host or test may set it.
    /// </summary>
    public string UniqueDeviceId
    {
        get => _deviceId ??= FromMachineId((machineId ?? ReadMachineId)()) ?? LoadOrCreateDeviceId();
        set => _deviceId = value;
    }

    public string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The maker's product name where the system tells it, with the processor kind, e.g. "ThinkPad X1 (X64)".</summary>
    public string DeviceModel => _model ??= DetectModel();

    /// <summary>Checked at most every couple of seconds; <see cref="ReachabilityOverride"/> replaces it (tests, offline mode).</summary>
    public NetworkReach InternetReachability
    {
        [System.Diagnostics.CodeAnalysis.SuppressMessage(
            "ApiDesign",
            "RS0030:Do not use banned APIs",
            Justification = "How often the network is asked is a matter of machine time; the answer never feeds the simulation.")]
        get
        {
            if (ReachabilityOverride is { } fixedReach)
            {
                return fixedReach;
            }

            var now = Environment.TickCount64;
            if (_reachCheckedAt == long.MinValue || now - _reachCheckedAt >= (long)ReachabilityRefresh.TotalMilliseconds)
            {
                _reach = CheckReach();
                _reachCheckedAt = now;
            }

            return _reach;
        }
    }

    public NetworkReach? ReachabilityOverride { get; set; }

    /// <summary>The informational version of the game's executable (without a build suffix after '+'); a host or test may set it.</summary>
    public string ApplicationVersion
    {
        get => _version ??= VersionOf(Assembly.GetEntryAssembly());
        set => _version = value;
    }

    public bool IsQuitRequested { get; private set; }

    /// <summary>Frames per second the host aims for; −1 leaves it to the host (vsync or its default).</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => Change(ref _targetFrameRate, value <= 0 ? -1 : value);
    }

    public bool VSync
    {
        get => _vSync;
        set => Change(ref _vSync, value);
    }

    /// <summary>Seconds without input before the screen may sleep, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    public int SleepTimeout
    {
        get => _sleepTimeout;
        set => Change(ref _sleepTimeout, value);
    }

    /// <summary>True when the host should keep the screen from sleeping.</summary>
    public bool KeepScreenAwake => _sleepTimeout == NeverSleep;

    public int PendingScreenshots => _screenshots.Count;

    /// <summary>Asks the host to close the game (at the end of the frame).</summary>
    public void Quit()
    {
        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }

    /// <summary>Asks the host to save the next drawn frame as a PNG; a relative path lands in the data folder.</summary>
    public void CaptureScreenshot(string path)
    {
        var full = Path.IsPathRooted(path) ? path : Path.Combine(Folders.DataFolder, path);
        _screenshots.Enqueue(full);
        ScreenshotRequested?.Invoke(full);
    }

    /// <summary>The host takes screenshot requests one by one after drawing a frame.</summary>
    public bool TryTakeScreenshotRequest(out string path) => _screenshots.TryDequeue(out path!);

    /// <summary>
    /// The culture's language as one of the platform language names ("English" for en-GB,
    /// "ChineseTraditional" for zh-TW, "SerboCroatian" for sr or hr); "Unknown" for a language
    /// outside that list or for the invariant culture.
    /// </summary>
    public static string LanguageOf(CultureInfo culture) => SystemLanguages.NameOf(culture);

    internal static string VersionOf(Assembly? assembly)
    {
        var info = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info))
        {
            return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
        }

        var plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? info[..plus] : info;
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        DisplaySettingsChanged?.Invoke();
    }

    /// <summary>32 hexadecimal digits derived from the machine id, or none without one.</summary>
    public static string? FromMachineId(string? machine)
    {
        var text = machine?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("Lunka device\n" + text));
        return Convert.ToHexStringLower(hash, 0, 16);
    }

    private static string? ReadMachineId()
    {
        try
        {
            if (System.OperatingSystem.IsLinux())
            {
                return ReadFirstLine("/etc/machine-id") ?? ReadFirstLine("/var/lib/dbus/machine-id");
            }

            if (System.OperatingSystem.IsWindows())
            {
                using var key = Microsoft.Win32.Registry.LocalMachine.OpenSubKey(@"SOFTWARE\Microsoft\Cryptography");
                return key?.GetValue("MachineGuid") as string;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning($"The machine id could not be read: {ex.Message}; the device id is kept in the data folder");
        }

        return null;
    }

    private string LoadOrCreateDeviceId()
    {
        var file = Path.Combine(Folders.DataFolder, DeviceIdFileName);
        try
        {
            if (File.Exists(file))
            {
                var text = File.ReadAllText(file).Trim();
                if (Guid.TryParseExact(text, "N", out _))
                {
                    return text;
                }

                Log.Warning($"{file} does not hold a device id; a new one is made");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read {file}: {ex.Message}; a new device id is made");
        }

        var id = Guid.NewGuid().ToString("N");
        if (!AtomicFile.Write(file, System.Text.Encoding.ASCII.GetBytes(id)))
        {
            Log.Warning("The device id could not be stored; it lasts for this run only");
        }

        return id;
    }

    private static DevicePlatform Detect()
    {
        if (System.OperatingSystem.IsWindows())
        {
            return DevicePlatform.WindowsDesktop;
        }

        if (System.OperatingSystem.IsMacOS())
        {
            return DevicePlatform.MacDesktop;
        }

        return System.OperatingSystem.IsLinux() ? DevicePlatform.LinuxDesktop : DevicePlatform.Unknown;
    }

    private static string DetectModel()
    {
        var arch = RuntimeInformation.OSArchitecture.ToString();
        string? product = null;
        if (System.OperatingSystem.IsLinux())
        {
            product = ReadFirstLine("/sys/devices/virtual/dmi/id/product_name");
            var vendor = ReadFirstLine("/sys/devices/virtual/dmi/id/sys_vendor");
            if (product != null && vendor != null && !product.StartsWith(vendor, StringComparison.OrdinalIgnoreCase))
            {
                product = vendor + " " + product;
            }
        }
        else if (System.OperatingSystem.IsMacOS())
        {
            product = "Mac";
        }

        return $"{product ?? "PC"} ({arch})";
    }

    private static string? ReadFirstLine(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var line = File.ReadLines(path).FirstOrDefault()?.Trim();
            return string.IsNullOrEmpty(line) ? null : line;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static NetworkReach CheckReach()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up
                    && nic.NetworkInterfaceType is not NetworkInterfaceType.Loopback and not NetworkInterfaceType.Tunnel)
                {
                    return NetworkReach.LocalArea;
                }
            }
        }
        catch (NetworkInformationException ex)
        {
            Log.Warning($"Network interfaces could not be listed: {ex.Message}");
        }

        return NetworkReach.NotReachable;
    }
}
