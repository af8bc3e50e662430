/*
 * Drives a LevelModel with random operations and calls ModelRules.AssertHold after each one.
 * Random_play_keeps_the_rules loops over the moves, reviving or starting a level when the last one
 * has ended, then lets Act make one move. The class is also the model's group source: StartLevel
 * picks the group ids and mKinds, and GetItemIds uses mKinds to fill a group when the model asks.
 * Choices are drawn from the one seeded mRandom, so adding, dropping or reordering a draw changes
 * the rest of the run for that seed.
 */
using Pellum.Engine.Assets;
using Pellum.Engine.Timing;

namespace Pellum.Tests.Game.Model;

/// <summary>
/// Seeded random play on the model alone, on the shipped group files: taps (half of them on a kind the bar
/// holds, so levels are played deep), undos, removes, shuffles, kind swaps, revives and the extra place
/// switched on, over thousands of moves and many levels, easy and hard. The board's rules must hold after
/// every move.
/// </summary>
public sealed class ModelSoakTests : IGroupSource
{
    private const int Moves = 5000;

    private readonly GroupCatalog mCatalog = GroupTemplates.RegisterAll(new Resources(Resources.DefaultRoot()));
    private readonly List<string> mTrail = new();
    private GameRandom mRandom = null!;
    private LevelModel? mModel;
    private int mKinds;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_play_keeps_the_rules(int seed)
    {
        mRandom = new GameRandom(seed);
        int levels = 0, won = 0, merges = 0;
        for (int move = 0; move < Moves; move++)
        {
            // A lost level with revives left is revived about half the time; otherwise the next
            // branch replaces it. Either way Act has a model to play on in the same pass.
            if (mModel is { IsOver: true, IsWon: false } lost && lost.ReviveTimes < LevelModel.MaxRevives && mRandom.Next(2) == 0)
            {
                lost.Revive();
                mTrail.Add("revive");
            }
            else if (mModel is null || mModel.IsOver)
            {
                if (mModel is not null)
                {
                    // Totals are taken just before a finished level is replaced, so the level
                    // still held when the loop ends adds nothing to merges or won.
                    merges += mModel.MergeCount;
                    if (mModel.IsWon) won++;
                }
                StartLevel();
                levels++;
            }
            Act(mModel!);
            // Rethrown with the seed, the move number and the last twelve trail entries, so that
            // the failing run can be repeated and read.
            try { ModelRules.AssertHold(mModel!); }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"seed {seed}, move {move}: {e.Message}\n  {string.Join("\n  ", mTrail.TakeLast(12))}", e);
            }
        }
        // The play went deep: levels ended both ways, and many triples merged.
        Assert.True(levels > 10 && won > 0 && won < levels - 1 && merges > Moves / 10, $"{levels} levels, {won} won, {merges} merges");
    }

    public GroupLayout? GetLayout(int groupId) => mCatalog.Get(groupId);

    /// <summary>Shuffled triples; now and then a cash triple.</summary>
    public List<int> GetItemIds(GroupLayout layout, int groupIndex)
    {
        var ids = new List<int>();
        while (ids.Count < layout.ItemNum)
        {
            // Cash comes up once in mKinds draws; otherwise the kind is 1 to mKinds. The inner
            // loop stops at ItemNum, so 7 places would get 3 + 3 + 1.
            int kind = mRandom.Next(mKinds) == 0 ? LevelModel.CashItemId : 1 + mRandom.Next(mKinds);
            for (int i = 0; i < 3 && ids.Count < layout.ItemNum; i++) ids.Add(kind);
        }
        mRandom.Shuffle(ids);
        return ids;
    }

    private void StartLevel()
    {
        bool hard = mRandom.Next(2) == 0;
        var ids = mCatalog.Ids;
        // One group for an easy level, two to five for a hard one; the same group may be drawn
        // twice.
        var sequence = Enumerable.Range(0, hard ? 2 + mRandom.Next(4) : 1).Select(_ => ids[mRandom.Next(ids.Count)]).ToList();
        // Three to eight kinds, set before AddGroup because GetItemIds depends on it.
        mKinds = 3 + mRandom.Next(6);
        mModel = new LevelModel(instantArrivals: true)
        {
            Groups = this,
            RecordChanges = false,
            IsHardLevel = hard,
            TotalGroupIds = sequence,
            HasExtraSlot = mRandom.Next(4) == 0,
        };
        mModel.AddGroup(sequence[0], null);
        mTrail.Add($"level {(hard ? "hard" : "easy")} [{string.Join(",", sequence)}] kinds {mKinds} slots {mModel.MaxNum}");
    }

    private void Act(LevelModel model)
    {
        int roll = mRandom.Next(100);
        // A tap roll with nothing tappable falls through to undo, since it is also below 82.
        var tappable = model.AllItems.Where(model.CanTap).ToList();
        if (roll < 70 && tappable.Count > 0)
        {
            var wanted = tappable.Where(i => model.TargetItems.Any(t => t.Id == i.Id)).ToList();
            var from = wanted.Count > 0 && mRandom.Next(2) == 0 ? wanted : tappable;
            var item = from[mRandom.Next(from.Count)];
            // The tap happens while the trail text is built, so removing the entry would remove
            // the move; undo, remove and shuffle below work the same way.
            mTrail.Add($"tap {item} row {item.Box.PosY}: {model.Tap(item)}");
        }
        else if (roll < 82)
        {
            mTrail.Add($"undo: {model.Undo()}");
        }
        else if (roll < 87)
        {
            mTrail.Add($"remove: {model.Remove()}");
        }
        else if (roll < 90)
        {
            // Sorted and copied before the shuffle, so the comparison ignores places but catches a
            // kind lost or added.
            var kinds = model.ShuffleCandidates().Select(i => i.Id).Order().ToList();
            mTrail.Add($"shuffle: {model.Shuffle(mRandom)}");
            Assert.Equal(kinds, model.ShuffleCandidates().Select(i => i.Id).Order());
        }
        else if (roll < 98)
        {
            var onBoard = model.AllItems.Where(i => i.State == ItemState.OnBoard).ToList();
            if (onBoard.Count < 2) return;
            var a = onBoard[mRandom.Next(onBoard.Count)];
            var b = onBoard[mRandom.Next(onBoard.Count)];
            // Kept because the first ChangeKind overwrites a's kind. Swapping two items keeps the
            // count of each kind, and drawing the same item twice changes nothing.
            int id = a.Id;
            model.ChangeKind(a, b.Id);
            model.ChangeKind(b, id);
            mTrail.Add($"swap {a} and {b}");
        }
        else if (!model.HasExtraSlot)
        {
            model.HasExtraSlot = true;
            mTrail.Add("extra place");
        }
    }
}
