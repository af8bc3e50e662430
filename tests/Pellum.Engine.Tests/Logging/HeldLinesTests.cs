/*
 * Checks that log lines written while no real logger exists are held and then passed on in order.
 * The test starts holding, logs two lines, sets a recording factory and logs a third, then
 * compares what the recorder received. Log is static, so its factory is put back after the test.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Pellum.Engine.Logging;

namespace Pellum.Engine.Tests.Logging;

/// <summary>A host that starts before its logger is made: what it logs meanwhile is written once the logger is there.</summary>
public sealed class HeldLinesTests : IDisposable
{
    private readonly RecordingLoggers _loggers = new();

    public void Dispose() => Log.Factory = NullLoggerFactory.Instance;

    [Fact]
    public void Lines_logged_before_the_factory_is_set_are_written_to_it_in_order_and_later_ones_at_once()
    {
        Log.Factory = NullLoggerFactory.Instance;
        // Holding starts after the null factory is set and before the first line; the real factory
        // set below ends it.
        Log.HoldUntilFactory();
        Log.Info("data directory");
        Log.Error("fonts", new InvalidOperationException("broken"));
        Assert.Empty(_loggers.Lines);

        Log.Factory = _loggers;
        Log.Warning("after");

        Assert.Equal(
            [(LogLevel.Information, "data directory"), (LogLevel.Error, "fonts"), (LogLevel.Warning, "after")],
            _loggers.Lines.Select(l => (l.Level, l.Message)));
        // A held line keeps its exception as well as its level and text.
        Assert.IsType<InvalidOperationException>(_loggers.Lines[1].Exception);
    }

    private sealed class RecordingLoggers : ILoggerFactory, ILogger
    {
        public List<(LogLevel Level, string Message, Exception? Exception)> Lines { get; } = [];

        /// <summary>
        /// Factory and logger are one object, so lines of different categories end up in one list
        /// in the order they came.
        /// </summary>
        public ILogger CreateLogger(string categoryName) => this;

        public void AddProvider(ILoggerProvider provider) { }

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter) => Lines.Add((logLevel, formatter(state, exception), exception));

        public void Dispose() { }
    }
}
