using BenchmarkDotNet.Attributes;
using Pellum.Engine.Storage;
using Pellum.Engine.Timing;

namespace Pellum.Bench;

/// <summary>
/// Saving the player record as the game does on pause: the record to JSON, into the settings store, and the
/// store written atomically (temp file, flush to disk, rename, backup). The baseline is the JSON alone.
/// A played-in record: a few payout records and the other owners' keys beside it in the same file.
/// </summary>
[MemoryDiagnoser]
public class PlayerRecordSaveBenchmark
{
    private string _directory = "";

    [GlobalSetup]
    public void Setup()
    {
        GameClock.Current = GameClock.Manual(new DateTimeOffset(2025, 3, 14, 10, 0, 0, TimeSpan.FromHours(1)));
        GameRandom.Current = new GameRandom(1);
        GameReset.ResetAll();
        _directory = Path.Combine(Path.GetTempPath(), "pellum-bench-" + Guid.NewGuid().ToString("N"));
        LocalDataUtil.Store = SettingsStore.OpenInDirectory(_directory);
        GameDataManager.Instance.LoadData();

        var data = GameDataManager.Instance.Data!;
        data.Gold = 123_456;
        data.Cash = 98_765;
        data.FragmentNums = [1, 2, 3, 4, 5, 6, 7, 8];
        for (int i = 0; i < 20; i++)
            data.RedeemInfos.Add(new RedeemData { Account = $"player{i}@example.com", Channel = "Pb", Lv = 2 * i, Amount = 12.5, Status = i % 3 });
        for (int i = 0; i < 30; i++) LocalDataUtil.SetString($"other_key_{i}", new string('x', 200));
        LocalDataUtil.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameReset.ResetAll();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public string RecordToJson() => LocalDataUtil.ToJson(GameDataManager.Instance.Data);

    [Benchmark]
    public void SaveRecord()
    {
        GameDataManager.Instance.Data!.Gold++;
        GameDataManager.Instance.Save();
    }
}
