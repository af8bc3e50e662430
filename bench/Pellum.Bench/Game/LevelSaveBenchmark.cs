using BenchmarkDotNet.Attributes;
using Pellum.Bench.Core;
using Pellum.Engine.Hosting;

namespace Pellum.Bench.Game;

/// <summary>
/// Saving the level in progress together with the player record, as a merge does: the baseline is the
/// record's JSON alone. The level is a board of copies of the densest group with items in the bar, the
/// remove row and the undo history: <c>Start</c> is a generated level's start, five groups, every place
/// filled; <c>Late</c> the most a level saves, all 32 groups placed, the lowest 28 played empty and the top
/// four full (groups join only once at most two groups' worth of rows are left). <see cref="FrameOfASave"/>
/// is what the frame pays in the window, where the file is written on another thread: both into the store
/// and the new copy's bytes with their checksum. <see cref="WholeSave"/> is all of it written at once, as
/// pause and quit do. <see cref="DiskFloor"/> is what the disk alone asks for those bytes: written over a file
/// of their length beside the settings and flushed, nothing else.
/// </summary>
[MemoryDiagnoser]
public class LevelSaveBenchmark
{
    private BenchGame _game = null!;
    private HeadlessHost _host = null!;
    private GamePlayManager _level = null!;
    private byte[] _bytes = [];
    private string _floorPath = "";

    [Params("Start", "Late")]
    public string Board { get; set; } = "Start";

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        var data = GameDataManager.Instance.Data!;
        data.GuideStep = 5;
        data.GameLevel = 3;
        for (int i = 0; i < 20; i++)
            data.RedeemInfos.Add(new RedeemData { Account = $"player{i}@example.com", Channel = "Pb", Lv = 2 * i, Amount = 12.5, Status = i % 3 });
        _host = BoardHost.Start(Board == "Late" ? LevelModel.MaxGroupNum : LevelPlan.GeneratedStartGroups, out _);
        _level = GamePlayManager.Instance!;
        var model = _level.Model;
        // a few in the remove row, a few in the bar and in the undo history
        for (int i = 0; i < 3; i++) _level.AddToTarget(_level.ViewOf(model.AllItems.First(i => i.State == ItemState.OnBoard)));
        _host.StepSeconds(1);
        _level.DORemove();
        for (int i = 0; i < 3; i++) _level.AddToTarget(_level.ViewOf(model.AllItems.First(i => i.State == ItemState.OnBoard)));
        _host.StepSeconds(1);
        if (model.RemoveItems.Count == 0 || model.TargetItems.Count == 0)
            throw new InvalidOperationException($"remove row {model.RemoveItems.Count}, bar {model.TargetItems.Count}, items {model.AllItems.Count}, over {model.IsOver}");
        if (Board == "Late") PlayLowGroupsEmpty(LevelModel.MaxGroupNum - 4);
        SaveCoalescer.Instance.SaveNow();
        _bytes = File.ReadAllBytes(LocalDataUtil.Store.FilePath);
        _floorPath = LocalDataUtil.Store.FilePath + ".floor";
        File.WriteAllBytes(_floorPath, _bytes);
    }

    /// <summary>The level as it stands with the lowest <paramref name="groups"/> groups played empty, restored.</summary>
    private void PlayLowGroupsEmpty(int groups)
    {
        var model = _level.Model;
        var source = model.Groups!;
        var data = model.ToSaveData(LevelModel.GameStatePlaying);
        int merged = 0;
        foreach (var group in data.Groups!.Take(groups))
        {
            foreach (var box in group.BoxInfos)
            {
                merged += box.ItemInfos.Count;
                box.ItemInfos.Clear();
                box.Visble = false;
            }
        }
        data.MergeCount += merged / 3;
        if (merged % 3 != 0) throw new InvalidOperationException($"{merged} items merged");
        LocalDataUtil.SetObject(GamePlayManager.SaveKey, data);
        if (!_level.LoadData(_ => source)) throw new InvalidOperationException("the late level was not restored");
        _host.StepSeconds(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _game.Dispose();
    }

    [Benchmark(Baseline = true)]
    public string RecordToJson() => LocalDataUtil.ToJson(GameDataManager.Instance.Data);

    [Benchmark]
    public string LevelToJson() => GamePlayManager.ToJson(_level.Model.ToSaveData(LevelModel.GameStatePlaying));

    [Benchmark]
    public int FrameOfASave()
    {
        GameDataManager.Instance.AddReward(Reward.Gold, 1, updateText: false);
        _level.SaveData();
        GameDataManager.Instance.WriteRecord();
        return LocalDataUtil.Store.CaptureForBenchmark();
    }

    [Benchmark]
    public void DiskFloor()
    {
        using var file = new FileStream(_floorPath, FileMode.Open, FileAccess.Write, FileShare.None, bufferSize: 0);
        file.Write(_bytes);
        file.Flush(flushToDisk: true);
    }

    [Benchmark]
    public bool WholeSave()
    {
        GameDataManager.Instance.AddReward(Reward.Gold, 1, updateText: false);
        _level.MarkLevelDirty();
        return SaveCoalescer.Instance.SaveNow();
    }
}
