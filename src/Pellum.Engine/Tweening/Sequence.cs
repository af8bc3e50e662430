namespace Pellum.Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline. Nested tweens are driven by the sequence's clock (their own delay
/// shifts where they start; they cannot be paused or killed on their own), so time left over when one ends
/// carries into the next. A callback runs when the timeline passes its time (one at 0 when it starts); a
/// nested tween whose target was destroyed is skipped. Composition is closed once the sequence starts.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private long _lastInsertTicks;

    private Sequence() : base(0) { }

    public static Sequence Create() => new();

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(DurationTicks, tween);

    /// <summary>Adds <paramref name="tween"/> where the last added tween, interval or callback starts.</summary>
    public Sequence Join(Tween tween) => Insert(_lastInsertTicks, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the start.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Insert(ToTicks(atSeconds, nameof(atSeconds)), tween);

    public Sequence AppendInterval(float seconds)
    {
        long length = ToTicks(seconds, nameof(seconds));
        ThrowIfStarted();
        _lastInsertTicks = DurationTicks;
        DurationTicks += length;
        return this;
    }

    /// <summary>Shifts everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        long length = ToTicks(seconds, nameof(seconds));
        ThrowIfStarted();
        for (int i = 0; i < _items.Count; i++) _items[i] = _items[i] with { Start = _items[i].Start + length };
        DurationTicks += length;
        _lastInsertTicks = 0;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(DurationTicks, callback);

    public Sequence InsertCallback(float atSeconds, Action callback) =>
        InsertCallback(ToTicks(atSeconds, nameof(atSeconds)), callback);

    private Sequence Insert(long at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfStarted();
        tween.AttachTo(this);
        _lastInsertTicks = at;
        long start = at + tween.DelayTicks;
        Add(new Item(start, tween, null));
        DurationTicks = Math.Max(DurationTicks, start + tween.FullTicks);
        return this;
    }

    private Sequence InsertCallback(long at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfStarted();
        _lastInsertTicks = at;
        Add(new Item(at, null, callback));
        DurationTicks = Math.Max(DurationTicks, at);
        return this;
    }

    /// <summary>Keeps the items ordered by start time, ties in the order added.</summary>
    private void Add(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    private void ThrowIfStarted()
    {
        if (Started || Running || IsKilled) throw new InvalidOperationException("a sequence cannot change once it has started or was killed");
    }

    private protected override void Move(long from, long to, bool callbacks)
    {
        long length = DurationTicks;
        var (round, ticks) = from < 0 ? (0L, -1L) : Split(from);
        var (toRound, toTicks) = to < 0 ? (0L, -1L) : Split(to);

        if (to >= from)
        {
            while (round < toRound && !IsKilled)
            {
                Walk(round, ticks, length, callbacks);
                if (LoopType == LoopType.Restart)
                {
                    MoveItems(length, -1, callbacks: false);
                    ticks = -1;
                }
                else ticks = 0;
                round++;
            }
        }
        else
        {
            while (round > toRound && !IsKilled)
            {
                Walk(round, ticks, 0, callbacks);
                if (LoopType == LoopType.Restart) MoveItems(-1, length, callbacks: false);
                ticks = length;
                round--;
            }
        }
        if (!IsKilled) Walk(round, ticks, toTicks, callbacks);
    }

    /// <summary>Moves within one round; a backward yoyo round runs the timeline in reverse.</summary>
    private void Walk(long round, long fromTicks, long toTicks, bool callbacks)
    {
        if (IsBackwardRound(round)) MoveItems(DurationTicks - fromTicks, DurationTicks - toTicks, callbacks);
        else MoveItems(fromTicks, toTicks, callbacks);
    }

    /// <summary>Brings every item between <paramref name="from"/> and <paramref name="to"/> (timeline ticks,
    /// −1 before the start) to the state at <paramref name="to"/>: forward in start order, backward in reverse.</summary>
    private void MoveItems(long from, long to, bool callbacks)
    {
        if (from == to) return;
        if (to > from)
        {
            for (int i = 0; i < _items.Count && !IsKilled; i++)
            {
                var item = _items[i];
                if (item.Start > to) break;
                if (item.Tween is { } tween)
                {
                    if (item.Start + tween.FullTicks < from || tween.TargetDestroyed) continue;
                    tween.Goto(Math.Min(to - item.Start, tween.FullTicks), callbacks);
                }
                else if (callbacks && item.Start > from) Invoke(item.Callback);
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0 && !IsKilled; i--)
            {
                var item = _items[i];
                if (item.Start > from) continue;
                if (item.Tween is { } tween)
                {
                    if (item.Start + tween.FullTicks < to || tween.TargetDestroyed) continue;
                    long local = to - item.Start;
                    tween.Goto(local < 0 ? -1 : local, callbacks);
                }
                else if (callbacks && item.Start >= to && item.Start < from) Invoke(item.Callback);
            }
        }
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.KillCore();
    }

    private protected override void OnKilledSilently()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.KillSilently();
    }

    private readonly record struct Item(long Start, Tween? Tween, Action? Callback);
}
