using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;
using Pellum.Engine.Input;
using Pellum.Engine.Scene;

namespace Pellum.Tests.Game;

/// <summary>
/// A level on the headless host: the interim game screen, a board from a <see cref="BoardPicture"/>, taps
/// as a player makes them (through hit testing) and stepped time. Records what the level asked of the
/// parts around it (dialogs, rewards, events).
/// </summary>
public class LevelFixture : GameFixture
{
    public LevelFixture()
    {
        Resources = new Resources(Resources.DefaultRoot());
        Resources.Templates.RegisterFromAssembly(typeof(GamePlayManager).Assembly);
        Host = new HeadlessHost(resources: Resources);
        Driver = new TestDriver(Host);
        GameDataManager.Instance.LoadData();
        Manager = InterimLevelStart.BuildScreen(Host.Scene.Root);
        Host.Scene.Root.AddComponent<TimerTicker>();
        UIManager.Instance.Init(Host.Scene.Root, []);
        var goldCounter = new GameObject("GoldCounter");
        goldCounter.RectTransform.AnchoredPosition = new Vector2(-300, 850);
        Manager.GameObject.Add(goldCounter);
        FlyRewardManager.Instance.SetTarget(Reward.Gold, goldCounter.RectTransform);

        LevelPlaceholders.ShowRevive = () => Calls.Add("revive");
        LevelPlaceholders.ShowFail = () => Calls.Add("fail");
        LevelPlaceholders.ShowWin = () => Calls.Add("win");
        LevelPlaceholders.ShowCashReward = cash => Calls.Add($"cash popup {cash}");
        LevelPlaceholders.PlayEnd = (level, result) => Calls.Add($"play end {level} {result}");
        EventCenterManager.Register<UpdateGoldEvent>(this, e => Calls.Add($"gold lands from {e.BeginValue}"));
        EventCenterManager.Register<RefreshTask>(this, _ => Calls.Add("RefreshTask"));
        EventCenterManager.Register<UpdateProgressEvent>(this, _ => Calls.Add("UpdateProgressEvent"));
    }

    public Resources Resources { get; }

    public HeadlessHost Host { get; }

    public TestDriver Driver { get; }

    public GamePlayManager Manager { get; }

    /// <summary>What the level called out, in order.</summary>
    public List<string> Calls { get; } = new();

    public static GameData Data => GameDataManager.Instance.Data!;

    /// <summary>Starts a level on the pictured board (all its groups placed at once).</summary>
    public void Play(string picture)
    {
        var groups = BoardPicture.Parse(picture);
        foreach (var (layout, _) in groups) GroupTemplates.Register(Resources.Templates, layout);
        var ids = groups.ToDictionary(g => g.Layout.Id, g => g.Ids);
        InterimLevelStart.StartLevel(Manager, groups.Select(g => g.Layout.Id).ToList(), group => new List<int>(ids[group.Id]));
        Host.Step();
    }

    /// <summary>Starts a hard level on the first pictured group; the later ones follow as the board empties.</summary>
    public void PlayHard(string first, params string[] later)
    {
        Data.GameLevel = 2;
        var groups = new[] { first }.Concat(later)
            .SelectMany((picture, i) => BoardPicture.Parse(picture, 901 + 10 * i)).ToList();
        foreach (var (layout, _) in groups) GroupTemplates.Register(Resources.Templates, layout);
        var ids = groups.ToDictionary(g => g.Layout.Id, g => g.Ids);
        InterimLevelStart.StartLevel(Manager, [groups[0].Layout.Id], group => new List<int>(ids[group.Id]));
        Manager.mTotalGroupIds = groups.Select(g => g.Layout.Id).ToList();
        Host.Step();
    }

    /// <summary>Registers the pictured group as template <paramref name="id"/> without placing it.</summary>
    public void Register(string picture, int id) => GroupTemplates.Register(Resources.Templates, BoardPicture.Parse(picture, id)[0].Layout);

    /// <summary>Starts a level on one group laid out by hand.</summary>
    public void PlayLayout(GroupLayout layout, List<int> ids)
    {
        GroupTemplates.Register(Resources.Templates, layout);
        InterimLevelStart.StartLevel(Manager, [layout.Id], _ => new List<int>(ids));
        Host.Step();
    }

