using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Emberwing.Platform;
using Raylib_cs;

namespace Emberwing.Desktop;

/// <summary>
/// Keeps the window and sound libraries' chatter off the console. raylib's messages (its warnings include the
/// missing sound device, a shader that did not compile) go to player.log instead; its errors still reach stderr
/// through the log. ALSA's own error printer, which writes some thirty lines when a machine has no sound card, is
/// replaced by one that drops them: what matters of that failure is raylib's one warning.
/// </summary>
internal static unsafe class NativeMessages
{
    private static readonly object Lock = new();
    private static readonly List<(TraceLogLevel Level, string Text)> Early = new();
    private static GameLog? _log;

    /// <summary>Call before the window opens, so that nothing raylib says at start-up reaches the console.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibMessage);
        SilenceAlsa();
    }

    /// <summary>From now on messages go to this log; those said before it existed are written first.</summary>
    public static void AttachLog(GameLog log)
    {
        lock (Lock)
        {
            _log = log;
            foreach (var (level, text) in Early) Write(log, level, text);
            Early.Clear();
        }
    }

    public static void DetachLog()
    {
        lock (Lock) _log = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylibMessage(int level, sbyte* format, sbyte* args)
    {
        var logLevel = (TraceLogLevel)level;
        string text;
        try { text = Logging.GetLogMessage((nint)format, (nint)args); }
        catch (Exception) { text = Marshal.PtrToStringUTF8((nint)format) ?? ""; }
        // raylib exits the process right after a fatal message: say it now.
        if (logLevel >= TraceLogLevel.Fatal) Console.Error.WriteLine("Emberwing: raylib: " + text);
        lock (Lock)
        {
            if (_log != null) Write(_log, logLevel, text);
            else Early.Add((logLevel, text));
        }
    }

    private static void Write(GameLog log, TraceLogLevel level, string text)
    {
        if (level >= TraceLogLevel.Error) log.Error("raylib: " + text);
        else log.Info("raylib: " + text);
    }

    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        // The same library the sound layer opens later by this name, so the handler set here is the one it uses.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        // The handler is variadic in C; one that takes only the fixed arguments and ignores them is safe to call so.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
