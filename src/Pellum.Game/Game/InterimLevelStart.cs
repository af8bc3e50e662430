using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.Text;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// A minimal game screen for tests and benchmarks of the board: the background, the board panel, the slot bar
/// with its eight anchors, the remove row and the level's title, without the game screen's window that
/// shows only whole rows; and levels started on boards of their own with <see cref="StartLevel"/>.
/// </summary>
public static class InterimLevelStart
{
    public const string ScreenName = "UI_Game";

    private const float BoardY = -443f;
    private const float SlotBarY = -600f;
    private const float SlotSpacing = 126f;
    private const float RemoveRowY = -480f;

    /// <summary>The minimal game screen under <paramref name="parent"/>.</summary>
    public static GamePlayManager BuildScreen(GameObject parent)
    {
        var manager = BuildScreen();
        parent.Add(manager.GameObject);
        return manager;
    }

    /// <summary>The minimal game screen: background, board panel, slot bar with anchors "Pos0".."Pos7" and
    /// the two tutorial markers, remove row, the level's title (hidden).</summary>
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

        var title = BoardArt.Node(GamePlayManager.TitleName, new Vector2(760, 150), centre, centre, new Vector2(0, 160));
        BoardArt.AddImage(title, BoardArt.SlotBarSprite);
        var titleText = new GameObject("Title");
        titleText.RectTransform.Stretch();
        titleText.AddComponent(new Text { FontSize = 64, Weight = FontWeight.Bold, Color = Color.White, OutlineColor = Color.FromHex("#3B2470"), OutlineWidth = 5, Wrap = false });
        title.Add(titleText);
        title.SetActive(false);

        container.Add(groupPanel).Add(slotBar).Add(removePanel);
        screen.Add(bg).Add(container).Add(title);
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
        manager.BeginNewLevel();
        var model = manager.Model;
        model.IsHardLevel = UIUtil.IsHardLv(GameDataManager.Instance.Data!.GameLevel);
        model.TotalGroupIds = sequence is null ? new List<int>() : new List<int>(sequence);
        model.UnUserIds = new List<int>();
        model.UnUserIdsSimple = new List<int>();
        model.SetProgressTotals(0, 0);
        model.Groups = new InterimGroupSource(catalog, itemIds);
        foreach (int id in groups) manager.AddGroup(id, null);
        EventCenterManager.Send<UpdateLevelStartEvent>();
    }

    /// <summary>Groups from the catalog, filled by the given item ids.</summary>
    private sealed class InterimGroupSource(GroupCatalog catalog, Func<GroupLayout, List<int>> itemIds) : IGroupSource
    {
        public GroupLayout? GetLayout(int groupId) => catalog.Get(groupId);

        public List<int> GetItemIds(GroupLayout layout, int groupIndex) => itemIds(layout);
    }
}
