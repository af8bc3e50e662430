using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

// The screen's template: the sky that the opening glides through, the counters at the top, the board in its
// window with the slot bar under it, the progress of a hard level, the props and the other features' entries
// at the bottom, and the level title that flies across.
public sealed partial class UI_Game
{
    // Canvas heights (origin at the centre, y up) of the screen's bands.
    internal const float TopY = 876;
    internal const float ProgressY = 776;
    internal const float BoardTop = 742;
    internal const float BoardBottom = BoardTop - VisibleRows * GamePlayManager.BoxH;
    internal const float RemoveRowY = -368;
    internal const float SlotBarY = -500;
    internal const float PropsY = -720;
    internal const float SideLowerY = -830;
    internal const float SideUpperY = SideLowerY + DrawAboveCashout;
    internal const float SideX = 452;

    /// <summary>Whole rows of boxes the board's window shows; the rows above wait behind the top bar.</summary>
    internal const int VisibleRows = 5;

    /// <summary>How far above the cash-out button's place the draw button stands while that button shows.</summary>
    internal const float DrawAboveCashout = 130;

    /// <summary>The board's panel sits this far below the pivot of its window (the opening glides it there).</summary>
    internal const float BoardLocalY = -443;

    internal const float SlotSpacing = 126f;

    // The level's number stands alone in the middle of its row on an easy level, left of the progress on a hard one.
    internal const float ProgressWidth = 560;
    internal const float LevelWidth = 200;
    internal const float LevelBesideProgressX = -540 + 24 + LevelWidth / 2;

    /// <summary>The remove row's spacing (the level controller's, an eighth of the canvas): the panel stands one
    /// place left of the middle, so the five tappable places are centred.</summary>
    private const float RemoveSpacing = SceneGraph.CanvasWidth / 8f;
    private const float GamePanelBottom = -584;
    private const float SkyHeight = 4 * GamePlayManager.GroupH;

    private static readonly Color Ink = new(0.23f, 0.14f, 0.44f);
    private static readonly Color GuideDim = new(0.05f, 0.02f, 0.12f, 0.72f);
    private static readonly Color Outline = new(0.23f, 0.12f, 0.44f);

    [Template(UIManager.PrefabRoot + nameof(UI_Game))]
    internal static GameObject BuildTemplate()
    {
        var screen = UIBuild.Stretched(nameof(UI_Game));
        var board = BuildGamePanel(out var manager);
        // back to front: the board, the level's row, the bottom, the counters (their bubbles over the rest), the tutorial's bubble
        var container = UIBuild.Stretched("Container")
            .Add(board)
            .Add(BuildProgress())
            .Add(UIBuild.Node("Level", new Vector2(LevelWidth, 64), new Vector2(0.5f), new Vector2(0, ProgressY))
                .WithText("", 44, Color.White, bold: true, outline: Outline))
            .Add(BuildBottom())
            .Add(BuildTop())
            .Add(BuildGuide());
        screen.Add(BuildSky()).Add(container).Add(BuildTitle());
        screen.AddComponent(manager);
        screen.AddComponent<UI_Game>();
        return screen;
    }

