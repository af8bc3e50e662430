using System.Diagnostics;

namespace Pellum;

/// <summary>The game's logger, filtered by the bits of <see cref="LogLevel"/>; writes through the engine log.</summary>
public static class LogUtil
{
    public const int LogLevelInfo = 1;
    public const int LogLevelWarning = 2;
    public const int LogLevelError = 4;
    public const int LogLevelBreak = 8;
    public const int LogLevelAssert = 16;

    internal const int AllLevels = 31;

    public static int LogLevel { get; set; } = AllLevels;

    public static void Log(string message)
    {
        if ((LogLevel & LogLevelInfo) != 0) Engine.Logging.Log.Info(message);
    }

    public static void Warning(string message)
    {
        if ((LogLevel & LogLevelWarning) != 0) Engine.Logging.Log.Warning(message);
    }

    public static void Err(string message)
    {
        if ((LogLevel & LogLevelError) != 0) Engine.Logging.Log.Error(message);
    }

    /// <summary>An error with the exception that caused it.</summary>
    public static void Err(string message, Exception exception)
    {
        if ((LogLevel & LogLevelError) != 0) Engine.Logging.Log.Error(message, exception);
    }

    /// <summary>Stops in an attached debugger.</summary>
    public static void Break()
    {
        if ((LogLevel & LogLevelBreak) != 0 && Debugger.IsAttached) Debugger.Break();
    }

    /// <summary>Kept for callers; checks nothing.</summary>
    public static void Assert(bool condition, string message)
    {
    }

    internal static void Reset() => LogLevel = AllLevels;
}
