using System.Numerics;
using Pellum.Engine.Timing;
using Pellum.Tests.Game.Model;

namespace Pellum.Tests.Game;

/// <summary>
/// Random play on the shipped group files: taps on items of the board and the remove row and on anywhere
/// at all, undos, removes, shuffles, revives and kind swaps, with a random handful of frames between them
/// so they land during flights, merges, drops and pushes. After every step the slot bar and the board must still agree; once settled, the board's
/// rules hold and the level has ended exactly when it should.
/// </summary>
public sealed class RandomPlayTests : LevelFixture
{
    private const int Steps = 800;

    private readonly List<string> mTrail = new();
    private GameRandom mRandom = null!;
    private int mSeed;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_play_keeps_the_board_and_the_slot_bar_consistent(int seed)
    {
        mSeed = seed;
        mRandom = new GameRandom(seed);
        var catalog = GroupTemplates.RegisterAll(Resources);
        Assert.True(catalog.Count >= 4);

        StartRandomLevel(catalog);
        for (int step = 0; step < Steps; step++)
        {
            if (Manager.IsOver)
            {
                TapAnywhere();
                Check();
                if (!Manager.Model.IsWon && Manager.ReviveTimes < LevelModel.MaxRevives && mRandom.Next(2) == 0)
                {
                    // The revive dialog's choice: the level goes on.
                    mTrail.Add("revive");
                    Calls.Clear();
                    Manager.Revive();
                }
                else
                {
                    StartRandomLevel(catalog);
                }
                continue;
            }
            Act();
            Host.Step(mRandom.Next(21));
            Check();
            if (mRandom.Next(12) == 0)
            {
                Settle();
                CheckSettled();
            }
        }
        Settle();
        CheckSettled();
    }

    private void StartRandomLevel(GroupCatalog catalog)
    {
        var groupIds = catalog.Ids;
        Calls.Clear();
        bool hard = mRandom.Next(2) == 0;
        Data.GameLevel = hard ? 2 : 1;
        var sequence = hard
            ? Enumerable.Range(0, 2 + mRandom.Next(3)).Select(_ => groupIds[mRandom.Next(groupIds.Count)]).ToList()
            : [groupIds[mRandom.Next(groupIds.Count)]];
        int kinds = 3 + mRandom.Next(8);
        InterimLevelStart.StartLevel(Manager, catalog, [sequence[0]], group => Triples(group.ItemNum, kinds), sequence);
        Data.HasAddPosCur = mRandom.Next(3) == 0;
        mTrail.Add($"level {(hard ? "hard" : "easy")} [{string.Join(",", sequence)}] kinds {kinds} slots {Manager.MaxNum}");
        Host.Step();
    }

    /// <summary>Shuffled triples; a group whose size is no multiple of three gets a straggler or two.</summary>
    private List<int> Triples(int count, int kinds)
    {
        var ids = new List<int>();
        while (ids.Count < count)
        {
            int kind = mRandom.Next(kinds) == 0 ? GamePlayManager.CashItemId : 1 + mRandom.Next(kinds);
            for (int i = 0; i < 3 && ids.Count < count; i++) ids.Add(kind);
        }
        mRandom.Shuffle(ids);
        return ids;
    }

    private void Act()
    {
        int roll = mRandom.Next(100);
        var onBoard = BoardItems().ToList();
        var removeRow = Manager.Model.RemoveItems.Select(Manager.ViewOf).ToList();
        if (roll < 8 && removeRow.Count > 0)
        {
            var item = removeRow[mRandom.Next(removeRow.Count)];
            mTrail.Add($"tap remove row item {item.Id} at {Manager.Model.RemoveItems.ToList().IndexOf(item.Model)}");
            Tap(item);
        }
        else if (roll < 55 && onBoard.Count > 0)
        {
            // Half the time as a player would: a kind the bar already holds, so levels get played deep.
            var wanted = onBoard.Where(i => Manager.TargetItems.Any(t => t.Id == i.Id)).ToList();
            var from = wanted.Count > 0 && mRandom.Next(2) == 0 ? wanted : onBoard;
            var item = from[mRandom.Next(from.Count)];
            mTrail.Add($"tap item {item.Id} box {item.BoxId} row {item.Box.PosY}");
            Tap(item);
        }
        else if (roll < 75)
        {
            TapAnywhere();
        }
        else if (roll < 86)
        {
            // Undo: the latest item still in the bar goes back, once it has come to rest there.
            var last = Manager.Model.UndoItems.LastOrDefault(i => Manager.Model.TargetItems.Contains(i));
            bool atRest = last is { State: ItemState.InBar };
            bool undone = Manager.DoUndo();
            Assert.Equal(atRest, undone);
            if (undone) mTrail.Add($"undo {last!.Id} box {last.BoxId}");
        }
        else if (roll < 91)
        {
            mTrail.Add($"remove, bar {Bar}");
            Manager.DORemove();
        }
        else if (roll < 94)
        {
            var kinds = Manager.Model.ShuffleCandidates().Select(i => i.Id).Order().ToList();
            mTrail.Add("shuffle");
            Manager.DoRefresh();
            Assert.Equal(kinds, Manager.Model.ShuffleCandidates().Select(i => i.Id).Order());
        }
        else if (onBoard.Count >= 2)
        {
            // Two board items swap kinds.
            var a = onBoard[mRandom.Next(onBoard.Count)];
            var b = onBoard[mRandom.Next(onBoard.Count)];
            if (a == b || a.IsMoving || b.IsMoving) return;
            mTrail.Add($"swap {a.Id} box {a.BoxId} and {b.Id} box {b.BoxId}");
            int id = a.Id;
            a.ResetId(b.Id);
            b.ResetId(id);
        }
    }