    /// <summary>
    /// "Bg": the screen's background with the sky of the tower above it. At rest its lower 1920 units fill the
    /// canvas; the opening of a hard level starts it four groups lower, so the top of the sky fills the canvas,
    /// and glides it back.
    /// </summary>
    private static GameObject BuildSky()
    {
        float height = SceneGraph.CanvasHeight + SkyHeight;
        var bg = new GameObject("Bg");
        var rt = bg.RectTransform;
        rt.Anchor = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(SceneGraph.CanvasWidth, height);
        rt.Pivot = new Vector2(0.5f, SceneGraph.CanvasHeight / 2 / height);

        var screenPart = UIBuild.Node("Screen", new Vector2(SceneGraph.CanvasWidth, SceneGraph.CanvasHeight), new Vector2(0.5f, 0), new Vector2(0, SceneGraph.CanvasHeight / 2))
            .WithImage(BoardArt.Atlas, BoardArt.BackgroundSprite);
        var sky = UIBuild.Node("Sky", new Vector2(SceneGraph.CanvasWidth, SkyHeight), new Vector2(0.5f, 1), new Vector2(0, -SkyHeight / 2))
            .WithImage(BoardArt.Atlas, "bg_tower");
        bg.Add(screenPart).Add(sky);
        // a scatter of stars thinning out towards the screen, the same on every build
        for (int i = 0; i < 28; i++)
        {
            float t = i / 28f;
            float x = (i * 0.618034f % 1f - 0.5f) * (SceneGraph.CanvasWidth - 120);
            float y = SkyHeight * (1 - t * t) - 200;
            float size = 36 + i * 37 % 5 * 12;
            var star = UIBuild.Node("Star" + i, new Vector2(size), new Vector2(0.5f, 1), new Vector2(x, y - SkyHeight))
                .WithImage(UIBuild.UiAtlas, "star");
            star.GraphicOf().Color = new Color(1, 1, 1, 0.35f + 0.5f * (1 - t));
            sky.Add(star);
        }
        return bg;
    }

    /// <summary>"Top": the gold and cash counters and the settings button.</summary>
    private static GameObject BuildTop()
    {
        var top = UIBuild.Stretched("Top");
        var gold = Counter("Gold", new Vector2(-318, TopY), ConstDefine.AtlasCommon, "gold");
        gold.Add(UIBuild.Node("Add", new Vector2(56), new Vector2(128, 0)).WithImage(UIBuild.UiAtlas, "counter_plus"))
            .Add(Dot(new Vector2(136, 34)))
            .Add(Bubble("Bubble", new Vector2(300, 92), new Vector2(0, -118), "gold_bubble_text"));

        var cash = Counter("Cash", new Vector2(78, TopY), ConstDefine.AtlasCommon, "cash");
        cash.FindRequired("icon").AddComponent<CashIcon>();
        cash.Add(Bubble("Bubble", new Vector2(320, 92), new Vector2(0, -118), "top_cashout_tip"))
            .Add(UIBuild.Node("GuideRect", new Vector2(330, 110), Vector2.Zero));

        var setting = UIBuild.Node("BtnSetting", new Vector2(112), new Vector2(0.5f), new Vector2(470, TopY))
            .WithImage(UIBuild.UiAtlas, "btn_setting", raycast: true);
        setting.AddComponent<Button>();
        return top.Add(gold).Add(cash).Add(setting);
    }

    /// <summary>A balance pill: its "icon" at the left end (the flights' target), its "num" beside it; the pill
    /// itself is the button.</summary>
    private static GameObject Counter(string name, Vector2 position, string atlas, string icon)
    {
        var counter = UIBuild.Node(name, new Vector2(290, 84), position).WithImage(UIBuild.UiAtlas, "counter_bg", raycast: true);
        counter.AddComponent<Button>();
        var num = UIBuild.Node("num", new Vector2(180, 70), new Vector2(10, 0)).WithText("0", 48, Color.White, bold: true, outline: Outline);
        num.GetRequiredComponent<Text>().Wrap = false;
        return counter.Add(num).Add(UIBuild.Node("icon", new Vector2(104), new Vector2(-138, 0)).WithImage(atlas, icon));
    }

    /// <summary>A speech bubble under its owner, pointing up at it, with a text.</summary>
    private static GameObject Bubble(string name, Vector2 size, Vector2 position, string key)
    {
        var bubble = UIBuild.Node(name, size, position).WithImage(UIBuild.UiAtlas, "bubble");
        var tail = UIBuild.Node("Tail", new Vector2(48, 32), new Vector2(0.5f, 1), new Vector2(0, 12)).WithImage(UIBuild.UiAtlas, "bubble_tail");
        tail.RectTransform.RotationZ = 180;
        var text = UIBuild.Node("Text", size - new Vector2(36, 24), Vector2.Zero).WithText("", 36, Ink, bold: true);
        text.AddComponent(new LanguageLabel { mValue = key });
        bubble.Add(tail).Add(text);
        bubble.SetActive(false);
        return bubble;
    }

