using System.Runtime.InteropServices;

namespace Korvun.Desktop;

/// <summary>
/// Keeps the system's sound library quiet on the console. Probing for a sound card that is not there makes
/// the Linux sound library print dozens of lines of its own; the game says in one line of its own that it
/// runs silent, so those lines are dropped at their source.
/// </summary>
internal static unsafe partial class SystemAudioMessages
{
    private const string Alsa = "libasound.so.2";
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        silenced = true;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No such library, so nothing of it to silence.
        }
    }

    /// <summary>The library's message callback; the message's own arguments follow and are not read.</summary>
    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport(Alsa)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<byte*, int, byte*, int, byte*, void> handler);
}