    private void TapAnywhere()
    {
        var point = new Vector2(mRandom.Next((int)Engine.Scene.SceneGraph.CanvasWidth), mRandom.Next((int)Engine.Scene.SceneGraph.CanvasHeight));
        mTrail.Add($"tap at {point.X},{point.Y}");
        Driver.TapCanvas(point.X, point.Y);
    }

    private IEnumerable<Item> BoardItems() =>
        Manager.Boxs.SelectMany(row => row).SelectMany(box => box.Items);

    /// <summary>What must hold at every moment, whatever is in flight.</summary>
    private void Check()
    {
        Within(() =>
        {
            Assert.Empty(Errors);
            ModelRules.AssertHold(Manager.Model);
            var bar = Manager.TargetItems;
            Assert.True(bar.Count <= Manager.MaxNum, $"{bar.Count} items in a bar of {Manager.MaxNum}");
            Assert.Equal(bar.Count, bar.Distinct().Count());
            for (int i = 0; i < bar.Count; i++)
                for (int j = i + 2; j < bar.Count; j++)
                    Assert.False(bar[i].Id == bar[j].Id && bar[i + 1].Id != bar[i].Id, $"bar {Bar}: equal items apart");
            foreach (var item in bar)
                Assert.True(item.GameObject.ActiveSelf && !item.Box.Items.Contains(item), $"bar item {item.Id} of box {item.BoxId} also on the board");
            foreach (var item in BoardItems())
                Assert.True(item.GameObject.ActiveSelf && !item.IsTarget, $"board item {item.Id} of box {item.BoxId} inactive or in the bar");
            CheckRegistry();

            bool won = Calls.Contains("win"), lost = Calls.Contains("revive") || Calls.Contains("fail");
            Assert.False(won && lost, "both won and lost");
            Assert.True(Calls.Count(c => c is "win" or "revive" or "fail") <= 1, "the level ended twice");
            if (won) Assert.DoesNotContain(Manager.AllItems, i => i.GameObject.ActiveSelf);
            if (lost) Assert.True(bar.Count >= Manager.MaxNum && bar.All(i => !i.IsMoving), $"lost with bar {Bar}");
            Assert.Equal(won || lost, Manager.IsOver);
        });
    }

    /// <summary>The registry changes at once when a box goes, comes back or is pushed, whatever its tween
    /// is still doing: each active box in the row of its PosY only, resting on the row below.</summary>
    private void CheckRegistry()
    {
        var rows = Manager.Boxs;
        for (int row = 0; row < rows.Count; row++)
            foreach (var box in rows[row])
            {
                Assert.True(box.GameObject.ActiveSelf && box.PosY == row, $"box {box.BoxId} (PosY {box.PosY}, active {box.GameObject.ActiveSelf}) registered in row {row}");
                Assert.True(row == 0 || rows[row - 1].Any(b => GamePlayManager.IsBoxByBox(b, box)), $"box {box.BoxId} in row {row} rests on nothing");
            }
        int active = Host.Scene.Root.GetComponentsInChildren<Box>(includeInactive: false).Count;
        Assert.Equal(active, rows.Sum(r => r.Count));
    }

    /// <summary>What must hold once every move has ended.</summary>
    private void CheckSettled()
    {
        Check();
        Within(() =>
        {
            AssertConsistent();
            foreach (var item in Manager.AllItems.Where(i => i.GameObject.ActiveSelf))
                Assert.True(item.RectTransform.LocalScale == Vector3.One, $"item {item.Id} of box {item.BoxId} at scale {item.RectTransform.LocalScale}");
            bool empty = !Manager.AllItems.Any(i => i.GameObject.ActiveSelf);
            Assert.Equal(empty, Calls.Contains("win"));
            bool full = Manager.TargetItems.Count >= Manager.MaxNum;
            Assert.Equal(full, Calls.Contains("revive") || Calls.Contains("fail"));
        });
    }

    private void Within(Action check)
    {
        try { check(); }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException(
                $"seed {mSeed}: {e.Message}\nlast steps:\n  {string.Join("\n  ", mTrail.TakeLast(12))}\nbar: {Bar}\nboard:\n{Board}", e);
        }
    }
}