    private static GameObject Dot(Vector2 position)
    {
        var dot = UIBuild.Node("Dot", new Vector2(40), position).WithImage(UIBuild.UiAtlas, "dot");
        dot.SetActive(false);
        return dot;
    }

    /// <summary>
    /// "GamePanel": the window of the board, whose edges clip it to whole rows, with the board's panel, the
    /// remove row and the slot bar ("Pos": the eight anchors, the tutorial's two markers and the extra-slot
    /// button on the eighth place). The level controller is made here with its references.
    /// </summary>
    private static GameObject BuildGamePanel(out GamePlayManager manager)
    {
        float height = BoardTop - GamePanelBottom;
        float pivotY = BoardBottom - BoardLocalY;
        var panel = new GameObject("GamePanel");
        var rt = panel.RectTransform;
        rt.Anchor = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(SceneGraph.CanvasWidth, height);
        rt.Pivot = new Vector2(0.5f, (pivotY - GamePanelBottom) / height);
        rt.AnchoredPosition = new Vector2(0, pivotY);
        panel.AddComponent<RectMask>();

        var centre = new Vector2(0.5f);
        var groupPanel = BoardArt.Node("GroupPanel", new Vector2(SceneGraph.CanvasWidth, GamePlayManager.GroupH), centre, new Vector2(0.5f, 0f), Vector2.Zero);
        var removePanel = BoardArt.Node("RemovePanel", new Vector2(BoardArt.ItemSize), centre, centre, Vector2.Zero);
        var slotBar = BoardArt.Node("Pos", new Vector2(SlotSpacing * 8 + 24, BoardArt.ItemSize + 36), centre, centre, Vector2.Zero);
        BoardArt.AddImage(slotBar, BoardArt.SlotBarSprite);
        var anchors = new List<RectTransform>();
        for (int i = 0; i < 8; i++)
        {
            var anchor = BoardArt.Node("Pos" + i, new Vector2(BoardArt.ItemSize), centre, centre, new Vector2(SlotX(i), 0));
            BoardArt.AddImage(anchor, BoardArt.SlotCellSprite);
            slotBar.Add(anchor);
            anchors.Add(anchor.RectTransform);
        }
        // the tutorial's markers of the places its next two picks fill
        slotBar.Add(GuideMarker(GamePlayManager.GuidePos1Name, 1)).Add(GuideMarker(GamePlayManager.GuidePos2Name, 2));
        var addPos = UIBuild.Node("AddPosBtn", new Vector2(BoardArt.ItemSize + 8), new Vector2(SlotX(7), 0))
            .WithImage(BoardArt.Atlas, BoardArt.SlotExtraSprite, raycast: true)
            .Add(UIBuild.Node("Ad", new Vector2(52), new Vector2(40, 40)).WithImage(UIBuild.UiAtlas, "ad_badge"));
        addPos.AddComponent<Button>();
        slotBar.Add(addPos);

        panel.Add(groupPanel).Add(removePanel).Add(slotBar);
        groupPanel.RectTransform.LocalPosition = new Vector3(0, BoardLocalY, 0);
        removePanel.RectTransform.LocalPosition = new Vector3(-RemoveSpacing, RemoveRowY - pivotY, 0);
        slotBar.RectTransform.LocalPosition = new Vector3(0, SlotBarY - pivotY, 0);

        manager = new GamePlayManager { mGroupPanel = groupPanel.RectTransform, RemovePanel = removePanel.RectTransform };
        manager.mTargetPos.AddRange(anchors);
        return panel;
    }

    private static float SlotX(int i) => (i - 3.5f) * SlotSpacing;

    /// <summary>A faint ghost of the taught item on slot <paramref name="slot"/>; the tutorial gives it the item's
    /// sprite.</summary>
    private static GameObject GuideMarker(string name, int slot)
    {
        var centre = new Vector2(0.5f);
        var marker = BoardArt.Node(name, new Vector2(BoardArt.ItemSize), centre, centre, new Vector2(SlotX(slot), 0));
        marker.AddComponent(new Image { Color = new Color(1, 1, 1, 0.45f), PreserveAspect = true, RaycastTarget = false });
        return marker;
    }

