using Pellum.Engine.Scene;

namespace Pellum.Engine.Tweening;

/// <summary>
/// Runs the live tweens once per frame, after component updates, in the order they were made. A tween made
/// during an update (by a callback) first advances in the next one; killed tweens leave at the end of the
/// update. Running tweens cost no allocations per frame.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _pending = new();

    /// <summary>The tweens of the running host.</summary>
    public static TweenManager Current { get; set; } = new();

    /// <summary>Tweens running on their own (not nested) and not yet completed or killed.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _active) if (!t.IsKilled) n++;
            foreach (var t in _pending) if (!t.IsKilled && t.Parent is null) n++;
            return n;
        }
    }

    /// <summary>Advances every tween by scaled or real time.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i] is { IsKilled: false, Parent: null } t)
            {
                t.Running = true;
                _active.Add(t);
            }
        _pending.Clear();

        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _active[i];
            if (tween.IsKilled || tween.IsPaused) continue;
            if (tween.TargetDestroyed) tween.KillSilently();
            else tween.Advance(tween.Realtime ? unscaledDeltaTime : deltaTime);
        }
        _active.RemoveAll(static t => t.IsKilled);
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return KillMatching(targetOrId, null, complete);
    }

    /// <summary>Kills the tweens of an object and of its transform.</summary>
    public int Kill(GameObject go, bool complete = false) => KillMatching(go, go.RectTransform, complete);

    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < _active.Count; i++) if (_active[i].Parent is null) _active[i].Kill(complete);
        for (int i = 0; i < _pending.Count; i++) if (_pending[i].Parent is null) _pending[i].Kill(complete);
    }

    /// <summary>Whether a live tween has <paramref name="targetOrId"/> as target or id.</summary>
    public bool IsTweening(object targetOrId)
    {
        foreach (var t in _active) if (!t.IsKilled && Matches(t, targetOrId, null)) return true;
        foreach (var t in _pending) if (!t.IsKilled && t.Parent is null && Matches(t, targetOrId, null)) return true;
        return false;
    }

    internal void Register(Tween tween) => _pending.Add(tween);

    /// <summary>By index: callbacks of the killed tweens may make new ones (they land in the pending list).</summary>
    private int KillMatching(object key, object? otherKey, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < _active.Count; i++) killed += KillIfMatching(_active[i], key, otherKey, complete);
        for (int i = 0; i < _pending.Count; i++) killed += KillIfMatching(_pending[i], key, otherKey, complete);
        return killed;
    }

    private static int KillIfMatching(Tween t, object key, object? otherKey, bool complete)
    {
        if (t.IsKilled || t.Parent is not null || !Matches(t, key, otherKey)) return 0;
        t.Kill(complete);
        return 1;
    }

    private static bool Matches(Tween t, object key, object? otherKey) =>
        ReferenceEquals(t.Target, key) || Equals(t.Id, key) ||
        (otherKey is not null && (ReferenceEquals(t.Target, otherKey) || Equals(t.Id, otherKey)));
}
