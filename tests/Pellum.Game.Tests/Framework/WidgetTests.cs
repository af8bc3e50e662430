/*
 * Tests the small components attached to screen templates: notification dots, the support button,
 * the cash icon, the text gradient and the self-removing effect. Each test builds a bare object,
 * adds the component and passes it to Place, which hangs it on the popup layer and runs one frame.
 * After that the test changes data, sends an event, taps or lets time pass, and reads the result
 * from the object.
 */
using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum.Tests.Framework;

/// <summary>The small components of the screen templates.</summary>
public sealed class WidgetTests : FlightFixture
{
    private GameObject Place(GameObject go)
    {
        UIManager.Instance.GetLayerRoot(UILayers.PopupLayer)!.Add(go);
        // The frame lets the new components take effect before the test looks at them.
        Host.Step();
        return go;
    }

    [Fact]
    public void The_message_dot_shows_exactly_while_a_support_message_waits()
    {
        var dot = new GameObject("Dot");
        var button = new GameObject("Support").Add(dot);
        // The component sits on the button and switches a child, so the object that carries it
        // stays active while the dot is hidden.
        button.AddComponent(new MessageDot { mImage = dot.AddComponent<Image>() });
        Place(button);
        Assert.False(dot.ActiveSelf);

        Data.HasNewMessage = true;
        // The dot picks up the changed flag when the next frame runs; no event is sent.
        Host.Step();
        Assert.True(dot.ActiveSelf);
        Data.HasNewMessage = false;
        Host.Step();
        Assert.False(dot.ActiveSelf);
    }

    /// <summary>
    /// Only the last record counts: with states 0 and 4 the dot stays hidden although an older
    /// record has state 0. An empty list hides it too.
    /// </summary>
    [Theory]
    // the reward records' states, oldest first; what happens then; shown before, shown after
    [InlineData(new int[0], "", false, false)]
    [InlineData(new[] { 0 }, "claimed", true, false)]
    [InlineData(new[] { 0, 4 }, "", false, false)]
    [InlineData(new[] { 4 }, "new period's reward", false, true)]
    public void The_activity_dot_follows_the_newest_reward_and_each_claim(int[] states, string then, bool shownBefore, bool shownAfter)
    {
        var rewards = ActiveMgr.Instance.Data.Rewards;
        rewards.AddRange(states.Select(s => new ActiveRewardData { RewardType = 1, RewardNum = 100, State = s }));
        var dot = new GameObject("ActiveDot");
        dot.AddComponent<ActiveDot>();
        Place(dot);
        Assert.Equal(shownBefore, dot.ActiveSelf);

        if (then == "claimed") rewards[^1].State = 2;
        // State is left at its default here, and the dot appears for it.
        if (then == "new period's reward") rewards.Add(new ActiveRewardData { RewardType = 2, RewardNum = 500 });
        EventCenterManager.Send<ReceiveActiveRewardEvent>();
        // No frame passes after the event, so the dot must react inside the send. In the last case
        // it is inactive at that moment, so its handler has to work on a hidden object.
        Assert.Equal(shownAfter, dot.ActiveSelf);

        GameObject.Destroy(dot);
        Host.Step();
        EventCenterManager.Send<ReceiveActiveRewardEvent>(); // a destroyed dot no longer listens
    }

    [Fact]
    public void The_support_button_contacts_support_and_clicks()
    {
        Heard.Clear();
        ServicePlaceholders.Called += call => Heard.Add(call);
        var go = new GameObject("Email");
        go.RectTransform.SizeDelta = new Vector2(150, 150);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        go.AddComponent<EmailBtn>();
        Place(go);

        Driver.Tap("PopupLayerParent/Email");

        // The support call is recorded before the "button" entry of the click, and each occurs
        // once.
        Assert.Equal(["UIUtil.SendEmail", "button"], Heard);
    }

    [Fact]
    public void The_cash_icon_shows_the_banknotes_of_pack_b()
    {
        var go = new GameObject("Cash");
        var image = go.AddComponent<Image>();
        go.AddComponent<CashIcon>();
        Place(go);

        // The test gives the image no sprite, so the name can only come from CashIcon.
        Assert.Equal("cash", image.Sprite!.Name);
    }

    [Fact]
    public void A_text_gradient_keeps_its_colours_at_a_byte_a_channel_and_leaves_with_the_component()
    {
        var go = new GameObject("Title");
        var text = go.AddComponent(new Text { Value = "Level 12" });
        var gradient = go.AddComponent(new FontGradient { topColor = new Color(1, 0.9f, 0.2f) });
        Place(go);

        // Channels are cut down to whole bytes, not rounded: 0.9 × 255 = 229.5 gives 229, and
        // further down 0.999 × 255 = 254.7 gives 254.
        Assert.Equal(Color.FromBytes(255, 229, 51), text.GradientTop);
        Assert.Equal(Color.Black, text.GradientBottom);
        gradient.SetBottomColor(new Color(0.5f, 0.25f, 0.999f, 1));
        Assert.Equal(Color.FromBytes(127, 63, 254), text.GradientBottom);

        gradient.FadeAlpha(0.2f, 0.5f);
        // Runs past the 0.5 s fade, so the alpha has settled at its target of 0.2.
        Host.StepSeconds(0.6);
        Assert.Equal(0.2f, text.Alpha, 1e-4f);

        gradient.Enabled = false;
        // Disabling the component clears both colours from the text at once, with no frame in
        // between.
        Assert.Null(text.GradientTop);
        Assert.Null(text.GradientBottom);
    }

    [Fact]
    public void A_one_shot_effect_goes_when_its_particles_have_died()
    {
        var effect = new GameObject("Sparkle");
        var burst = new GameObject("Burst");
        // Keep stops the burst from removing anything itself, so the removal below is the work of
        // AutoDestroyParticle on the parent.
        burst.AddComponent(new ParticleBurst { LifetimeMin = 0.2f, LifetimeMax = 0.3f, WhenDone = BurstEnd.Keep });
        effect.Add(burst);
        effect.AddComponent<AutoDestroyParticle>();
        Place(effect);

        // At 0.1 s even the shortest-lived particle (0.2 s) is alive; the next step reaches 0.5 s,
        // past the longest life of 0.3 s.
        Host.StepSeconds(0.1);
        Assert.False(effect.IsDestroyed);
        Host.StepSeconds(0.4);
        Assert.True(effect.IsDestroyed);
    }
}
