using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TargetKick.Platform;

namespace TargetKick.Desktop;

/// <summary>
/// The native libraries' own lines: raylib's go to the game's log at their level (and to the terminal
/// with --verbose); the ALSA library's complaints while it looks for a sound card are caught before
/// they reach the terminal, since the game says itself, in one line, that it has no sound.
/// Native code calls back without a context, so the one log they go to is kept here for the process.
/// </summary>
internal static unsafe class NativeLogs
{
    static Log? target;
    static bool echo;
    static int alsaErrors;
    static bool installed;

    /// <summary>Lines the sound library reported since the last look; its first ones explain a missing device.</summary>
    public static int TakeAlsaErrorCount() => Interlocked.Exchange(ref alsaErrors, 0);

    /// <summary>Routes the libraries' lines to <paramref name="log"/>; once per process, before the window opens.</summary>
    public static void Install(Log log, bool verbose)
    {
        Volatile.Write(ref target, log);
        echo = verbose;
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogCallback(&OnRaylibLine);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        SilenceAlsa();
        // A first line through raylib's own call, from this thread: the callback's first line costs some
        // milliseconds (its formatter and the log's writing are readied then), paid here rather than in the
        // middle of the window's creation, which sends some forty lines from the window's thread.
        Raylib.TraceLog(TraceLogLevel.Info, "LOG: raylib's lines go to the game's log");
    }

    /// <summary>The log closes with its game; lines after that are dropped.</summary>
    public static void Detach(Log log) => Interlocked.CompareExchange(ref target, null, log);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var line = "raylib " + LevelName((TraceLogLevel)level) + ": " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            Write((TraceLogLevel)level >= TraceLogLevel.Error ? LogLevel.Error : LogLevel.Info, line);
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    static void Write(LogLevel level, string line)
    {
        Volatile.Read(ref target)?.Write(level, line);
        if (echo) Console.Error.WriteLine(line);
    }

    public static string LevelName(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LEVEL " + (int)level,
    };

    /// <summary>
    /// ALSA prints to the terminal from inside the sound library, which raylib loads at run time; the
    /// library takes a handler for those lines instead. Absent (not Linux, no ALSA), nothing is done.
    /// </summary>
    static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        // The handler's message comes as printf arguments, which managed code cannot read; where and
        // what failed is enough for the log.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnAlsaLine);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnAlsaLine(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            Interlocked.Increment(ref alsaErrors);
            var where = Marshal.PtrToStringUTF8((IntPtr)function) ?? "?";
            var source = Marshal.PtrToStringUTF8((IntPtr)file) ?? "?";
            Write(LogLevel.Info, $"ALSA: {where} ({source}:{line}) failed{(error != 0 ? $" with error {error}" : "")}");
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }
}
