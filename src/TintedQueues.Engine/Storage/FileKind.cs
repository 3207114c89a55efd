using System.Runtime.InteropServices;

namespace TintedQueues.Engine.Storage;

/// <summary>
/// Tells a regular file from what only looks like one. Opening a named pipe for reading waits for a writer
/// that may never come, and a link to a device such as /dev/zero reads without end, so the store looks at
/// the kind of the final target before it opens anything.
/// </summary>
internal static class FileKind
{
    // The runtime's own native shim reports the file type bits in a layout of its own (the same on every
    // Unix), so no per-platform stat structure is needed. Its second field holds the mode.
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>
    /// False when <paramref name="path"/> (after following links) is something other than a regular file; true
    /// when it is one, or when the platform cannot tell (the size cap still bounds what is read).
    /// </summary>
    public static bool IsRegularOrUnknown(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        var status = new byte[256];
        try
        {
            if (Stat(path, status) != 0)
            {
                return true;
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }

        var mode = BitConverter.ToInt32(status, ModeOffset);
        return (mode & TypeMask) == RegularType;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] output);
}
