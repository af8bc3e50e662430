/*
 * Checks that saves made in the background write a snapshot and stay in order with saves made on
 * the store's own thread. Tests change values while a write is under way, then reopen the files to
 * see which values reached the disk.
 */
using Pellum.Engine.Storage;

namespace Pellum.Engine.Tests.Storage;

public sealed class SettingsStoreBackgroundTests : IDisposable
{
    private readonly SettingsStoreFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Waits up to ten seconds for the write to end, then takes the outcome. Taking it also clears
    /// it, so a second call finds nothing and throws.
    /// </summary>
    private static bool Outcome(SettingsStore store)
    {
        SpinWait.SpinUntil(() => !store.IsSaving, TimeSpan.FromSeconds(10));
        return store.TakeBackgroundOutcome() ?? throw new InvalidOperationException("no outcome");
    }

    [Theory]
    [InlineData(true), InlineData(false)]
    public void A_background_save_writes_the_values_of_the_moment_it_was_asked_for(bool background)
    {
        var store = _fx.Open();
        store.WritesInBackground = background;
        store.SetInt("n", 1);
        store.SaveInBackground();
        store.SetInt("n", 2);   // after the capture: waits for the next save

        Assert.True(Outcome(store));
        Assert.Null(store.TakeBackgroundOutcome());
        // The file holds the captured 1 while the store already holds 2, so the store still has
        // something to save.
        Assert.Equal((1, true), (_fx.Open().GetInt("n"), store.HasUnsavedChanges));
    }

    [Fact]
    public void A_save_on_the_store_thread_waits_for_the_background_one_and_stays_the_newest()
    {
        var store = _fx.Open();
        store.WritesInBackground = true;
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Stops the background write once its temp file is open. When release is set the hook
        // returns at once, so the later Save passes the same step without waiting.
        store.StepHook = s =>
        {
            if (s != SaveStep.TempOpened || release.IsSet) return;
            writing.Set();
            release.Wait(TimeSpan.FromSeconds(10));
        };
        store.SetString("name", "older");
        store.SaveInBackground();
        Assert.True(writing.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(store.IsSaving);
        // Only one background save may run at a time.
        Assert.Throws<InvalidOperationException>(store.SaveInBackground);

        store.SetString("name", "newer");
        // the background write goes on a moment later, while this save waits for it
        _ = Task.Delay(100).ContinueWith(_ => release.Set(), TaskScheduler.Default);
        Assert.True(store.Save());

        SpinWait.SpinUntil(() => !store.IsSaving, TimeSpan.FromSeconds(10));
        Assert.Null(store.TakeBackgroundOutcome());   // already reported by the later save
        Assert.Equal("newer", _fx.Open().GetString("name"));
        // The background write finished first and was then rotated into the backup, so neither
        // save was lost.
        Assert.Equal("older", SettingsStore.Open(_fx.BackupPath).GetString("name"));
    }
}
