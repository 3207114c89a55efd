using System.Runtime.InteropServices;

namespace TintedQueues.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash or kill at any instant leaves either the old or the new content: the bytes
/// go to a temporary file beside it, are flushed to the disk, and the temporary file is renamed over the
/// old one (an atomic step on the file systems we run on). The directory is flushed too, so that the
/// rename itself survives a power cut.
/// </summary>
internal static class DurableFile
{
    /// <summary>Suffix of the temporary file written beside the target.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> as the new content of <paramref name="path"/>; throws on I/O failure.
    /// <paramref name="stage"/> hears each step as it is done.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, Action<DurableWriteStage>? stage = null) =>
        Replace(new DurableFileTarget(path), bytes, stage);

    /// <summary>
    /// Writes <paramref name="bytes"/> as the new content of <paramref name="target"/>'s file; throws on I/O
    /// failure. Through a bare file handle, with no stream or buffer of its own: a store that writes often leaves
    /// next to no garbage.
    /// </summary>
    public static void Replace(DurableFileTarget target, ReadOnlySpan<byte> bytes, Action<DurableWriteStage>? stage = null)
    {
        var temporary = target.Temporary;
        try
        {
            using (var handle = OpenTemporary(target))
            {
                stage?.Invoke(DurableWriteStage.TemporaryCreated);
                RandomAccess.Write(handle, bytes, 0);
                stage?.Invoke(DurableWriteStage.Written);
                RandomAccess.FlushToDisk(handle);
                stage?.Invoke(DurableWriteStage.Flushed);
            }

            File.Move(temporary, target.Path, overwrite: true);
            stage?.Invoke(DurableWriteStage.Renamed);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        FlushDirectory(target.Directory);
    }

    private static Microsoft.Win32.SafeHandles.SafeFileHandle OpenTemporary(DurableFileTarget target)
    {
        try
        {
            return File.OpenHandle(target.Temporary, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (DirectoryNotFoundException) when (target.Directory.Length != 0)
        {
            // The folder was removed while the game ran; the progress must not go with it. (Asked only when
            // the open fails: asking first, on every write, would cost each write a string.)
            Directory.CreateDirectory(target.Directory);
            return File.OpenHandle(target.Temporary, FileMode.Create, FileAccess.Write, FileShare.None);
        }
    }

    /// <summary>Removes a temporary file left by a write that was killed half-way; the target is still whole.</summary>
    public static void RemoveLeftover(string path) => TryDelete(path + TemporarySuffix);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing to do: a leftover temporary file is harmless and overwritten by the next write.
        }
    }

    private static void FlushDirectory(string? directory)
    {
        if (string.IsNullOrEmpty(directory) || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
        {
            return;
        }

        try
        {
            var fd = Open(directory, 0);
            if (fd < 0)
            {
                return;
            }

            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the file content is on disk already, only the rename's own durability is weaker.
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Close(int fd);
}
