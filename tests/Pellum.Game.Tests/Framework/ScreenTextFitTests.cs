/*
 * Starts the game in each language, brings screens, dialogs, tutorial steps and toasts into view
 * and passes them to TextOverflow.Find. That helper measures only active, non-empty texts with
 * their current value, so each test must first switch on what is normally hidden and wait until
 * typed texts are complete. Findings are gathered over the whole walk and asserted at the end, so
 * one failure lists each overflow met in that language. The toast test needs no running game and
 * sets up only resources, language and TipsManager.
 */
using Pellum.Engine.Assets;
using Pellum.Tests.UI;

namespace Pellum.Tests.Framework;

/// <summary>The screens built so far, started in every language: each text they show fits its box.</summary>
public sealed class ScreenTextFitTests : GameScreenFixture
{
    public static TheoryData<LanguageTypeEnum> Languages => new(Enum.GetValues<LanguageTypeEnum>().Where(l => l != LanguageTypeEnum.LanguageTypeEnumCount));

    [Theory, MemberData(nameof(Languages))]
    public void Every_text_of_the_start_screens_fits_its_box(LanguageTypeEnum language)
    {
        GameStartup.Create(Host, new LaunchOptions(DataDirectory, 1, language));
        Host.Step();
        // The loading view is measured after a single frame, before the run moves on to the
        // offline window.
        var overflowing = TextOverflow.Find(View(nameof(UI_Loading))!.GameObject);

        // Going offline is what brings up the no-internet window. The run gives it up to 180 steps
        // to appear.
        Online = false;
        Driver.RunUntil(() => Showing(nameof(UI_NoInternet)), 3 * 60, "the offline window shows");
        Host.StepSeconds(0.5);
        overflowing.AddRange(TextOverflow.Find(View(nameof(UI_NoInternet))!.GameObject));

        // Guards against a false pass: if the launch option were ignored, each case would measure
        // the same language and still succeed.
        Assert.Equal(language, LanguageManager.Instance.CurLanguage.languageTypeEnum);
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }

    [Theory, MemberData(nameof(Languages))]
    public void Every_text_of_the_tutorial_fits_its_bubble_and_the_overlay_s_boxes(LanguageTypeEnum language)
    {
        GameStartup.Create(Host, new LaunchOptions(DataDirectory, 1, language));
        RunToGame();
        // the level's own tutorial stays out of the way: each step's bubble is shown here
        GameDataManager.Instance.Data!.GuideStep = GamePlayManager.GuideOverStep;
        Host.StepSeconds(2);
        var game = View(nameof(UI_Game))!.GameObject;
        var bubble = game.FindRequired(GamePlayManager.GuidePath);
        var overflowing = new List<string>();
        // Steps count from 1 up to and including TutorialLastStep. The step is stored first and
        // the event then shows the bubble for it.
        for (int step = 1; step <= GamePlayManager.TutorialLastStep; step++)
        {
            GameDataManager.Instance.Data!.GuideStep = step;
            EventCenterManager.Send(new GuideClickCardEvent { Show = true });
            // The text is typed out over GuideTypeSeconds. Measuring earlier could see only part
            // of it and miss an overflow, hence the extra 0.1 s.
            Host.StepSeconds(UI_Game.GuideTypeSeconds + 0.1);
            overflowing.AddRange(TextOverflow.Find(bubble).Select(o => $"step {step}: {o}"));
        }

        foreach (var type in new[] { GuideType.Cashout_Cash, GuideType.Cashout_Amazon, GuideType.Prop_Undo })
        {
            // The overlay needs some rect to point at. The cash counter's serves for all three
            // types, since only the overlay's own texts are measured.
            var rect = game.FindRequired("Container/Top/Cash/GuideRect").RectTransform;
            var overlay = MainController.ShowUI<UI_Guide>(new UIGuideData { Type = type, Rect = rect })!;
            Host.StepSeconds(UI_Guide.TypeSeconds + 0.1);
            // the cash hint box has no step of its own that shows it
            overlay.mCashGuideRect.GameObject.SetActive(true);
            overflowing.AddRange(TextOverflow.Find(overlay.GameObject).Select(o => $"{type}: {o}"));
            // Each overlay is closed before the next type opens, so they do not pile up over the
            // game screen.
            overlay.CloseSelfImmediate();
        }
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }

