using System.Runtime.InteropServices;
using System.Text;

namespace Tumblepaw.Engine.Storage;

/// <summary>File names that are not valid UTF-8. The portable API hands them over with the bad bytes
/// replaced, and that name then opens nothing: such a file can only be reached by its raw bytes.</summary>
public static unsafe partial class UndecodableNames
{
    // Where d_name starts in glibc's and musl's struct dirent on 64-bit Linux.
    private const int NameOffset = 19;

    private static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);

    /// <summary>Whether a listed name may stand for one that is not valid UTF-8.</summary>
    public static bool MayBe(string listedPath) => listedPath.Contains('\uFFFD', StringComparison.Ordinal);

    /// <summary>Moves every entry of <paramref name="fromDir"/> whose name is not valid UTF-8 and ends with
    /// <paramref name="suffix"/> into <paramref name="toDir"/> (which must exist), under the same bytes,
    /// or with "-N" after them when that name is taken. Returns the names moved, each bad byte shown as
    /// \xNN. Linux only; elsewhere nothing is moved.</summary>
    public static List<string> MoveInto(string fromDir, string toDir, string suffix)
    {
        var moved = new List<string>();
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return moved;
        byte[] suffixBytes = Encoding.UTF8.GetBytes(suffix);
        var names = new List<byte[]>();
        nint dir = OpenDir(fromDir);
        if (dir == 0) throw new IOException($"cannot list \"{fromDir}\" ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
        try
        {
            for (nint entry = ReadDir(dir); entry != 0; entry = ReadDir(dir))
            {
                var name = MemoryMarshal.CreateReadOnlySpanFromNullTerminated((byte*)entry + NameOffset);
                if (name.EndsWith(suffixBytes) && !IsUtf8(name)) names.Add(name.ToArray());
            }
        }
        finally
        {
            // Nothing to do if closing a folder we only read fails.
            _ = CloseDir(dir);
        }
        byte[] from = Encoding.UTF8.GetBytes(fromDir + "/");
        byte[] to = Encoding.UTF8.GetBytes(toDir + "/");
        foreach (var name in names)
        {
            byte[] source = [.. from, .. name, 0];
            for (int n = 0; n < 100; n++)
            {
                byte[] target = n == 0 ? [.. to, .. name, 0] : [.. to, .. name, .. Encoding.UTF8.GetBytes($"-{n}"), 0];
                if (Exists(target)) continue;
                if (Rename(source, target) == 0) moved.Add(Printable(name));
                break;
            }
        }
        return moved;
    }

    private static bool IsUtf8(ReadOnlySpan<byte> name)
    {
        try
        {
            Strict.GetCharCount(name);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>The name with each byte that is not printable ASCII written as \xNN.</summary>
    public static string Printable(ReadOnlySpan<byte> name)
    {
        var text = new StringBuilder(name.Length);
        foreach (byte b in name)
        {
            if (b is >= 0x20 and < 0x7F && b != (byte)'\\') text.Append((char)b);
            else text.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\x{b:X2}");
        }
        return text.ToString();
    }

    private static bool Exists(byte[] path)
    {
        // lstat's answer alone matters: any entry under the name, even a dangling link, takes it.
        Span<byte> buffer = stackalloc byte[256];
        fixed (byte* p = path) return Statx(-100, p, 0x100, 0x1, ref MemoryMarshal.GetReference(buffer)) == 0;
    }

    private static int Rename(byte[] from, byte[] to)
    {
        fixed (byte* f = from)
        fixed (byte* t = to)
            return RenameRaw(f, t);
    }

    [LibraryImport("libc", EntryPoint = "opendir", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint OpenDir(string path);

    [LibraryImport("libc", EntryPoint = "readdir")]
    private static partial nint ReadDir(nint dir);

    [LibraryImport("libc", EntryPoint = "closedir")]
    private static partial int CloseDir(nint dir);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static partial int RenameRaw(byte* from, byte* to);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static partial int Statx(int dirFd, byte* path, int flags, uint mask, ref byte buffer);
}
