namespace Pellum;

/// <summary>
/// Base of the popups: always on the popup layer, opened and closed with the standard window animation.
/// The template's root needs three children: the dimmed background, the content panel and an input mask.
/// </summary>
public abstract class UIWindowBase : UIView
{
    public override UILayers Layer => UILayers.PopupLayer;

    public override void OnInit() { }

    public override void OnShow(object? msg) { }

    public override void OnHide() { }

    public override void SetLanguage() { }

    public override void OnReShow() { }

    public override void DoShowAnim(Action? cb) => AnimationUtil.ShowWindowAnim(RectTransform, cb);

    public override void DoHideAnim(Action? cb) => AnimationUtil.HideWindowAnim(RectTransform, cb);
}
