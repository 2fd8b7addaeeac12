using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tierboard.Engine.Logging;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// X errors told to the log instead of ending the app. Xlib's own handler, which SDL's falls back
/// to, exits the process on any error, and a request racing a window the window manager or a
/// closing dialog has just destroyed (BadWindow) is not worth a lost board.
/// </summary>
internal static unsafe partial class X11Errors
{
    private const int MaxLogged = 5;
    private static ILog? _log;
    private static int _seen;

    /// <summary>Takes over X error handling when SDL draws through X11; elsewhere does nothing.</summary>
    public static void KeepRunning(string? videoDriver, ILog log)
    {
        if (videoDriver != "x11") return;
        _log = log;
        try
        {
            _ = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>)&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning("libX11 could not be reached; an X error will end the app.");
        }
    }

    /// <summary>How many X errors were handled since start.</summary>
    public static int Seen => Volatile.Read(ref _seen);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        var seen = Interlocked.Increment(ref _seen);
        if (seen <= MaxLogged)
            _log?.Warning($"X error {error->ErrorCode} on request {error->RequestCode}.{error->MinorCode} for resource 0x{error->ResourceId:x}; ignored" +
                (seen == MaxLogged ? " (later ones are not logged)." : "."));
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);
}
