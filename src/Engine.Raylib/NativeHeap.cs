using System.Runtime.InteropServices;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Keeps the C heap small. Left to itself the C library gives each thread that allocates at the same time
/// as another an arena of its own: the picture decoders and the software rasteriser's threads made a dozen,
/// each holding the pages of pixels long since freed, 35 MB of the window's memory. So the arenas are few,
/// and their free pages go back to the system once the decoded pictures are up. No-ops where the C library
/// has no such calls.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's M_ARENA_MAX.
    private const int ArenaMaxOption = -8;

    /// <summary>The main arena and one more; before the window's threads start.</summary>
    public const int Arenas = 2;

    /// <summary>Limits the arenas threads made from now on may get.</summary>
    public static void LimitArenas()
    {
        if (_missing) return;
        try { _ = MallOpt(ArenaMaxOption, Arenas); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _missing = true; }
    }

    private static int _queued;
    private static bool _missing = !OperatingSystem.IsLinux();

    /// <summary>Asks for a trim on the thread pool (never the window's thread), unless one is waiting already.</summary>
    public static void TrimLater()
    {
        if (_missing || Interlocked.Exchange(ref _queued, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            Volatile.Write(ref _queued, 0);
            try { _ = MallocTrim(0); }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _missing = true; }
        }, null);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
