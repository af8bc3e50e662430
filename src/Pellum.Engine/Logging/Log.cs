using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Pellum.Engine.Logging;

/// <summary>
/// The engine's logger. Hosts plug in a real <see cref="ILoggerFactory"/>; tests can read back what was
/// logged through <see cref="Captured"/>.
/// </summary>
public static class Log
{
    private static ILoggerFactory _factory = NullLoggerFactory.Instance;
    private static ILogger _logger = NullLogger.Instance;

    /// <summary>When set, every line is also appended here (tests).</summary>
    public static List<(LogLevel Level, string Message)>? Captured { get; set; }

    /// <summary>Lines logged while <see cref="HoldUntilFactory"/> is in force, written when a factory is set.</summary>
    private static List<(LogLevel Level, string Message, Exception? Exception)>? _held;

    public static ILoggerFactory Factory
    {
        get => _factory;
        set
        {
            List<(LogLevel Level, string Message, Exception? Exception)>? held;
            lock (Lock)
            {
                _factory = value ?? NullLoggerFactory.Instance;
                _logger = _factory.CreateLogger("Pellum");
                (held, _held) = (_held, null);
            }
            foreach (var (level, message, exception) in held ?? []) Write(level, message, exception);
        }
    }

    private static readonly object Lock = new();

    /// <summary>
    /// Keeps the lines logged from now on until <see cref="Factory"/> is set, then writes them: for a host whose
    /// logger is still being made while it starts.
    /// </summary>
    public static void HoldUntilFactory()
    {
        lock (Lock) _held ??= [];
    }

    public static void Info(string message) => Write(LogLevel.Information, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message, Exception? exception = null) => Write(LogLevel.Error, message, exception);

    public static void Debug(string message) => Write(LogLevel.Debug, message, null);

    private static void Write(LogLevel level, string message, Exception? exception)
    {
        if (_held is not null)
        {
            lock (Lock)
            {
                if (_held is not null)
                {
                    _held.Add((level, message, exception));
                    return;
                }
            }
        }
        Captured?.Add((level, exception is null ? message : $"{message}: {exception}"));
#pragma warning disable CA2254 // messages are fixed texts of the game, not templates
        _logger.Log(level, exception, message);
#pragma warning restore CA2254
    }
}