    /// <summary>Sends a bar item back to its box as undo does: the items right of it close up.</summary>
    public void SendBack(Item item)
    {
        int at = Manager.mTargetItems.IndexOf(item);
        Manager.mUndo.Remove(item);
        for (int i = at + 1; i < Manager.mTargetItems.Count; i++) Manager.mTargetItems[i].MoveToTarget(Manager.mTargetPos[i - 1], false, true);
        Manager.mTargetItems.RemoveAt(at);
        item.MoveBack();
    }

    public string Board => BoardPicture.Render(Manager);

    public string Bar => string.Join(' ', Manager.TargetItems.Select(i => i.Id));

    /// <summary>The <paramref name="n"/>th item from the left in row <paramref name="row"/>.</summary>
    public Item ItemAt(int row, int n)
    {
        var items = Manager.Boxs[row].OrderBy(b => b.Rect.AnchoredPosition.X)
            .SelectMany(b => b.Items.OrderBy(i => i.Index)).ToList();
        return items[n];
    }

    /// <summary>Taps where the item is on screen, as a player would: what is on top there gets the tap.</summary>
    public void Tap(Item item) => Driver.TapWorld(CentreOf(item));

    public void Tap(int row, int n) => Tap(ItemAt(row, n));

    public static Vector2 CentreOf(Item item)
    {
        var t = item.RectTransform;
        return t.TransformPoint(t.Rect.Center);
    }

    /// <summary>What a tap on the item would hit.</summary>
    public GameObject? HitAt(Item item) => EventSystem.Raycast(Host.Scene, CentreOf(item))?.Target;

    /// <summary>Lets every flight, drop and merge finish.</summary>
    public void Settle() => Host.StepSeconds(1);

    /// <summary>
    /// The board's rules hold: every active box is registered once, in the row it stands in and drawn at
    /// that row's height; boxes of one row do not overlap; every box above row 0 rests on a box of the row
    /// below; the slot bar's items stand at their anchors.
    /// </summary>
    public void AssertConsistent()
    {
        var boxes = Host.Scene.Root.GetComponentsInChildren<Box>(includeInactive: false);
        foreach (var box in boxes)
        {
            var rows = Enumerable.Range(0, Manager.Boxs.Count).Where(r => Manager.Boxs[r].Contains(box)).ToList();
            Assert.True(rows.SequenceEqual([box.PosY]), $"box {box.BoxId} in rows [{string.Join(",", rows)}], PosY {box.PosY}");
            float y = box.PosY * GamePlayManager.BoxH - box.GroupIndex * GamePlayManager.GroupH;
            Assert.True(Math.Abs(box.RectTransform.LocalPosition.Y - y) < 0.5f, $"box {box.BoxId} drawn at {box.RectTransform.LocalPosition.Y}, row {box.PosY} is {y}");
            Assert.False(box.DoingUp, $"box {box.BoxId} still rising");
            if (box.PosY > 0)
                Assert.True(Manager.Boxs[box.PosY - 1].Any(b => GamePlayManager.IsBoxByBox(b, box)), $"box {box.BoxId} in row {box.PosY} rests on nothing");
            foreach (var other in Manager.Boxs[box.PosY])
                Assert.True(other == box || !GamePlayManager.IsBoxByBox(other, box), $"boxes {box.BoxId} and {other.BoxId} overlap in row {box.PosY}");
        }
        Assert.Equal(boxes.Count, Manager.Boxs.Sum(r => r.Count));
        for (int i = 0; i < Manager.TargetItems.Count; i++)
        {
            var item = Manager.TargetItems[i];
            Assert.True(item.IsTarget && !item.IsMoving, $"bar item {i} not at rest");
            Assert.Equal(Manager.mTargetPos[i], item.RectTransform.Parent);
            Assert.True(item.RectTransform.LocalPosition.Length() < 0.5f, $"bar item {i} off its anchor");
        }
    }

    public override void Dispose()
    {
        Host.Dispose();
        base.Dispose();
    }
}
