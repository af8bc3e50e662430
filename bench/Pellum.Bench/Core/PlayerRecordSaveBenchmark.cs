using BenchmarkDotNet.Attributes;
using Pellum.Bench.Game;
using Pellum.Engine.Hosting;

namespace Pellum.Bench.Core;

/// <summary>
/// Saving the player record after a change, on a played-in record (payout records, the other owners' keys
/// beside it in the same file). The baseline is the record's JSON alone. <see cref="FrameOfASave"/> is what
/// the frame pays in the window, where the file is written on another thread: the change, the record into
/// the store and the new copy's bytes with their checksum. <see cref="WholeSave"/> is all of it written at
/// once, as pause and quit do: temp file, flush to disk, two moves. <see cref="WholeSaveWithLevel"/> is the
/// same with a level in progress beside the record (past the tutorial, a full board of five groups of the
/// densest group), both written in the one file, as a merge saves them.
/// </summary>
[MemoryDiagnoser]
public class PlayerRecordSaveBenchmark
{
    private BenchGame _game = null!;
    private HeadlessHost? _host;

    private static GameDataManager Manager => GameDataManager.Instance;

    [GlobalSetup(Targets = [nameof(RecordToJson), nameof(FrameOfASave), nameof(WholeSave)])]
    public void Setup()
    {
        _game = new BenchGame();
        PlayedInRecord();
        Manager.Save();
    }

    [GlobalSetup(Target = nameof(WholeSaveWithLevel))]
    public void SetupWithLevel()
    {
        _game = new BenchGame();
        PlayedInRecord();
        var data = Manager.Data!;
        data.GuideStep = GamePlayManager.TutorialLastStep + 1;
        data.GameLevel = 3;
        _host = BoardHost.Start(LevelPlan.GeneratedStartGroups, out _);
        SaveCoalescer.Instance.SaveNow();
        if (!LocalDataUtil.HasKey(GamePlayManager.SaveKey)) throw new InvalidOperationException("the level was not saved");
    }

    private static void PlayedInRecord()
    {

        var data = Manager.Data!;
        data.Gold = 123_456;
        data.Cash = 98_765;
        data.FragmentNums = [1, 2, 3, 4, 5, 6, 7, 8];
        for (int i = 0; i < 20; i++)
            data.RedeemInfos.Add(new RedeemData { Account = $"player{i}@example.com", Channel = "Pb", Lv = 2 * i, Amount = 12.5, Status = i % 3 });
        for (int i = 0; i < 30; i++) LocalDataUtil.SetString($"other_key_{i}", new string('x', 200));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _game.Dispose();
    }

    [Benchmark(Baseline = true)]
    public string RecordToJson() => LocalDataUtil.ToJson(Manager.Data);

    [Benchmark]
    public byte[] FrameOfASave()
    {
        Manager.AddReward(Reward.Gold, 1, false);
        Manager.WriteRecord();
        return LocalDataUtil.Store.CaptureForBenchmark();
    }

    [Benchmark]
    public bool WholeSave()
    {
        Manager.AddReward(Reward.Gold, 1, false);
        return SaveCoalescer.Instance.SaveNow();
    }

    [Benchmark]
    public bool WholeSaveWithLevel()
    {
        Manager.AddReward(Reward.Gold, 1, false);
        GamePlayManager.Instance!.MarkLevelDirty();
        return SaveCoalescer.Instance.SaveNow();
    }
}
