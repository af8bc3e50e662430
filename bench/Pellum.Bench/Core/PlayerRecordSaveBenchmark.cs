using BenchmarkDotNet.Attributes;

namespace Pellum.Bench.Core;

/// <summary>
/// Saving the player record after a change, on a played-in record (payout records, the other owners' keys
/// beside it in the same file). The baseline is the record's JSON alone. <see cref="FrameOfASave"/> is what
/// the frame pays in the window, where the file is written on another thread: the change, the record into
/// the store and the new copy's bytes with their checksum. <see cref="WholeSave"/> is all of it written at
/// once, as pause and quit do: the old backup written over as the temporary file, flushed, three moves.
/// </summary>
[MemoryDiagnoser]
public class PlayerRecordSaveBenchmark
{
    private BenchGame _game = null!;

    private static GameDataManager Manager => GameDataManager.Instance;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();

        var data = Manager.Data!;
        data.Gold = 123_456;
        data.Cash = 98_765;
        data.FragmentNums = [1, 2, 3, 4, 5, 6, 7, 8];
        for (int i = 0; i < 20; i++)
            data.RedeemInfos.Add(new RedeemData { Account = $"player{i}@example.com", Channel = "Pb", Lv = 2 * i, Amount = 12.5, Status = i % 3 });
        for (int i = 0; i < 30; i++) LocalDataUtil.SetString($"other_key_{i}", new string('x', 200));
        Manager.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Baseline = true)]
    public string RecordToJson() => LocalDataUtil.ToJson(Manager.Data);

    [Benchmark]
    public int FrameOfASave()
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
}
