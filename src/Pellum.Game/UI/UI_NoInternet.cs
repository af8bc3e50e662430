/*
 * Shows a one-button popup whose texts are left empty in the template and filled in by
 * SetLanguage. OnInit looks the button up by its path and makes a click close the window, and
 * OnHide then clears the flag shared through MainController. The paths used here must match the
 * node names in BuildTemplate.
 */
using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>The popup shown while the device is offline; its button closes it, and it comes back a second
/// later while the device stays offline.</summary>
public sealed class UI_NoInternet : UIWindowBase
{
    private Button mBtn = null!;

    public override Button? BackButton => mBtn;

    public override void OnInit()
    {
        mBtn = GameObject.ButtonAt("Bg/Btn");
        mBtn.OnClick.AddListener(() =>
        {
            MainController.PlayBtnOn();
            CloseSelf();
        });
    }

    public override void SetLanguage()
    {
        GameObject.TextAt("Bg/Text").Value = MainController.GetString("reconnect_tips");
        GameObject.TextAt("Bg/Btn/Text").Value = MainController.GetString("reconnect_btn_text");
    }

    /// <summary>
    /// Cleared on hiding, not in the click handler, so the flag also drops when something other
    /// than the button closes the popup.
    /// </summary>
    public override void OnHide() => MainController.ShowingNoInternet = false;

    [Template(UIManager.PrefabRoot + nameof(UI_NoInternet))]
    internal static GameObject BuildTemplate()
    {
        var window = UIBuild.Node("Bg", new Vector2(860, 620)).WithImage(UIBuild.UiAtlas, "popup_frame", raycast: true)
            .Add(UIBuild.Node("Text", new Vector2(700, 300), new Vector2(0, 90))
                .WithText("", 46, new Color(0.27f, 0.16f, 0.45f), bold: true))
            .Add(UIBuild.TextButton("Btn", "btn_green", new Vector2(380, 130), new Vector2(0, -190), "", 54));
        return UIBuild.PopupFrame(window);
    }
}
