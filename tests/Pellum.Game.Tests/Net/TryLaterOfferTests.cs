/*
 * Puts the overlay into the running scene, lets it watch a request that the endpoint keeps
 * answering with 503, and checks when its panel shows. A payout is kept in the outbox, so its wait
 * can be ended early; a draw is not kept and simply fails. The last theory needs no request and
 * only measures the texts.
 */
using Pellum.Engine.Hosting;
using Pellum.Tests.Framework;

namespace Pellum.Tests.Net;

/// <summary>The waiting overlay's offer to stop waiting for a request the server does not take.</summary>
public sealed class TryLaterOfferTests : ServerClientFixture
{
    [Fact]
    public async Task The_offer_shows_after_a_few_failures_and_ends_the_wait_with_the_request_kept()
    {
        // Fixes the language, because the button's text is compared below.
        LanguageManager.Instance.Init(LanguageTypeEnum.English);
        var overlay = TryLaterOffer.Build();
        Host.Scene.Root.Add(overlay);
        var driver = new TestDriver(Host);
        Answers["/redeem/milestone"] = Status(503);
        var payout = Net.Redeem(2, 100, "Pl", "a@b.com", "a@b.com", "");
        bool closed = false;
        overlay.GetRequiredComponent<TryLaterOffer>().Watch(payout, () => closed = true);

        // One failure short of the threshold; the extra frame after it lets the overlay react
        // before the panel is checked as hidden.
        await RunUntilAsync(() => payout.Failures == ServerRequest.TryLaterAfterFailures - 1, "two failures");
        Host.Step();
        Assert.False(overlay.FindRequired("Panel").ActiveSelf);
        await RunUntilAsync(() => overlay.FindRequired("Panel").ActiveSelf, "the offer");
        Assert.Equal("Try later", driver.TextOf("TryLater/Panel/Btn/Text"));

        driver.Tap("TryLater/Panel/Btn");
        Assert.True(closed);
        Assert.Equal(ServerRequestState.Deferred, payout.State);
        Assert.False(overlay.FindRequired("Panel").ActiveSelf);
        // Opens the outbox afresh from the data folder, which shows that the deferred payout is on
        // disk and not just in memory.
        Assert.Single(Outbox.Open(DataDirectory).Entries);
    }

    [Fact]
    public async Task A_request_that_is_not_kept_is_never_offered()
    {
        var overlay = TryLaterOffer.Build();
        Host.Scene.Root.Add(overlay);
        Answers["/draw"] = Status(503);
        var draw = Net.Draw(null);
        overlay.GetRequiredComponent<TryLaterOffer>().Watch(draw, null);
        // The draw ends by itself despite the 503s, so nobody is left waiting for an offer.
        await DoneAsync(draw);
        Host.Step();
        Assert.False(overlay.FindRequired("Panel").ActiveSelf);
    }

    /// <summary>
    /// LanguageTypeEnumCount only marks the number of languages and has no texts to measure.
    /// </summary>
    public static TheoryData<LanguageTypeEnum> Languages =>
        new(Enum.GetValues<LanguageTypeEnum>().Where(l => l != LanguageTypeEnum.LanguageTypeEnumCount));

    [Theory, MemberData(nameof(Languages))]
    public void The_offer_s_texts_fit_in_every_language(LanguageTypeEnum language)
    {
        LanguageManager.Instance.Init(language);
        var overlay = TryLaterOffer.Build();
        Host.Scene.Root.Add(overlay);
        overlay.GetRequiredComponent<TryLaterOffer>().Watch(null, null);
        // With no request to watch, no failures would bring the panel up, so it is shown by hand.
        overlay.FindRequired("Panel").SetActive(true);
        var overflowing = TextOverflow.Find(overlay);
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }
}
