using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Async;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>
/// INTERIM: until the game screen and level generation exist, the game screen is a minimal one: the board
/// panel, the slot bar with its eight anchors and the remove row. Each level places one group file of our
/// own, chosen by the level number, filled with shuffled triples of a few kinds; a won level moves on to the
/// next, a lost one starts again. Replaced by the game screen's <c>LoadLv</c> and the data-table driven
/// <c>NewLv</c>.
/// </summary>
public static class InterimLevelStart
{
    public const string ScreenName = "UI_Game";

    private const float BoardY = -443f;
    private const float SlotBarY = -600f;
    private const float SlotSpacing = 126f;
    private const float RemoveRowY = -480f;
    private const double NextLevelDelay = 1.5;

    /// <summary>Registers the group files and starts the player's level on the screen of
    /// <paramref name="manager"/>; the next level follows a win, the same level a loss.</summary>
    public static void Begin(GamePlayManager manager, Resources resources)
    {
        var catalog = GroupTemplates.RegisterAll(resources);
        manager.Services = new InterimServices(manager, catalog);
        if (catalog.Count == 0)
        {
            LogUtil.Err("no group files: the board stays empty");
            return;
        }
        StartLevel(manager, catalog);
    }

    /// <summary>The minimal game screen under <paramref name="parent"/>.</summary>
    public static GamePlayManager BuildScreen(GameObject parent)
    {
        var manager = BuildScreen();
        parent.Add(manager.GameObject);
        return manager;
    }

    /// <summary>The minimal game screen: background, board panel, slot bar with anchors "Pos0".."Pos7" and
    /// the two tutorial markers, remove row.</summary>
    public static GamePlayManager BuildScreen()
    {
        var centre = new Vector2(0.5f);
        var screen = new GameObject(ScreenName);
        screen.RectTransform.Stretch();
        var bg = new GameObject("Bg");
        bg.RectTransform.Stretch();
        BoardArt.AddImage(bg, BoardArt.BackgroundSprite);
        var container = new GameObject("Container");
        container.RectTransform.Stretch();

        var groupPanel = BoardArt.Node("GroupPanel", new Vector2(SceneGraph.CanvasWidth, GamePlayManager.GroupH),
            centre, new Vector2(0.5f, 0f), new Vector2(0, BoardY));
        var slotBar = BoardArt.Node("SlotBg", new Vector2(SlotSpacing * 8 + 24, BoardArt.ItemSize + 36), centre, centre, new Vector2(0, SlotBarY));
        BoardArt.AddImage(slotBar, BoardArt.SlotBarSprite);
        var anchors = new List<RectTransform>();
        for (int i = 0; i < 8; i++)
        {
            var anchor = BoardArt.Node("Pos" + i, new Vector2(BoardArt.ItemSize), centre, centre, new Vector2((i - 3.5f) * SlotSpacing, 0));
            BoardArt.AddImage(anchor, i < 7 ? BoardArt.SlotCellSprite : BoardArt.SlotExtraSprite);
            slotBar.Add(anchor);
            anchors.Add(anchor.RectTransform);
        }
        slotBar.Add(BoardArt.Node("GuidePos1", new Vector2(BoardArt.ItemSize), centre, centre, new Vector2(-3 * SlotSpacing, 0)));
        slotBar.Add(BoardArt.Node("GuidePos2", new Vector2(BoardArt.ItemSize), centre, centre, new Vector2(-2 * SlotSpacing, 0)));
        var removePanel = BoardArt.Node("RemovePanel", new Vector2(BoardArt.ItemSize), centre, centre, new Vector2(-2 * 135f, RemoveRowY));

        container.Add(groupPanel).Add(slotBar).Add(removePanel);
        screen.Add(bg).Add(container);
        var manager = new GamePlayManager { mGroupPanel = groupPanel.RectTransform, RemovePanel = removePanel.RectTransform };
        manager.mTargetPos.AddRange(anchors);
        screen.AddComponent(manager);
        return manager;
    }

    /// <summary>Starts a level that places <paramref name="groups"/> of <paramref name="catalog"/>, each
    /// filled by <paramref name="itemIds"/> (in place order); on a hard level the groups of
    /// <paramref name="sequence"/> join as the board empties.</summary>
    public static void StartLevel(GamePlayManager manager, GroupCatalog catalog, IReadOnlyList<int> groups,
        Func<GroupLayout, List<int>> itemIds, IReadOnlyList<int>? sequence = null)
    {
        var data = GameDataManager.Instance.Data!;
        manager.ClearData();
        manager.GameState = 0;
        data.HasAddPosCur = false;
        GameDataManager.Instance.MarkDirty();
        var model = manager.Model;
        model.IsHardLevel = UIUtil.IsHardLv(data.GameLevel);
        model.TotalGroupIds = sequence is null ? new List<int>() : new List<int>(sequence);
        model.Groups = new InterimGroupSource(catalog, itemIds);
        foreach (int id in groups) manager.AddGroup(id, null);
        EventCenterManager.Send<UpdateLevelStartEvent>();
    }

    /// <summary>The player's level on one of the group files, with 6 kinds on level 1 and one more per level, up to 20.</summary>
    private static void StartLevel(GamePlayManager manager, GroupCatalog catalog)
    {
        int level = Math.Max(1, GameDataManager.Instance.Data!.GameLevel);
        int kinds = Math.Min(5 + level, 20);
        var ids = catalog.Ids;
        StartLevel(manager, catalog, [ids[(level - 1) % ids.Count]], group => ShuffledTriples(group.ItemNum, kinds));
    }

    /// <summary>Triples of kinds drawn from a bag of the first <paramref name="kinds"/> kinds, shuffled.</summary>
    private static List<int> ShuffledTriples(int count, int kinds)
    {
        var random = GameRandom.Current;
        var bag = new List<int>();
        var ids = new List<int>(count);
        while (ids.Count + 3 <= count)
        {
            if (bag.Count == 0) bag.AddRange(Enumerable.Range(1, kinds));
            int pick = random.Next(bag.Count);
            ids.AddRange([bag[pick], bag[pick], bag[pick]]);
            bag.RemoveAt(pick);
        }
        random.Shuffle(ids);
        return ids;
    }

    private static void AfterDelay(Action action) => Frame.Run(async () =>
    {
        await Frame.Delay(NextLevelDelay);
        action();
    });

    /// <summary>Groups from the catalog, filled by the given item ids.</summary>
    private sealed class InterimGroupSource(GroupCatalog catalog, Func<GroupLayout, List<int>> itemIds) : IGroupSource
    {
        public GroupLayout? GetLayout(int groupId) => catalog.Get(groupId);

        public List<int> GetItemIds(GroupLayout layout, int groupIndex) => itemIds(layout);
    }

    /// <summary>The button sound; a won level moves on to the next after a moment, a lost one starts again.</summary>
    private sealed class InterimServices(GamePlayManager manager, GroupCatalog catalog) : PlaceholderLevelServices
    {
        public override void PlayButtonSound() => MainController.PlayBtnOn();

        public override void ShowWin() => AfterDelay(() =>
        {
            GameDataManager.Instance.AdvanceLevel();
            StartLevel(manager, catalog);
        });

        public override void ShowRevive() => AfterDelay(() => StartLevel(manager, catalog));

        public override void ShowFail() => AfterDelay(() => StartLevel(manager, catalog));
    }
}
