using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.Text;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// The game screen: the board, the slot bar and the remove row, with the level controller on its root, and
/// the gold counter that the merges' coins fly to.
/// INTERIM: it hosts the interim level cycle until the full screen and its dialogs land.
/// </summary>
public sealed class UI_Game : UIView
{
    private GamePlayManager mManager = null!;
    private RectTransform mGoldIcon = null!;
    private Text mGoldNum = null!;
    private bool mStarted;

    public override void OnInit()
    {
        mManager = GameObject.GetRequiredComponent<GamePlayManager>();
        mGoldIcon = GameObject.FindRequired("Top/Gold/Icon").RectTransform;
        mGoldNum = GameObject.FindRequired("Top/Gold/Num").GetRequiredComponent<Text>();
    }

    public override void OnShow(object? msg)
    {
        FlyRewardManager.Instance.SetTarget(Reward.Gold, mGoldIcon);
        this.RegisterEvent<UpdateGoldEvent>(OnGoldChanged);
        mGoldNum.Value = AnimationUtil.GetTextByType(Reward.Gold, MainController.DataMgr.GetNumByType(Reward.Gold));
        if (mStarted) return;
        mStarted = true;
        InterimLevelStart.Begin(mManager);
    }

    public override void OnHide() => this.UnRegisterEvent<UpdateGoldEvent>();

    /// <summary>A landed flight counts up from where it began; any other change shows at once.</summary>
    private void OnGoldChanged(UpdateGoldEvent e)
    {
        if (e.AnimDur > 0) AnimationUtil.PlayChangeNum(mGoldNum, Reward.Gold, e.BeginValue);
        else mGoldNum.Value = AnimationUtil.GetTextByType(Reward.Gold, MainController.DataMgr.GetNumByType(Reward.Gold));
    }

    [Template(UIManager.PrefabRoot + nameof(UI_Game))]
    internal static GameObject BuildTemplate()
    {
        var screen = InterimLevelStart.BuildScreen().GameObject;
        screen.Add(BuildTop());
        screen.AddComponent<UI_Game>();
        return screen;
    }

    /// <summary>The top bar: the gold counter at the left.</summary>
    private static GameObject BuildTop()
    {
        var top = new GameObject("Top");
        top.RectTransform.Stretch();
        var gold = new GameObject("Gold");
        var rt = gold.RectTransform;
        rt.Anchor = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(300, 80);
        rt.AnchoredPosition = new Vector2(218, -84);
        var bg = ResourceUtil.GetSprite("UI", "counter_bg");
        gold.AddComponent(new Image { Sprite = bg, Type = ImageType.Sliced, RaycastTarget = false });
        var icon = new GameObject("Icon");
        icon.RectTransform.SizeDelta = new Vector2(104, 104);
        icon.RectTransform.AnchoredPosition = new Vector2(-150, 0);
        icon.AddComponent(new Image { Sprite = ResourceUtil.GetSprite(ConstDefine.AtlasCommon, "gold"), RaycastTarget = false, PreserveAspect = true });
        var num = new GameObject("Num");
        num.RectTransform.Stretch(left: 60, right: 20);
        num.AddComponent(new Text
        {
            FontSize = 44, Weight = FontWeight.Bold, Color = Color.White, OutlineColor = Color.FromHex("#3B2470"), OutlineWidth = 5,
            BestFit = true, MinSize = 24, MaxSize = 44, Wrap = false,
        });
        gold.Add(num).Add(icon);
        return top.Add(gold);
    }
}
