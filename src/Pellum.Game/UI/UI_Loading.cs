/*
 * Runs the start-up screen from its first frame to the hand-over to UI_Game. Each OnShow starts a
 * LoadingRun, which adds frame time to a timer, draws it through SetProgress and speeds up when
 * MainController and NetMgr both report ready. With the bar full it waits for the debug panel to
 * close, settles the player's group and pack, destroys this screen and asks for UI_Game.
 * ReleaseStartupMemory is handed over as that screen's show callback. The node names in
 * BuildTemplate must match the paths that OnInit and SetLanguage look up.
 */
using System.Globalization;
using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Async;
using Pellum.Engine.Hosting;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// The first screen. Its bar fills slowly (15 s for the whole) while the start-up is still busy, and once
/// the start-up and the login are done it races to the end (the whole bar in 1 s); then it gives way to the
/// game screen. A contact button mails support; ten taps on a hidden spot open the debug panel.
/// </summary>
public sealed class UI_Loading : UIView
{
    public const float loadingMaxTime = 15f;
    public const float loadingMinTime = 1f;
    private const int DebugTaps = 10;

    // the title until the configuration names the game
    private const string GameName = "Pellum";

    /// <summary>
    /// Taps on the hidden spot since the screen was last shown; from the tenth on, each tap opens
    /// the panel.
    /// </summary>
    private int mNumInt;
    private RectTransform mProgressImage = null!;
    private Text mProgressText = null!;
    private Text mTipsText = null!;
    private Button mContactUsButton = null!;
    /// <summary>
    /// Number of the latest show. A loop started by an earlier show sees that its own number
    /// differs and stops, so two loops never drive the bar together.
    /// </summary>
    private int mRun;

    /// <summary>How full the bar is, 0 to 1.</summary>
    public float Progress => mProgressImage.AnchorMax.X;

    public override void OnInit()
    {
        mProgressImage = GameObject.FindRequired("Progress/Fill").RectTransform;
        mProgressText = GameObject.TextAt("Progress/Text");
        mTipsText = GameObject.TextAt("Tips");
        mContactUsButton = GameObject.ButtonAt("ContactBtn");
        mContactUsButton.OnClick.AddListener(() =>
        {
            MainController.PlayBtnOn();
            UIUtil.SendEmail();
        });
        GameObject.ButtonAt("DebugBtn").OnClick.AddListener(() =>
        {
            if (++mNumInt >= DebugTaps) GameSet.ShowGameSet(hasInGame: false);
        });
    }

    public override void SetLanguage()
    {
        mTipsText.Value = MainController.GetString("loading_google_tip");
        GameObject.TextAt("ContactBtn/Text").Value = MainController.GetString("contack_us_for_loading");
        // A null or empty configured name leaves the template's title standing.
        if (ConfigManager.Instance.basic.gameName is { Length: > 0 } name) GameObject.TextAt("Logo/Title").Value = name;
    }

    public override void OnShow(object? msg)
    {
        mNumInt = 0;
        int run = ++mRun;
        Frame.Run(() => LoadingRun(run));
    }

    public override void OnHide() { }

    private async Task LoadingRun(int run)
    {
        float timer = 0, speed = 1;
        // 15 / 1 = 15 times normal speed: a frame of 0.1 s then adds 1.5 to the timer, a tenth of
        // the bar, instead of 0.1.
        const float topSpeed = loadingMaxTime / loadingMinTime;
        SetProgress(0);
        while (timer < loadingMaxTime)
        {
            await Frame.EndOfFrame();
            // The screen may have been shown again or destroyed during the wait, so this comes
            // before anything touches its objects.
            if (run != mRun || GameObject.IsDestroyed) return;
            // The speed is raised once and stays up. The timer keeps its value: from 6, the
            // remaining 9 take 0.6 s.
            if (speed < topSpeed && MainController.InitOk && NetMgr.Instance.LoginOk) speed = topSpeed;
            // The cap makes the last step land exactly on the maximum, so the bar ends at 1 and
            // the text at 100%.
            timer = Math.Min(timer + Time.DeltaTime * speed, loadingMaxTime);
            SetProgress(timer / loadingMaxTime);
        }

        await Frame.Next();
        while (GameSet.IsShowGameSet) await Frame.Next();
        // UI_Game chooses its entries by MainController.IsPackB as it initialises and starts a
        // level, so group and pack come before it is shown.
        GameDataManager.Instance.InitGroup();
        ABPackManager.Instance.SetIsPackB();
        CloseSelf(destroy: true);
        MainController.ShowUI<UI_Game>(showCallBack: ReleaseStartupMemory, delay: true);
    }

