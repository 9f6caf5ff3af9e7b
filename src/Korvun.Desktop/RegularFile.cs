using System.Runtime.InteropServices;

namespace Korvun.Desktop;

/// <summary>
/// Whether a path names a plain file, asked without opening it: opening a FIFO with no writer would block
/// and a device such as /dev/zero never ends. Linux answers through statx, whose record is the same on
/// every architecture; elsewhere every existing path counts as a file.
/// </summary>
internal static class RegularFile
{
    private const int CurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>Null for a plain file (or a link to one); otherwise why the path is not one.</summary>
    public static string? WhyNot(string path)
    {
        if (!File.Exists(path)) return Directory.Exists(path) ? "it is a folder" : "there is no such file";
        if (!OperatingSystem.IsLinux()) return null;
        var record = new byte[256];
        if (statx(CurrentFolder, path, 0, WantType, record) != 0)
            return $"it cannot be examined (error {Marshal.GetLastPInvokeError()})";
        int type = BitConverter.ToUInt16(record, ModeOffset) & TypeMask;
        return type == RegularType ? null : "it is not a regular file (a device, a pipe or a socket)";
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask,
        [Out] byte[] record);
}
