using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Sends raylib's own messages to the engine's log instead of raylib printing them on the standard output,
/// which runs that print JSON lines keep for those lines alone. Its warnings and errors stay warnings and errors.
/// </summary>
public static unsafe class RaylibTraceLog
{
    /// <summary>Installs the route; raylib keeps it for the life of the process, so calling again changes nothing.</summary>
    public static void Route()
    {
        Raylib.SetTraceLogCallback(&OnMessage);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // Nothing may be thrown back into native code.
        try
        {
            string message = "raylib: " + Logging.GetLogMessage((nint)format, (nint)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error(message); break;
                case TraceLogLevel.Warning: Log.Warning(message); break;
                default: Log.Info(message); break;
            }
        }
        catch (Exception)
        {
            // A message that cannot be formatted or logged is dropped rather than crashing the native caller.
        }
    }
}