    // the game screen's art is uploaded as it is first drawn and its level's title and opening allocate as they
    // play; once they are over, what start-up made and dropped is garbage
    private static void ReleaseStartupMemory() => Frame.Run(static async () =>
    {
        await Frame.Next();
        // A missing manager also ends the wait, since the pattern matches only an existing one
        // that is still opening.
        await Frame.Until(static () => GamePlayManager.Instance is not { IsOpening: true });
        await Frame.Next();
        GameHost.Current?.ReleaseUnusedMemory();
    });

    private void SetProgress(float progress)
    {
        // The cast cuts decimals off, so 0.999 shows 99% and 100% waits for a full bar.
        mProgressText.Value = ((int)(progress * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        mProgressImage.AnchorMax = mProgressImage.AnchorMax with { X = progress };
    }

    [Template(UIManager.PrefabRoot + nameof(UI_Loading))]
    internal static GameObject BuildTemplate()
    {
        var white = Color.White;
        var ink = new Color(0.27f, 0.16f, 0.45f);
        var logo = UIBuild.Node("Logo", new Vector2(900, 520), new Vector2(0, 360));
        int[] kinds = [3, 1, 7];
        for (int i = 0; i < kinds.Length; i++)
        {
            var tile = UIBuild.Node("Tile" + i, new Vector2(220, 240), new Vector2((i - 1) * 250, 150 + (i == 1 ? 30 : 0)))
                .WithImage(BoardArt.Atlas, BoardArt.BoxSprite);
            tile.Add(UIBuild.Node("Icon", new Vector2(170), new Vector2(0, 6))
                .WithImage("Items", kinds[i].ToString(CultureInfo.InvariantCulture)));
            logo.Add(tile);
        }
        logo.Add(UIBuild.Node("Title", new Vector2(900, 220), new Vector2(0, -150))
            .WithText(GameName, 170, white, bold: true, outline: new Color(0.36f, 0.18f, 0.62f)));

        // Both anchors start at x = 0, giving no width; moving the right one to 0.5 fills half of
        // the 780 track. The height is the track's 60 less 16.
        var fill = new GameObject("Fill").WithImage(BoardArt.Atlas, "progress_fill");
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RectTransform.SizeDelta = new Vector2(0, -16);
        fill.RectTransform.AnchoredPosition = new Vector2(8, 0);
        var progress = UIBuild.Node("Progress", new Vector2(780, 60), new Vector2(0, -430))
            .WithImage(BoardArt.Atlas, "progress_back")
            .Add(fill)
            .Add(UIBuild.Node("Text", new Vector2(400, 70), new Vector2(0, 80)).WithText("0%", 52, white, bold: true, outline: ink));

        // Invisible, but it still takes taps, and the pressed scale of 1 gives no sign of them.
        var debug = UIBuild.Node("DebugBtn", new Vector2(180, 180), new Vector2(1, 1), new Vector2(-90, -90))
            .WithColor(Color.Clear, raycast: true);
        debug.AddComponent(new Button { PressedScale = 1f });

        var root = UIBuild.Stretched("root")
            .Add(UIBuild.Stretched("Bg").WithImage(BoardArt.Atlas, BoardArt.BackgroundSprite))
            .Add(logo)
            .Add(progress)
            .Add(UIBuild.Node("Tips", new Vector2(900, 120), new Vector2(0, -560)).WithText("", 40, white, outline: ink))
            .Add(UIBuild.TextButton("ContactBtn", "btn_blue", new Vector2(660, 124), new Vector2(0, -760), "", 44))
            .Add(debug);
        return root;
    }
}
