/*
 * Offers the extra slot for a watched video, or lets the player close the window without it.
 * BuildTemplate draws the dialog and OnInit wires its two buttons; both outcomes go through
 * Decide. The content is the same at each show, so the texts are set in the template and there is
 * no OnShow step.
 */
using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>The extra slot: an eighth place in the bar for the rest of the level, for a video.</summary>
public sealed class UI_AddPos : UIDecisionWindow
{
    private Button mClose = null!;

    public override Button? BackButton => mClose;

    public override void OnInit()
    {
        base.OnInit();
        mClose = GameObject.ButtonAt("Bg/CloseBtn");
        mClose.AddClickEvent(() => Decide(() => CloseSelf()));
        GameObject.ButtonAt("Bg/AdBtn").AddClickEvent(() =>
            ADUtil.PlayRV(() => Decide(GrantExtraSlot), ViewName + " RV", TAdSystem.game, ViewName));
    }

    /// <summary>
    /// Reached through Decide from the video's callback, so the tap alone grants nothing.
    /// </summary>
    private void GrantExtraSlot()
    {
        CloseSelf();
        GamePlayManager.AddPos();
    }

    [Template(UIManager.PrefabRoot + nameof(UI_AddPos))]
    internal static GameObject BuildTemplate()
    {
        var bg = DialogParts.Panel("Bg", new Vector2(860, 900), new Vector2(0, 0));
        // the bar with its eighth place lit
        var bar = UIBuild.Node("Bar", new Vector2(720, 132), new Vector2(0, 250)).WithImage(BoardArt.Atlas, BoardArt.SlotBarSprite);
        // Subtracting 3.5 centres eight cells on the bar: with a step of 86 they run from -301 to
        // 301, and the outer edges at 339 stay inside the bar's half width of 360. Index 7 gets
        // the extra-slot sprite.
        for (int i = 0; i < 8; i++)
        {
            var cell = UIBuild.Node("Cell" + i, new Vector2(76), new Vector2((i - 3.5f) * 86, 0))
                .WithImage(BoardArt.Atlas, i < 7 ? BoardArt.SlotCellSprite : BoardArt.SlotExtraSprite);
            bar.Add(cell);
        }
        bg.Add(DialogParts.Ribbon("Title", new Vector2(0, 450), "add_pos_title", 720))
            .Add(bar)
            .Add(DialogParts.Label("Des", new Vector2(740, 150), new Vector2(0, 60), "add_pos_des", 44, bold: true))
            .Add(DialogParts.Label("Des2", new Vector2(740, 110), new Vector2(0, -90), "add_pos_des2", 38))
            .Add(DialogParts.VideoButton("AdBtn", new Vector2(520, 150), new Vector2(0, -300), "free"))
            .Add(DialogParts.CloseButton("CloseBtn", new Vector2(392, 412)));
        return UIBuild.PopupFrame(bg);
    }
}