    /// <summary>"ProgressBg": how much of a hard level is left, with the goal's flag at its end.</summary>
    private static GameObject BuildProgress()
    {
        var back = UIBuild.Node("ProgressBg", new Vector2(ProgressWidth, 46), new Vector2(0.5f), new Vector2(-32, ProgressY))
            .WithImage(BoardArt.Atlas, "progress_back");
        var fill = UIBuild.Stretched("Progress");
        fill.RectTransform.Stretch(7, 7, 7, 7);
        var sprite = ResourceUtil.GetSprite(BoardArt.Atlas, "progress_fill");
        fill.AddComponent(new Image { Sprite = sprite, Type = ImageType.Filled, FillAmount = 1, RaycastTarget = false });
        var text = UIBuild.Node("Text", new Vector2(300, 56), Vector2.Zero).WithText("100%", 36, Color.White, bold: true, outline: Outline);
        var flag = UIBuild.Node("Flag", new Vector2(72), new Vector2(ProgressWidth / 2 + 30, 8)).WithImage(BoardArt.Atlas, "progress_flag");
        back.Add(fill).Add(text).Add(flag);
        back.SetActive(false);
        return back;
    }

    /// <summary>
    /// "Bottom": the three prop buttons in the middle; at the left the activity (above) and the daily tasks; at
    /// the right the lucky draw above the cash-out button (the draw button takes the lower place while the
    /// cash-out button is hidden).
    /// </summary>
    private static GameObject BuildBottom()
    {
        var bottom = UIBuild.Stretched("Bottom");
        bottom.Add(PropButtonNode("Undo", "prop_undo", -200, "item_name2"))
            .Add(PropButtonNode("Suggest", "prop_suggest", 0, "item_name1"))
            .Add(PropButtonNode("Shuffle", "prop_shuffle", 200, "item_name3"));

        var active = FeatureButton("Active", "feature_active", new Vector2(-SideX, SideUpperY));
        active.Add(UIBuild.Node("Text", new Vector2(170, 40), new Vector2(0, -66)).WithText("", 30, Color.White, bold: true, outline: Outline));
        active.SetActive(false);
        var task = FeatureButton("Task", "feature_task", new Vector2(-SideX, SideLowerY));
        var rp = FeatureButton("Rp", "feature_draw", new Vector2(SideX, SideLowerY));
        rp.SetActive(false);
        bottom.Add(active).Add(task).Add(rp).Add(BuildCashoutButton());
        return bottom;
    }

    /// <summary>A prop: its button with the count badge ("countBg/TextCount"), the refill mark ("Add"), the
    /// mask of a prop used up for the level, and its name under it.</summary>
    private static GameObject PropButtonNode(string name, string sprite, float x, string nameKey)
    {
        var button = UIBuild.Node(name, new Vector2(176), new Vector2(0.5f), new Vector2(x, PropsY)).WithImage(BoardArt.Atlas, sprite, raycast: true);
        button.AddComponent<Button>();
        var count = UIBuild.Node("countBg", new Vector2(64), new Vector2(60, 58)).WithImage(BoardArt.Atlas, "prop_badge")
            .Add(UIBuild.Node("TextCount", new Vector2(52, 46), new Vector2(0, 1)).WithText("0", 34, Color.White, bold: true));
        var add = UIBuild.Node("Add", new Vector2(64), new Vector2(60, 58)).WithImage(BoardArt.Atlas, "add");
        var mask = UIBuild.Stretched("Mask").WithImage(BoardArt.Atlas, "prop_mask");
        mask.SetActive(false);
        var label = UIBuild.Node("Name", new Vector2(190, 44), new Vector2(0, -106)).WithText("", 32, Color.White, bold: true, outline: Outline);
        label.AddComponent(new LanguageLabel { mValue = nameKey });
        return button.Add(mask).Add(count).Add(add).Add(label);
    }

