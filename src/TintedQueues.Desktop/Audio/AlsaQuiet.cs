using System.Runtime.InteropServices;

namespace TintedQueues.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library from printing its own error lines (dozens of them on a machine without a sound card)
/// by giving it a handler that drops them. Where ALSA is absent (other systems, bare machines) nothing happens.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    private static bool _applied;

    public static void Apply()
    {
        if (_applied || !OperatingSystem.IsLinux())
        {
            return;
        }

        _applied = true;
        try
        {
            _ = SetErrorHandler(&Drop);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: raylib uses another backend and prints nothing of ALSA's.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    // ALSA's handler also takes variable arguments after the format; they are simply never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