    [Theory, MemberData(nameof(Languages))]
    public void Every_text_of_the_game_screen_and_its_dialogs_fits_its_box(LanguageTypeEnum language)
    {
        GameStartup.Create(Host, new LaunchOptions(DataDirectory, 1, language));
        Host.Step();
        RunToGame();
        AwaitPlay();
        // the texts that show only at times: the cash-out button, the counters' bubbles, a hard level's progress
        Data.Cash = 12345;
        PlayLevel(5);
        // The bubbles are switched on by hand because inactive texts are skipped by the
        // measurement.
        foreach (var bubble in new[] { "Container/Top/Gold/Bubble", "Container/Top/Cash/Bubble" })
            Driver.Find(Screen + "/" + bubble).SetActive(true);
        var overflowing = TextOverflow.Find(Game.GameObject);
        // The game screen is measured on two levels, as what it shows depends on the level being
        // played.
        PlayLevel(2);
        overflowing.AddRange(TextOverflow.Find(Game.GameObject));

        // the win dialog with its cash button and the whole hint typed out
        Level.SetGameWin(true);
        // Four seconds give the win dialog time to show its cash button and finish typing its
        // hint.
        Host.StepSeconds(4);
        overflowing.AddRange(TextOverflow.Find(Dialog<UI_Win>().GameObject));
        Dialog<UI_Win>().CloseSelfImmediate();
        // The entries run in order and some share a view name. UI_Revive is opened a second time
        // with ReviveTimes set to 1, and UI_AddItem once per prop, because their texts can differ
        // with that state.
        foreach (var (open, name) in new (Action Open, string Name)[]
                 {
                     (() => Open<UI_Fail>(), nameof(UI_Fail)),
                     (() => Open<UI_Revive>(), nameof(UI_Revive)),
                     (() => { Level.ReviveTimes = 1; Open<UI_Revive>(); }, nameof(UI_Revive)),
                     (() => Open<UI_AddItem>(Reward.Suggest), nameof(UI_AddItem)),
                     (() => Open<UI_AddItem>(Reward.Undo), nameof(UI_AddItem)),
                     (() => Open<UI_AddItem>(Reward.Shuffle), nameof(UI_AddItem)),
                     (() => Open<UI_AddPos>(), nameof(UI_AddPos)),
                 })
        {
            open();
            var view = View(name)!;
            overflowing.AddRange(TextOverflow.Find(view.GameObject));
            // Closing at once matters here: the next entry may look up a view of the same name and
            // must find the newly opened one.
            view.CloseSelfImmediate();
        }

        Assert.Equal(language, LanguageManager.Instance.CurLanguage.languageTypeEnum);
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }

    /// <summary>The texts the game shows as toasts.</summary>
    private static readonly LanguageEnum[] Tips =
    [
        LanguageEnum.no_move_back_tips, LanguageEnum.no_remove_tips, LanguageEnum.no_refresh_tips,
        LanguageEnum.ad_not_ready_tips, LanguageEnum.ad_loading_tip, LanguageEnum.show_ad_tips, LanguageEnum.gold_not_enough,
        LanguageEnum.cashout_btn_tips, LanguageEnum.draw_tips, LanguageEnum.active_task_tips, LanguageEnum.real_c_condition,
        LanguageEnum.account_empty, LanguageEnum.cpf_empty, LanguageEnum.name_empty, LanguageEnum.email_empty,
        LanguageEnum.email_empty_tips, LanguageEnum.account_format_err, LanguageEnum.cpf_format_err,
        LanguageEnum.id_account_format, LanguageEnum.name_format_err, LanguageEnum.account_err_tips,
        LanguageEnum.accout_err_tips, LanguageEnum.has_cashout_tips, LanguageEnum.cashout_fail_tips, LanguageEnum.pay_fail,
        LanguageEnum.payment_cancel, LanguageEnum.cash_out_not_enough_tips1, LanguageEnum.cash_out_not_enough_tips2,
        LanguageEnum.get_money_window_text7, LanguageEnum.task_completegame_tip, LanguageEnum.redeem_task_text20,
        LanguageEnum.save_failed_tips, LanguageEnum.save_again_tips, LanguageEnum.save_no_backup_tips,
        LanguageEnum.feature_later_tips,
    ];

    [Theory, MemberData(nameof(Languages))]
    public void Every_toast_fits_its_tip(LanguageTypeEnum language)
    {
        // The order counts: resources and templates have to be in place before TipsManager.Init
        // builds its canvas, and the language before any text is fetched.
        Resources.Current = Resources;
        Resources.Templates.RegisterFromAssembly(typeof(TipsManager).Assembly);
        LanguageManager.Instance.Init(language);
        TipsManager.Instance.Init();
        var overflowing = new List<string>();
        foreach (var key in Tips)
        {
            // No time passes between the toasts, so each new text replaces the one in the waiting
            // tip, and the tip is measured straight after the change.
            TipsManager.Instance.ShowTips(MainController.GetString(key), 1);
            overflowing.AddRange(TextOverflow.Find(TipsManager.Instance.tipsManager!).Select(o => $"{key}: {o}"));
        }
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }
}
