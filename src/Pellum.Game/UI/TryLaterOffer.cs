using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// The part of a waiting overlay that lets the player stop waiting for a request the server does not take: hidden
/// while the request goes its normal way; once it has failed a few times, a note that it is kept and sent later,
/// and a button that ends the wait. The request stays in the outbox and is delivered when the server is back.
/// An overlay puts <see cref="Build"/> among its children and calls <see cref="Watch"/> with what it waits for.
/// </summary>
public sealed class TryLaterOffer : Component
{
    public const string NodeName = "TryLater";

    private GameObject mPanel = null!;
    private Text mText = null!;
    private Text mBtnText = null!;
    private ServerRequest? mRequest;
    private Action? mOnTryLater;

    /// <summary>The request waited for, or null for none; <paramref name="onTryLater"/> runs when the player
    /// chooses to try later (the overlay closes there).</summary>
    public void Watch(ServerRequest? request, Action? onTryLater)
    {
        mRequest = request;
        mOnTryLater = onTryLater;
        mText.Value = MainController.GetString(nameof(LanguageEnum.server_wait_tips));
        mBtnText.Value = MainController.GetString(nameof(LanguageEnum.server_wait_later));
        Refresh();
    }

    protected override void Awake()
    {
        mPanel = GameObject.FindRequired("Panel");
        mText = GameObject.TextAt("Panel/Text");
        mBtnText = GameObject.TextAt("Panel/Btn/Text");
        GameObject.ButtonAt("Panel/Btn").OnClick.AddListener(TryLater);
        mPanel.SetActive(false);
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool offered = mRequest?.CanTryLater == true;
        if (mPanel.ActiveSelf != offered) mPanel.SetActive(offered);
    }

    private void TryLater()
    {
        if (mRequest is not { CanTryLater: true } request) return;
        MainController.PlayBtnOn();
        mRequest = null;
        mPanel.SetActive(false);
        request.TryLater();
        var done = mOnTryLater;
        mOnTryLater = null;
        done?.Invoke();
    }

    /// <summary>The offer as a child of an overlay covering the canvas: a panel in the lower half.</summary>
    public static GameObject Build()
    {
        var panel = UIBuild.Node("Panel", new Vector2(860, 420), new Vector2(0, -420))
            .WithImage(UIBuild.UiAtlas, "popup_frame", raycast: true)
            .Add(UIBuild.Node("Text", new Vector2(740, 200), new Vector2(0, 70))
                .WithText("", 42, new Color(0.27f, 0.16f, 0.45f)))
            .Add(UIBuild.TextButton("Btn", "btn_yellow", new Vector2(380, 120), new Vector2(0, -120), "", 50));
        var offer = UIBuild.Stretched(NodeName).Add(panel);
        offer.AddComponent<TryLaterOffer>();
        return offer;
    }
}
