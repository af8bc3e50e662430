using BenchmarkDotNet.Attributes;
using Pellum.Bench.Core;
using Pellum.Engine.Hosting;
using Pellum.Engine.Timing;

namespace Pellum.Bench.Game;

/// <summary>
/// A bot's move on the level model alone, with no view and instant arrivals: a greedy choice among the
/// items a tap can take (complete a triple, else join the kind the bar holds most, else the kind most often
/// in reach), then the tap with every flight, merge, drop and push ended at once. Hard levels of the shipped
/// groups, five at the start and the rest of a sequence of 32 joining as the board empties; when a level
/// ends the next one starts, its cost shared among the moves. The baseline is a headless frame of the
/// largest starting board with nothing moving (as in <see cref="BoardFrameBenchmark"/>).
/// </summary>
[MemoryDiagnoser]
public class BotMoveBenchmark : IGroupSource
{
    private const int StartGroups = 5;
    private const int Kinds = 12;

    private readonly int[] mInBar = new int[LevelModel.CashItemId + 1];
    private readonly int[] mInReach = new int[LevelModel.CashItemId + 1];
    private readonly LevelItem?[] mFirstInReach = new LevelItem?[LevelModel.CashItemId + 1];

    private BenchGame _game = null!;
    private HeadlessHost _host = null!;
    private GroupCatalog _catalog = null!;
    private GameRandom _random = null!;
    private LevelModel _model = null!;

    /// <summary>Levels played and moves made, for the moves a level takes.</summary>
    private int mLevels, mMoves;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _host = BoardHost.Start(StartGroups, out _catalog);
        _random = new GameRandom(11);
        StartLevel();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// bot: {mMoves} moves over {mLevels} levels");
        _host.Dispose();
        _game.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameOfLargestBoard() => _host.Step();

    [Benchmark]
    public void BotMove()
    {
        if (_model.IsOver) StartLevel();
        if (Choose(_model) is { } item) _model.Tap(item);
        mMoves++;
    }

    public GroupLayout? GetLayout(int groupId) => _catalog.Get(groupId);

    public List<int> GetItemIds(GroupLayout layout, int groupIndex)
    {
        var ids = new List<int>(layout.ItemNum);
        while (ids.Count < layout.ItemNum)
        {
            int kind = 1 + _random.Next(Kinds);
            for (int i = 0; i < 3 && ids.Count < layout.ItemNum; i++) ids.Add(kind);
        }
        _random.Shuffle(ids);
        return ids;
    }

    private void StartLevel()
    {
        var sequence = new List<int>();
        for (int i = 0; i < LevelModel.MaxGroupNum; i++) sequence.Add(_catalog.Ids[_random.Next(_catalog.Count)]);
        _model = new LevelModel(instantArrivals: true) { Groups = this, RecordChanges = false, IsHardLevel = true, TotalGroupIds = sequence };
        for (int i = 0; i < StartGroups; i++) _model.AddGroup(sequence[i], null);
        mLevels++;
    }

    private LevelItem? Choose(LevelModel model)
    {
        Array.Clear(mInBar);
        Array.Clear(mInReach);
        Array.Clear(mFirstInReach);
        foreach (var item in model.TargetItems) mInBar[item.Id]++;
        foreach (var item in model.AllItems)
        {
            if (!model.CanTap(item)) continue;
            mInReach[item.Id]++;
            mFirstInReach[item.Id] ??= item;
        }
        int best = -1;
        for (int kind = 1; kind < mInBar.Length; kind++)
        {
            if (mInReach[kind] == 0) continue;
            if (best < 0 || (mInBar[kind], mInReach[kind]).CompareTo((mInBar[best], mInReach[best])) > 0) best = kind;
        }
        return best < 0 ? null : mFirstInReach[best];
    }
}
