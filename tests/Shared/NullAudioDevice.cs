using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lunka.Tests.Shared;

/// <summary>
/// Points OpenAL Soft at its "No Output" device before any test touches MonoGame audio, so the
/// real audio code runs on machines without a sound card. OpenAL reads the native environment,
/// which Environment.SetEnvironmentVariable does not change on Unix, hence setenv.
/// </summary>
public static class NullAudioDevice
{
#pragma warning disable CA2255 // The test assembly is the one place that must set this before anything else runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    public static void Use()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS")))
        {
            return;
        }

        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
        if (!OperatingSystem.IsWindows())
        {
            _ = SetEnv("ALSOFT_DRIVERS\0"u8.ToArray(), "null\0"u8.ToArray(), 1);
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(byte[] name, byte[] value, int overwrite);
}