    private static GameObject FeatureButton(string name, string sprite, Vector2 position)
    {
        var button = UIBuild.Node(name, new Vector2(128), new Vector2(0.5f), position).WithImage(BoardArt.Atlas, sprite, raycast: true);
        button.AddComponent<Button>();
        return button.Add(Dot(new Vector2(44, 44)));
    }

    /// <summary>"CashoutBtn": the payout of a milestone level, its level in "Lv", and the tutorial's "hand".</summary>
    private static GameObject BuildCashoutButton()
    {
        var button = UIBuild.Node("CashoutBtn", new Vector2(170, 128), new Vector2(0.5f), new Vector2(SideX, SideLowerY))
            .WithImage(UIBuild.UiAtlas, "btn_green", raycast: true);
        button.AddComponent<Button>();
        var icon = UIBuild.Node("Icon", new Vector2(84), new Vector2(0, 14)).WithImage(ConstDefine.AtlasCommon, "cash");
        icon.AddComponent<CashIcon>();
        var caption = UIBuild.Node("Text", new Vector2(150, 40), new Vector2(0, -34)).WithText("", 30, Color.White, bold: true, outline: new Color(0.1f, 0.35f, 0.1f));
        caption.AddComponent(new LanguageLabel { mValue = "cashout_btn_text" });
        var lv = UIBuild.Node("LvBg", new Vector2(64), new Vector2(66, 52)).WithImage(BoardArt.Atlas, "prop_badge")
            .Add(UIBuild.Node("Lv", new Vector2(52, 46), new Vector2(0, 1)).WithText("2", 32, Color.White, bold: true));
        var hand = UIBuild.Node("hand", new Vector2(128), new Vector2(-40, -70)).WithImage(BoardArt.Atlas, "hand");
        hand.SetActive(false);
        button.Add(icon).Add(caption).Add(lv).Add(hand);
        button.SetActive(false);
        return button;
    }

    /// <summary>
    /// "Guide": the tutorial's bubble over the whole screen. Its dim takes every tap (a tap on the bubble); the
    /// speech bubble "TextBg" holds the step's text in "content"; what the tutorial lifts into "Panel" (the
    /// taught item, the slot bar) is drawn above the dim and takes its own taps; "Hand" points at the item.
    /// </summary>
    private static GameObject BuildGuide()
    {
        var guide = UIBuild.Stretched("Guide").WithColor(GuideDim, raycast: true);
        guide.AddComponent(new Button { PressedScale = 1f });
        var bg = UIBuild.Node("TextBg", new Vector2(900, GuideTextHeight), new Vector2(0, GuideTextY)).WithImage(UIBuild.UiAtlas, "bubble");
        var tail = UIBuild.Node("Tail", new Vector2(64, 42), new Vector2(0.5f, 0), new Vector2(0, -16)).WithImage(UIBuild.UiAtlas, "bubble_tail");
        var content = UIBuild.Stretched("content").WithText("", 48, Ink, bold: true);
        content.RectTransform.Stretch(56, 40, 56, 40);
        var hand = UIBuild.Node("Hand", new Vector2(128), Vector2.Zero).WithImage(BoardArt.Atlas, "hand");
        hand.RectTransform.Pivot = PointingHand.FingertipPivot;
        hand.AddComponent<PointingHand>();
        hand.SetActive(false);
        guide.Add(bg.Add(tail).Add(content)).Add(UIBuild.Stretched("Panel")).Add(hand);
        guide.SetActive(false);
        return guide;
    }

    /// <summary>"LvTitle": the level's ribbon that slides across at a level's start.</summary>
    private static GameObject BuildTitle()
    {
        var title = UIBuild.Node("LvTitle", new Vector2(760, 170), new Vector2(0.5f), new Vector2(0, 160))
            .WithImage(UIBuild.UiAtlas, "popup_header");
        var text = UIBuild.Node("Title", new Vector2(480, 96), new Vector2(0, 16)).WithText("", 64, Color.White, bold: true, outline: new Color(0.55f, 0.22f, 0.05f));
        title.Add(text);
        title.SetActive(false);
        return title;
    }
}
