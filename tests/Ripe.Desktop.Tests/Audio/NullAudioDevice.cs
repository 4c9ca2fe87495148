using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ripe.Desktop.Tests.Audio;

/// <summary>
/// Points OpenAL at its null device for this whole test process (and for any game process a test
/// starts), before anything can open a device: sound then takes the real path through OpenAL on any
/// machine, with or without speakers, and no test makes noise.
/// </summary>
static class NullAudioDevice
{
    [ModuleInitializer]
    internal static void Select()
    {
        // The managed environment is what child processes inherit; OpenAL reads the native one.
        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
        if (!OperatingSystem.IsWindows()) _ = setenv("ALSOFT_DRIVERS", "null", 1);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);
}
