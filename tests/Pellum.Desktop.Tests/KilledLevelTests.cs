using System.Globalization;
using System.Text.RegularExpressions;
using Pellum.Engine.Assets;

namespace Pellum.Desktop.Tests;

/// <summary>
/// The level in progress in the real game, killed at random moments of play twenty times in a row on one
/// data folder, two rounds in three going on with the level the last one saved (the third starts a full
/// board, on which the random taps find merges). After each kill the saved level is intact, at most one
/// move behind the play and holding every move made well before the kill; the next start shows that very
/// level; and a level played on across a kill has its merges and the player record's written together.
/// </summary>
[Collection(KilledLevelCollection.Name)]
public sealed partial class KilledLevelTests(PrivateDisplay display) : IDisposable
{
    private const int Rounds = 20;
    private const int Sigkill = 9;

    // bounds for a loaded machine, never reached on a quiet one
    private static readonly TimeSpan MoveTimeout = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    // A move logged this long before the kill must be on disk: a frame or two to save it, with room to spare.
    private static readonly TimeSpan Settled = TimeSpan.FromSeconds(1);

    private readonly string _dir = Directory.CreateTempSubdirectory("pellum-killed-level-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Data => Path.Combine(_dir, "data");

    private string Scratch => Path.Combine(_dir, "inspect");

    /// <summary>A move of the level and where its items are after it, a restored level, or a new level's start.</summary>
    [GeneratedRegex(@"^(\d\d:\d\d:\d\d\.\d\d\d) info: Pellum\[0\] (?:level (\d+): (tap|undo|remove|shuffle|revive|restored) — board (\d+) of (\d+), |(StatisticsManager\.SendPlayGameEvent))", RegexOptions.Multiline)]
    private static partial Regex LevelTrail();

    [Fact]
    public async Task Killed_twenty_times_in_play_the_level_is_intact_or_one_move_behind()
    {
        var random = new Random(Sigkill);   // the same moments on every run
        string script = RandomTaps.WriteScript(Path.Combine(_dir, "play.txt"), random,
            $"waitfor {BoardPoints.GroupPanelPath} 120", $"wait {BoardPoints.TitleSeconds}");
        PlayerRecords.WritePastTutorial(Data);
        int restored = 0;
        SavedLevel? lastLevel = null;
        for (int round = 1; round <= Rounds; round++)
        {
            if (round % 3 == 1)
            {
                PlayerRecords.ForgetSavedLevel(Data);
                lastLevel = null;
            }
            await using var game = DesktopProgram.Start(display.Display, "--data-dir", Data, "--seed", $"{round}",
                "--script", script, "--window", "360x640");
            // a random moment after a move of the round
            await game.WaitForOutputAsync(output => LevelTrail().Matches(output).Any(m => m.Groups[3].Value == "tap"), $"a tap in round {round}", MoveTimeout);
            await Task.Delay(TimeSpan.FromSeconds(2.5 * random.NextDouble()));
            Assert.False(game.HasExited, $"round {round}: the game ended before it was killed:\n{game.Output}");
            var stoppedAt = DateTime.Now.TimeOfDay;
            Assert.Equal(0, RandomTaps.Kill(game.Id, Sigkill));
            Assert.Equal(128 + Sigkill, await game.ExitAsync(ExitTimeout));

            string output = game.Output;
            var record = SavedRecord.Read(Data, Scratch);
            var level = CheckLevel(output, $"round {round}:\n{output}", record, lastLevel, stoppedAt);
            if (lastLevel is { Restores: true }) restored++;
            lastLevel = level;
        }

        // the last level saved is the one the next start shows
        var (_, last) = await DesktopProgram.RunAsync(display.Display, "--data-dir", Data, "--frames", "60", "--window", "360x640");
        CheckShown(last, "after the last round", lastLevel);
        Assert.True(restored >= Rounds / 3, $"only {restored} of {Rounds} starts went on with a saved level");
    }

    /// <summary>The level on disk after a stop: its number, whether it was won, its board and merges, and the
    /// merges of the player record written with it.</summary>
    private sealed record SavedLevel(int Level, bool Won, int Board, int Merges, int RecordMerges, bool Restores);

    /// <summary>A move logged, with how many items the player had taken off the board by then (the board
    /// shrinks with every tap and grows as groups join).</summary>
    private sealed record Trail(TimeSpan At, int Level, string Move, int Board, int Taken);

    /// <summary>
    /// The level saved at the kill is intact; it is the level of the last move logged, at most one move
    /// behind it, and holds every move logged well before the kill; this start showed the level the last
    /// kill saved; a level played on across the kill has its merges and the record's written together.
    /// </summary>
    private SavedLevel? CheckLevel(string output, string where, GameData record, SavedLevel? before, TimeSpan stoppedAt)
    {
        CheckShown(output, where, before);
        var data = ReadLevel(out string? problem);
        if (data is null) return null;
        Assert.True(problem is null, $"{where}\nthe saved level is damaged: {problem}");

        int board = data.Groups?.Sum(g => g.BoxInfos.Sum(b => b.ItemInfos.Count)) ?? 0;
        int taken = (data.Groups?.Sum(g => ShippedGroups.Value.GetLayout(g.Id)!.ItemNum) ?? 0) - board;
        bool won = data.GameState == LevelModel.GameStateWon;
        bool begun = won || data.MergeCount > 0 || board + (data.SlotItems?.Count ?? 0) + (data.RemoveItems?.Count ?? 0) > 0;
        var level = new SavedLevel(record.GameLevel, won, board, data.MergeCount, record.MergeCount, Restores: begun);

        // the moves of the level being played at the stop: those since its start or its restore
        var trail = new List<Trail>();
        foreach (Match m in LevelTrail().Matches(output))
        {
            if (m.Groups[6].Success || m.Groups[3].Value == "restored") trail.Clear();
            if (m.Groups[6].Success) continue;
            int shown = int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
            trail.Add(new Trail(TimeSpan.ParseExact(m.Groups[1].Value, @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture),
                int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), m.Groups[3].Value, shown,
                int.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture) - shown));
        }
        var moves = trail.Where(t => t.Move != "restored").ToList();
        if (!won && moves.Count > 0 && moves[^1].Level == level.Level)
        {
            string story = $"{where}\nsaved: {taken} taken, board {board}; logged: {string.Join(", ", trail.Select(t => $"{t.Move} {t.Taken}/{t.Board}"))}";
            // one move lost at worst, none of those logged well before the kill
            if (moves.Count >= 2) Assert.True(taken >= moves[^2].Taken, story);
            if (moves.LastOrDefault(t => t.At <= stoppedAt - Settled) is { } settled) Assert.True(taken >= settled.Taken, story);
            // a state the play was in: one logged, or one after the last line logged (the log may trail the kill)
            Assert.True(trail.Any(t => t.Taken == taken && t.Board == board) || taken > moves[^1].Taken, story);
        }
        // played on across the stop: the level's merges and the record's moved together
        if (before is { Won: false, Restores: true } && !won && before.Level == level.Level
            && !output.Contains("StatisticsManager.SendPlayGameEvent", StringComparison.Ordinal))
            Assert.True(level.RecordMerges - level.Merges == before.RecordMerges - before.Merges,
                $"{where}\nmerges of the level {before.Merges} → {level.Merges}, of the record {before.RecordMerges} → {level.RecordMerges}");
        return level;
    }

    /// <summary>A start shows the level the last stop saved: its board as it was, or its win again.</summary>
    private static void CheckShown(string output, string where, SavedLevel? saved)
    {
        if (saved is null || !saved.Restores) return;
        string shown = saved.Won
            ? $"level {saved.Level}: restored as won"
            : $"level {saved.Level}: restored — board {saved.Board} of ";
        Assert.True(output.Contains(shown, StringComparison.Ordinal), $"{where}\nthe start did not show the saved level ({shown})");
    }

    /// <summary>The saved level as the next start will find it, and what is wrong with it for the game's groups.</summary>
    private PlaySaveData2? ReadLevel(out string? problem)
    {
        problem = null;
        var store = SavedRecord.OpenCopy(Data, Scratch);
        if (!store.HasKey(GamePlayManager.SaveKey)) return null;
        var data = LocalDataUtil.FromJson<PlaySaveData2>(store.GetString(GamePlayManager.SaveKey));
        var record = LocalDataUtil.FromJson<GameData>(store.GetString(PlayerRecords.Key));
        var model = new LevelModel(instantArrivals: true) { Groups = ShippedGroups.Value, HasExtraSlot = record.HasAddPosCur };
        problem = model.CheckSaveData(data);
        return data;
    }

    private static readonly Lazy<IGroupSource> ShippedGroups = new(() => new LayoutsOf(LevelData.FromFolder(Resources.DefaultRoot(), [])));

    /// <summary>The game's group layouts; a check never asks for new items.</summary>
    private sealed class LayoutsOf(LevelData data) : IGroupSource
    {
        public GroupLayout? GetLayout(int groupId) => data.Layout(groupId);

        public List<int> GetItemIds(GroupLayout layout, int groupIndex) => throw new InvalidOperationException("a check places no new group");
    }
}

[CollectionDefinition(Name)]
public sealed class KilledLevelCollection : ICollectionFixture<PrivateDisplay>
{
    public const string Name = "killed level";
}
