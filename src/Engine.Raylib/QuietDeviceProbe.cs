using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Opening the audio device on a machine without one makes the system's sound library print its whole search
/// (thirty-odd lines) and the native library add its own warning; the caller already says "sound is off" in one
/// line. While <see cref="Run"/> runs, both stay quiet; every other message is printed as before.
/// </summary>
internal static unsafe class QuietDeviceProbe
{
    private static int s_quiet;
    private static bool s_callbackSet;

    /// <summary>Routes the native library's log through us once, so audio warnings can be held back during a probe.</summary>
    public static void InstallLog()
    {
        if (s_callbackSet) return;
        s_callbackSet = true;
        RL.SetTraceLogCallback(&OnTraceLog);
    }

    public static T Run<T>(Func<T> open)
    {
        InstallLog();
        var setHandler = SoundLibraryErrorHook();
        Interlocked.Increment(ref s_quiet);
        if (setHandler != null) setHandler(&IgnoreSoundLibraryError);
        try
        {
            return open();
        }
        finally
        {
            // Null puts the library's own handler back: later errors (a device that goes away) still show.
            if (setHandler != null) setHandler(null);
            Interlocked.Decrement(ref s_quiet);
        }
    }

    // The library is loaded by the native audio code only on Linux; without it there is nothing to quiet.
    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int> SoundLibraryErrorHook()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return null;
        return (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set;
    }

    // The handler is variadic in C; the arguments after the format are never read here.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void IgnoreSoundLibraryError(nint file, int line, nint function, int error, nint format)
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        if (Volatile.Read(ref s_quiet) > 0 && message.StartsWith("AUDIO:", StringComparison.Ordinal)) return;
        Console.Out.WriteLine(Prefix((TraceLogLevel)level) + message);
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
