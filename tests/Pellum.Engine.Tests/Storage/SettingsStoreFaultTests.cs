using Microsoft.Extensions.Logging;
using Pellum.Engine.Storage;

namespace Pellum.Engine.Tests.Storage;

/// <summary>A fault injected at every step of writing the settings: the process killed there, or the step failing.</summary>
public sealed class SettingsStoreFaultTests : IDisposable
{
    private readonly List<SettingsStoreFixture> _fixtures = [];

    public void Dispose() => _fixtures.ForEach(f => f.Dispose());

    private SettingsStoreFixture Fresh()
    {
        var fx = new SettingsStoreFixture();
        _fixtures.Add(fx);
        fx.SaveOldThenNew();   // generation 1 in the backup, 2 in the file
        return fx;
    }

    public static TheoryData<string> Steps => new(Enum.GetNames<SaveStep>());

    /// <summary>The process ends at a step: nothing after it runs, the store object is gone.</summary>
    private sealed class Killed : Exception;

    /// <summary>From this step on, the new copy is complete on disk (the kernel has it once written, flushed or not).</summary>
    private static bool Complete(SaveStep step) => step >= SaveStep.TempWritten;

    /// <summary>False when the save never came to that step (the old backup's file was moved aside before) and ended whole.</summary>
    private static bool SaveGeneration(SettingsStoreFixture fx, int generation, SaveStep killedAt)
    {
        var store = fx.Open();
        store.SetInt("generation", generation);
        store.StepHook = s => { if (s == killedAt) throw new Killed(); };
        try
        {
            Assert.True(store.Save());
            Assert.Equal(SaveStep.BackupMovedToTemp, killedAt);
            return false;
        }
        catch (Killed)
        {
            return true;
        }
    }

    /// <summary>The reopened store's generation; every copy left on disk beside it is complete, or absent.</summary>
    private static int Reopen(SettingsStoreFixture fx)
    {
        var store = fx.Open();
        if (File.Exists(fx.BackupPath))
        {
            var backup = SettingsFile.Read(File.ReadAllBytes(fx.BackupPath));
            Assert.True(backup.Sequence < SettingsFile.Read(File.ReadAllBytes(fx.FilePath)).Sequence, "the backup is older than the file");
        }
        return store.GetInt("generation");
    }

    [Theory, MemberData(nameof(Steps))]
    public void A_kill_at_any_step_loses_at_most_that_save_and_the_next_save_is_as_safe(string killedAt)
    {
        var first = Enum.Parse<SaveStep>(killedAt);
        foreach (var second in Enum.GetValues<SaveStep>())
        {
            var fx = Fresh();
            Assert.True(SaveGeneration(fx, 3, first));
            int afterFirst = Reopen(fx);
            Assert.Equal(Complete(first) ? 3 : 2, afterFirst);
            Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);

            // the recovery left the files so that a kill in the next save loses no more than that save
            bool killed = SaveGeneration(fx, 4, second);
            Assert.True((Complete(second) || !killed ? 4 : afterFirst) == Reopen(fx), $"killed at {first}, then at {second}");
            Assert.True(fx.Open().Save());
        }
    }

    [Theory, MemberData(nameof(Steps))]
    public void A_step_that_fails_is_reported_and_the_retry_loses_nothing(string failingStep)
    {
        var step = Enum.Parse<SaveStep>(failingStep);
        var fx = Fresh();
        var store = fx.Open();
        store.SetInt("generation", 3);
        store.StepHook = s => { if (s == step) throw new IOException($"disk trouble at {s}"); };

        Assert.False(store.Save());
        Assert.Equal((true, true), (store.LastSaveFailed, store.HasUnsavedChanges));
        Assert.Contains($"disk trouble at {step}", store.SaveProblem);
        // what the failed save got onto the disk is never less than the save before
        Assert.True(Reopen(fx) >= 2);

        // tried again while the trouble lasts: logged once for each run of failed saves, not at every try (a retry
        // may get past the step: the file it failed after has already moved)
        bool[] saved = [false, store.Save(), store.Save()];
        store.StepHook = null;
        saved = [.. saved, store.Save()];
        Assert.True(saved[^1]);
        Assert.Equal((false, false, null), (store.LastSaveFailed, store.HasUnsavedChanges, store.SaveProblem));
        int failedRuns = saved.Where((ok, i) => !ok && (i == 0 || saved[i - 1])).Count();
        Assert.Equal(failedRuns, fx.Logged.Count(l => l.Level == LogLevel.Error));
        Assert.Equal(failedRuns, fx.Logged.Count(l => l.Level == LogLevel.Information && l.Message.Contains("saved again")));
        Assert.Equal(3, Reopen(fx));
    }

    [Fact]
    public void A_directory_in_place_of_the_file_fails_every_save_visibly_until_it_goes()
    {
        var fx = Fresh();
        File.Delete(fx.FilePath);
        Directory.CreateDirectory(fx.FilePath);

        var store = fx.Open();
        Assert.Contains(fx.Logged, l => l.Message.Contains("is a directory, not a file") && l.Message.Contains("loaded the backup"));
        store.SetInt("generation", 3);
        for (int i = 0; i < 5; i++) Assert.False(store.Save());
        Assert.Equal($"{fx.FilePath} is a directory, not a file", store.SaveProblem);
        Assert.Single(fx.Logged, l => l.Level == LogLevel.Error);

        Directory.Delete(fx.FilePath);
        Assert.True(store.Save());
        Assert.Equal(3, fx.Open().GetInt("generation"));
        Assert.Equal(1, SettingsStore.Open(fx.BackupPath).GetInt("generation"));   // the good backup was kept throughout
    }

    [Fact]
    public void A_directory_in_place_of_the_backup_saves_without_one_and_says_so_once()
    {
        var fx = Fresh();
        File.Delete(fx.BackupPath);
        Directory.CreateDirectory(fx.BackupPath);

        var store = fx.Open();
        for (int generation = 3; generation <= 5; generation++)
        {
            store.SetInt("generation", generation);
            Assert.True(store.Save());
        }
        Assert.Equal($"the backup {fx.BackupPath} is a directory, not a file", store.SaveProblem);
        Assert.Single(fx.Logged, l => l.Level == LogLevel.Error && l.Message.Contains("saved without one"));
        Assert.Equal(5, fx.Open().GetInt("generation"));

        Directory.Delete(fx.BackupPath);
        store.SetInt("generation", 6);
        Assert.True(store.Save());
        Assert.Null(store.SaveProblem);
        Assert.Equal(5, SettingsStore.Open(fx.BackupPath).GetInt("generation"));
        Assert.Contains(fx.Logged, l => l.Level == LogLevel.Information && l.Message.Contains("written again"));
    }
}
