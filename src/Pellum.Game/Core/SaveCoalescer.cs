using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>
/// Saves what the player would mind losing soon after it changes, and never more than once a frame. Owners
/// mark their state dirty when a change settles (a merge paid, a prop used, a reward taken, a level won);
/// the frame's call to <see cref="OnFrame"/> puts every dirty state into the settings store and writes the
/// store once, atomically — in the background where the store does so, and while that write runs, new marks
/// wait for the next one. A frame with nothing marked costs a field test.
/// <para>
/// A write that fails is logged once (by the store), shown to the player once as a short notice, and tried
/// again after 1 s, 2 s, 4 s … at most 30 s apart until it succeeds, which is shown too. Pause, focus loss
/// and quit call <see cref="SaveNow"/>, which writes at once whatever the wait.
/// </para>
/// </summary>
public sealed class SaveCoalescer : Singleton<SaveCoalescer>
{
    public const double FirstRetryDelay = 1;
    public const double LongestRetryDelay = 30;

    public const LanguageEnum SaveFailedNotice = LanguageEnum.save_failed_tips;
    public const LanguageEnum SavedAgainNotice = LanguageEnum.save_again_tips;
    public const LanguageEnum NoBackupNotice = LanguageEnum.save_no_backup_tips;

    private readonly List<ISavedState> _dirty = new();
    private bool _writing;
    private bool _backupNoticed;
    private double _retryAt;
    private double _retryDelay = FirstRetryDelay;

    /// <summary>The last write failed: changes since the last good one are only in memory until a retry succeeds.</summary>
    public bool Failing { get; private set; }

    /// <summary>Something is marked and not yet written.</summary>
    public bool HasDirty => _dirty.Count > 0;

    /// <summary>The state has changed in a way worth keeping; it is written within the next frames.</summary>
    public void MarkDirty(ISavedState state)
    {
        if (!_dirty.Contains(state)) _dirty.Add(state);
    }

    /// <summary>The per-frame entry point, called once a frame by whoever drives the game's frame.</summary>
    public void OnFrame()
    {
        if (_dirty.Count == 0 && !_writing && !Failing) return;
        var store = LocalDataUtil.Store;
        if (store.IsSaving) return;
        if (_writing) TakeOutcome(store);
        if (_dirty.Count == 0 && !Failing) return;
        if (Failing && Time.RealtimeSinceStart < _retryAt) return;
        PutDirtyIntoStore();
        store.SaveInBackground();
        _writing = true;
        // a store that writes on this thread is done already
        if (!store.IsSaving) TakeOutcome(store);
    }

    /// <summary>Writes every dirty state and the store now, waiting for a write in progress; true when it reached the disk.</summary>
    public bool SaveNow()
    {
        PutDirtyIntoStore();
        var store = LocalDataUtil.Store;
        bool saved = store.Save();
        _writing = false;
        Settle(saved, store.SaveProblem);
        return saved;
    }

    private void TakeOutcome(Engine.Storage.SettingsStore store)
    {
        _writing = false;
        if (store.TakeBackgroundOutcome() is bool saved) Settle(saved, store.SaveProblem);
    }

    private void PutDirtyIntoStore()
    {
        foreach (var state in _dirty) state.WriteToStore();
        _dirty.Clear();
    }

    private void Settle(bool saved, string? problem)
    {
        if (!saved)
        {
            if (!Failing) PlayerNotice.Show(SaveFailedNotice);
            Failing = true;
            _retryAt = Time.RealtimeSinceStart + _retryDelay;
            _retryDelay = Math.Min(_retryDelay * 2, LongestRetryDelay);
            return;
        }

        _retryDelay = FirstRetryDelay;
        if (Failing)
        {
            Failing = false;
            PlayerNotice.Show(SavedAgainNotice);
        }
        if (problem is not null && !_backupNoticed) PlayerNotice.Show(NoBackupNotice);
        _backupNoticed = problem is not null;
    }
}
