using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Tumblepaw.Engine.Storage;

/// <summary>The two file-system facts the portable API lacks on Unix: what kind of file
/// a path names (a FIFO or a device looks like a file there) and flushing a folder entry.
/// Elsewhere the answers are "a file" and "nothing to do".</summary>
internal static partial class UnixFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    private static bool s_hasStatx = true;

    public enum Kind : byte
    {
        Missing,
        Regular,
        Directory,
        Other,
    }

    /// <summary>The kind of file at <paramref name="path"/> (links followed) and its size.</summary>
    public static Kind Inspect(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux() && s_hasStatx)
        {
            // statx's buffer has the same layout on every Linux architecture.
            Span<byte> buffer = stackalloc byte[256];
            int result;
            try
            {
                result = Statx(AtFdCwd, path, 0, StatxType | StatxSize, ref MemoryMarshal.GetReference(buffer));
            }
            catch (EntryPointNotFoundException)
            {
                s_hasStatx = false; // a C library older than statx: fall back to the portable answer
                return Inspect(path, out size);
            }
            if (result != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is 2 or 20) return Kind.Missing; // ENOENT, ENOTDIR
                throw new IOException($"cannot inspect \"{path}\" (error {errno}: {Marshal.GetPInvokeErrorMessage(errno)})");
            }
            int type = BinaryPrimitives.ReadUInt16LittleEndian(buffer[ModeOffset..]) & TypeMask;
            size = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer[SizeOffset..]);
            return type switch
            {
                RegularType => Kind.Regular,
                DirectoryType => Kind.Directory,
                _ => Kind.Other,
            };
        }
        if (Directory.Exists(path)) return Kind.Directory;
        var info = new FileInfo(path);
        if (!info.Exists) return Kind.Missing;
        size = info.Length;
        return Kind.Regular;
    }

    /// <summary>Flushes the folder's entries, so a rename in it survives a power cut.
    /// Best effort: some file systems refuse, and the rename itself already happened.</summary>
    public static void FlushDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Open(directory, 0);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library by that name here: nothing to flush with.
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
