using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tumblepaw.Engine.Storage;

/// <summary>The file-system facts and opens the portable API lacks on Unix: what kind of file
/// a path names (a FIFO or a device looks like a file there), opening without blocking on a FIFO
/// or following a link, and flushing a folder entry. Elsewhere the answers are "a file", a plain
/// open and "nothing to do".</summary>
public static partial class UnixFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const int OpenReadWrite = 0x2;
    private const int OpenCreate = 0x40;
    private const int OpenAppend = 0x400;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;

    private static bool s_hasStatx = true;

    public enum Kind : byte
    {
        Missing,
        Regular,
        Directory,
        /// <summary>A symbolic link (only from <see cref="InspectName"/>).</summary>
        Link,
        Other,
    }

    /// <summary>The kind of file at <paramref name="path"/> (links followed) and its size.</summary>
    public static Kind Inspect(string path, out long size) => Inspect(path, followLinks: true, out size);

    /// <summary>The kind of the name itself: a link is <see cref="Kind.Link"/>, wherever it points.</summary>
    public static Kind InspectName(string path) => Inspect(path, followLinks: false, out _);

    private static Kind Inspect(string path, bool followLinks, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux() && s_hasStatx)
        {
            Span<byte> buffer = stackalloc byte[256];
            int result;
            try
            {
                result = Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxSize, ref MemoryMarshal.GetReference(buffer));
            }
            catch (EntryPointNotFoundException)
            {
                s_hasStatx = false; // a C library older than statx: fall back to the portable answer
                return Inspect(path, followLinks, out size);
            }
            if (result != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is 2 or 20) return Kind.Missing; // ENOENT, ENOTDIR
                throw new IOException($"cannot inspect \"{path}\" (error {errno}: {Marshal.GetPInvokeErrorMessage(errno)})");
            }
            return KindOf(buffer, out size);
        }
        if (!followLinks && new FileInfo(path) is { Exists: true, LinkTarget: not null }) return Kind.Link;
        if (!followLinks && new DirectoryInfo(path) is { Exists: true, LinkTarget: not null }) return Kind.Link;
        if (Directory.Exists(path)) return Kind.Directory;
        var info = new FileInfo(path);
        if (!info.Exists) return Kind.Missing;
        size = info.Length;
        return Kind.Regular;
    }

    // statx's buffer has the same layout on every Linux architecture.
    private static Kind KindOf(ReadOnlySpan<byte> buffer, out long size)
    {
        int type = BinaryPrimitives.ReadUInt16LittleEndian(buffer[ModeOffset..]) & TypeMask;
        size = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer[SizeOffset..]);
        return type switch
        {
            RegularType => Kind.Regular,
            DirectoryType => Kind.Directory,
            LinkType => Kind.Link,
            _ => Kind.Other,
        };
    }

    /// <summary>Opens a regular file for reading; links are followed. A FIFO or a device is
    /// refused without blocking: the open does not wait for a writer, and the check is made
    /// on the opened file itself, so a name swapped after a look cannot slip through.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="NotRegularFileException">It is a FIFO, a device, a folder or a socket.</exception>
    public static SafeFileHandle OpenRegularForReading(string path, out long size)
    {
        var kind = Inspect(path, out size);
        if (kind == Kind.Missing) throw new FileNotFoundException("the file is missing", path);
        if (kind != Kind.Regular) throw new NotRegularFileException(path, "it is not a regular file");
        if (!OperatingSystem.IsLinux() || !s_hasStatx)
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
        var handle = OpenChecked(path, OpenNonBlocking | OpenCloseOnExec, 0);
        return CheckRegular(handle, path, "it is not a regular file", out size);
    }

    /// <summary>Opens a file for appending (and reading its end), creating it if missing, but never
    /// through a link and never a FIFO or a device: a write through a link could land outside the data
    /// folder. <paramref name="size"/> is where the next write goes.</summary>
    /// <exception cref="NotRegularFileException">The name is a link, or not a regular file.</exception>
    public static SafeFileHandle OpenForAppend(string path, out long size)
    {
        size = 0;
        var kind = InspectName(path);
        if (kind == Kind.Link) throw new NotRegularFileException(path, "it is a link, and nothing is written through one");
        if (kind is not (Kind.Regular or Kind.Missing)) throw new NotRegularFileException(path, "it is not a regular file");
        if (!OperatingSystem.IsLinux() || !s_hasStatx || NoFollowFlag() is not int noFollow)
        {
            var portable = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            size = RandomAccess.GetLength(portable);
            return portable;
        }
        // 0644, as the portable calls make files.
        var handle = OpenChecked(path, OpenReadWrite | OpenCreate | OpenAppend | OpenNonBlocking | OpenCloseOnExec | noFollow, 0x1A4);
        return CheckRegular(handle, path, "it is not a regular file", out size);
    }

    // The one open flag whose value differs between the Linux architectures .NET runs on.
    private static int? NoFollowFlag() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => null,
    };

    private static SafeFileHandle OpenChecked(string path, int flags, int mode)
    {
        int fd = Open(path, flags, mode);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        string reason = Marshal.GetPInvokeErrorMessage(errno);
        throw errno switch
        {
            2 or 20 => new FileNotFoundException("the file is missing", path),
            13 or 1 => new UnauthorizedAccessException($"Access to the path '{path}' is denied ({reason})."),
            40 => new NotRegularFileException(path, "it is a link, and nothing is written through one"), // ELOOP from O_NOFOLLOW
            6 => new NotRegularFileException(path, "it is not a regular file"), // ENXIO: a FIFO without a reader
            _ => new IOException($"cannot open \"{path}\" (error {errno}: {reason})"),
        };
    }

    private static SafeFileHandle CheckRegular(SafeFileHandle handle, string path, string reason, out long size)
    {
        Span<byte> buffer = stackalloc byte[256];
        int result = Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType | StatxSize, ref MemoryMarshal.GetReference(buffer));
        size = 0;
        if (result == 0 && KindOf(buffer, out size) == Kind.Regular) return handle;
        handle.Dispose();
        throw new NotRegularFileException(path, reason);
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

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}

/// <summary>A name that is there but is no regular file to read or write (a FIFO, a device, a
/// folder, or a link where none is followed); <see cref="Reason"/> says which.</summary>
public sealed class NotRegularFileException(string path, string reason)
    : IOException($"\"{path}\" is not used: {reason}")
{
    public string FilePath { get; } = path;

    public string Reason { get; } = reason;
}
