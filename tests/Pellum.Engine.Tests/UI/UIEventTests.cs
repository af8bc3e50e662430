/*
 * Checks what an event does when a listener raises it again or adds a listener while it is being
 * raised. Listeners write to a list or counter, whose final content shows how the raises nest.
 * Log.Captured is static, so the constructor sets it and Dispose clears it; the nesting tests also
 * require that nothing was logged.
 */
using Microsoft.Extensions.Logging;
using Pellum.Engine.Logging;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.UI;

/// <summary>Raising an event from inside one of its own listeners.</summary>
public sealed class UIEventTests : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _logged = new();

    public UIEventTests() => Log.Captured = _logged;

    public void Dispose() => Log.Captured = null;

    [Fact]
    public void A_listener_that_raises_its_own_event_lets_both_raises_call_every_listener()
    {
        var e = new UIEvent();
        var calls = new List<string>();
        int depth = 0;
        e.AddListener(() => calls.Add($"first {depth}"));
        e.AddListener(() =>
        {
            calls.Add($"second {depth}");
            // The outer raise sees depth 0 and sets it to 1 before the inner one starts. The inner
            // raise makes it 2 and stops there, so both calls of the third listener record 2.
            if (depth++ == 0) e.Invoke();
        });
        e.AddListener(() => calls.Add($"third {depth}"));

        e.Invoke();

        Assert.Equal(["first 0", "second 0", "first 1", "second 1", "third 2", "third 2"], calls);
        Assert.Empty(_logged);
    }

    [Fact]
    public void A_listener_that_raises_its_own_valued_event_lets_both_raises_call_every_listener()
    {
        var e = new UIEvent<int>();
        var calls = new List<string>();
        e.AddListener(v => calls.Add($"first {v}"));
        e.AddListener(v =>
        {
            calls.Add($"second {v}");
            if (v == 0) e.Invoke(1);
        });
        e.AddListener(v => calls.Add($"third {v}"));

        e.Invoke(0);

        // The inner raise runs to its end first, hence "third 1" before "third 0".
        Assert.Equal(["first 0", "second 0", "first 1", "second 1", "third 1", "third 0"], calls);
        Assert.Empty(_logged);
    }

    [Fact]
    public void A_listener_added_during_a_raise_is_called_from_the_next_raise_on()
    {
        var e = new UIEvent();
        int late = 0;
        e.AddListener(() => e.AddListener(() => late++));
        e.Invoke();
        Assert.Equal(0, late);
        // This raise calls the listener added by the first and adds another, which has to wait, so
        // late is 1 and not 2.
        e.Invoke();
        Assert.Equal(1, late);
    }
}
