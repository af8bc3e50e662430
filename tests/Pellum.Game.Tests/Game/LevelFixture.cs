using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;
using Pellum.Engine.Input;
using Pellum.Engine.Scene;
using Pellum.Tests.Game.Model;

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
        // the pictured boards are not level 1's tutorial: the player is past it unless a test says otherwise
        Data.GuideStep = GamePlayManager.GuideOverStep;
        Manager = InterimLevelStart.BuildScreen(Host.Scene.Root);
        Host.Scene.Root.AddComponent<TimerTicker>();
        UIManager.Instance.Init(Host.Scene.Root, []);
        var goldCounter = new GameObject("GoldCounter");
        goldCounter.RectTransform.AnchoredPosition = new Vector2(-300, 850);
        Manager.GameObject.Add(goldCounter);
        FlyRewardManager.Instance.SetTarget(Reward.Gold, goldCounter.RectTransform);

        Services = new RecordingServices(Calls);
        Manager.Services = Services;
        EventCenterManager.Register<UpdateGoldEvent>(this, e => Calls.Add($"gold lands from {e.BeginValue}"));
        EventCenterManager.Register<RefreshTask>(this, _ => Calls.Add("RefreshTask"));
        EventCenterManager.Register<UpdateProgressEvent>(this, _ => Calls.Add("UpdateProgressEvent"));
        EventCenterManager.Register<GuideClickCardEvent>(this, e => Calls.Add(e.Show ? $"guide step {Data.GuideStep}" : "guide ends"));
    }

    public Resources Resources { get; }

    public HeadlessHost Host { get; }

    public TestDriver Driver { get; }

    public GamePlayManager Manager { get; }

    /// <summary>The group layouts of the pictured boards.</summary>
    public GroupCatalog Catalog { get; } = new();

    public RecordingServices Services { get; }

    /// <summary>What the level called out, in order.</summary>
    public List<string> Calls { get; } = new();

    public static GameData Data => GameDataManager.Instance.Data!;

    /// <summary>Starts a level on the pictured board (all its groups placed at once); on a hard level the
    /// groups of <paramref name="sequence"/> join as the board empties.</summary>
    public void Play(string picture, IReadOnlyList<int>? sequence = null)
    {
        var groups = BoardPicture.Parse(picture);
        var ids = Register(groups);
        InterimLevelStart.StartLevel(Manager, Catalog, groups.Select(g => g.Layout.Id).ToList(), layout => new List<int>(ids[layout.Id]), sequence);
        Host.Step();
    }

    /// <summary>Starts a hard level on the first pictured group; the later ones follow as the board empties.</summary>
    public void PlayHard(string first, params string[] later)
    {
        Data.GameLevel = 2;
        var groups = new[] { first }.Concat(later)
            .SelectMany((picture, i) => BoardPicture.Parse(picture, 901 + 10 * i)).ToList();
        var ids = Register(groups);
        var sequence = groups.Select(g => g.Layout.Id).ToList();
        InterimLevelStart.StartLevel(Manager, Catalog, [sequence[0]], layout => new List<int>(ids[layout.Id]), sequence);
        Host.Step();
    }

    /// <summary>Registers the pictured group as group <paramref name="id"/> without placing it.</summary>
    public void Register(string picture, int id) => Register(BoardPicture.Parse(picture, id));

    /// <summary>Starts a level on one group laid out by hand.</summary>
    public void PlayLayout(GroupLayout layout, List<int> ids)
    {
        GroupTemplates.Register(Resources.Templates, layout);
        Catalog.Add(layout);
        InterimLevelStart.StartLevel(Manager, Catalog, [layout.Id], _ => new List<int>(ids));
        Host.Step();
    }

    private Dictionary<int, List<int>> Register(List<(GroupLayout Layout, List<int> Ids)> groups)
    {
        foreach (var (layout, _) in groups)
        {
            GroupTemplates.Register(Resources.Templates, layout);
            Catalog.Add(layout);
        }
        return groups.ToDictionary(g => g.Layout.Id, g => g.Ids);
    }

    /// <summary>Undo, as the prop does it: the latest item still in the bar goes back.</summary>
    public void Undo() => Assert.True(Manager.DoUndo(), "nothing to undo");

    public string Board => BoardPicture.Render(Manager.Model);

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
    /// The model's rules hold, and the objects show the model: every box shown exactly when the model shows
    /// it, drawn at its row's height; items of the board in their places, bar items at their anchors, merged
    /// items gone; hit areas on exactly where a tap may take the item.
    /// </summary>
    public void AssertConsistent()
    {
        var model = Manager.Model;
        ModelRules.AssertHold(model);

        var boxes = Host.Scene.Root.GetComponentsInChildren<Box>(includeInactive: true);
        Assert.Equal(model.AllBoxes.Count, boxes.Count);
        foreach (var box in boxes)
        {
            Assert.True(box.GameObject.ActiveSelf == box.Model.Visible, $"box {box.BoxId} active {box.GameObject.ActiveSelf}");
            if (!box.Model.Visible) continue;
            float y = box.PosY * GamePlayManager.BoxH - box.GroupIndex * GamePlayManager.GroupH;
            Assert.True(Math.Abs(box.RectTransform.LocalPosition.Y - y) < 0.5f, $"box {box.BoxId} drawn at {box.RectTransform.LocalPosition.Y}, row {box.PosY} is {y}");
            float left = box.Rect.AnchoredPosition.X + box.Rect.Rect.XMin;
            Assert.True(Math.Abs(left - box.Model.Left) < 0.01f && Math.Abs(box.Rect.Rect.Width - box.Model.Width) < 0.01f, $"box {box.BoxId} drawn elsewhere than it stands");
        }
        foreach (var item in Manager.AllItems)
        {
            Assert.Equal(item.Model.State != ItemState.Gone, item.GameObject.ActiveSelf);
            Assert.True(item.TouchEnabled == model.CanTap(item.Model), $"{item.Model}: hit area {item.TouchEnabled}");
            if (item.Model.State == ItemState.OnBoard)
            {
                var place = item.Box.GetIndexPos(item.Index);
                Assert.True(Vector3.Distance(item.RectTransform.Position, place.Position) < 0.5f, $"{item.Model} off its place");
            }
        }
        for (int i = 0; i < model.RemoveItems.Count; i++)
        {
            var item = Manager.ViewOf(model.RemoveItems[i]);
            Assert.True(!item.IsMoving && item.RectTransform.Parent == Manager.RemovePanel, $"remove row item {i} not at rest in the row");
            var place = new Vector3(Manager.mRemoveDifW * (i - 1), 0, 0);
            Assert.True(Vector3.Distance(item.RectTransform.LocalPosition, place) < 0.5f, $"remove row item {i} at {item.RectTransform.LocalPosition}, its place is {place}");
        }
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

/// <summary>The level's services, writing down the calls that tests look for.</summary>
public sealed class RecordingServices(List<string> calls) : PlaceholderLevelServices
{
    /// <summary>Guide events sent, by number.</summary>
    public List<int> GuideEvents { get; } = new();

    public override void ShowRevive() => calls.Add("revive");

    public override void ShowFail() => calls.Add("fail");

    public override void ShowWin() => calls.Add("win");

    public override void ShowCashReward(int cash) => calls.Add($"cash popup {cash}");

    public override void ShowAddItem(Reward kind) => calls.Add($"add item {kind}");

    public override void ShowAddPos() => calls.Add("add pos");

    public override void ShowAddGold() => calls.Add("add gold");

    public override void ShowTips(LanguageEnum key) => calls.Add($"tip {key}");

    public override void PlayEnd(int level, int result) => calls.Add($"play end {level} {result}");

    public override void SendGuideEvent(int id) => GuideEvents.Add(id);

    /// <summary>The server client's flag as the test sets it.</summary>
    public bool ServerAnswered { get; set; } = true;

    public override bool ServerOk => ServerAnswered;

    public override void Wait() => calls.Add("wait");

    public override void StopWait() => calls.Add("stop wait");

    public override void SendPlayGameEvent(int level)
    {
        base.SendPlayGameEvent(level);
        calls.Add($"level {level} starts");
    }

    public override void ReviewApp() => calls.Add("review");
}
