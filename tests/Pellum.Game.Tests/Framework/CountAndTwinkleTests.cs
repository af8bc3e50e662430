/*
 * Steps the headless host frame by frame and samples what the animations show. Counters run from a
 * given number to the balance in Data, so a test sets the balance before it calls PlayChangeNum.
 * Stars get a StarTwinkle that repeats its round with newly drawn sizes. With frames of 0.01 s,
 * frame counts translate directly into hundredths of a second.
 */
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum.Tests.Framework;

/// <summary>Counters counting up to the balance, and stars that twinkle for ever.</summary>
public sealed class CountAndTwinkleTests : FlightFixture
{
    public CountAndTwinkleTests() => Host.FrameSeconds = 0.01;

    private static Text NewText()
    {
        var go = new GameObject("Count");
        return go.AddComponent<Text>();
    }

    [Fact]
    public void A_counter_counts_to_the_balance_in_three_tenths_of_a_second()
    {
        var text = NewText();
        Host.Scene.Add(text.GameObject);
        Data.Gold = 1500;

        AnimationUtil.PlayChangeNum(text, Reward.Gold, 1000);
        Host.Step();
        Assert.InRange(int.Parse(text.Value.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture), 1000, 1100);
        Host.StepSeconds(0.15);
        // After 0.16 s an even count would stand near 1267. The range starts at 1300, so the
        // counter has to run fast at first and slow down towards the end.
        Assert.InRange(int.Parse(text.Value.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture), 1300, 1450);
        // Brings the total to 0.31 s, just past the 0.3 s the count takes.
        Host.StepSeconds(0.15);

        Assert.Equal("1,500", text.Value);
        Assert.False(AnimationUtil.IsCounting(text));
    }

    [Fact]
    public void A_new_count_on_the_same_text_stops_the_running_one()
    {
        var text = NewText();
        Host.Scene.Add(text.GameObject);
        Data.Gold = 100;
        AnimationUtil.PlayChangeNum(text, Reward.Gold, 0);
        Host.StepSeconds(0.1);

        Data.Gold = 5;
        // Counts down from 20 to 5 while the first count was heading for 100. If the old one went
        // on writing to the text, a value above 20 would show up among the samples.
        AnimationUtil.PlayChangeNum(text, Reward.Gold, 20);
        var counted = new List<string>();
        // 40 frames are 0.4 s, longer than one count lasts.
        for (int i = 0; i < 40; i++)
        {
            Host.Step();
            counted.Add(text.Value);
        }

        Assert.All(counted, v => Assert.InRange(int.Parse(v, System.Globalization.CultureInfo.InvariantCulture), 5, 20));
        Assert.Equal("5", counted[^1]);
        Assert.False(AnimationUtil.IsCounting(text));
    }

    /// <summary>
    /// Gold gets thousands separators, props do not. Cash and Amazon are held in hundredths, so
    /// 12345 is written as $123.45 and 5 as $0.05.
    /// </summary>
    public static TheoryData<Reward, int, string> Texts => new()
    {
        { Reward.Gold, 1234567, "1,234,567" },
        { Reward.Cash, 12345, "$123.45" },
        { Reward.Amazon, 5, "$0.05" },
        { Reward.Key, 3, "3" },
        { Reward.Shuffle, 1200, "1200" },
    };

    [Theory, MemberData(nameof(Texts))]
    public void Amounts_are_written_as_their_counters_show_them(Reward kind, int n, string shown)
    {
        LanguageManager.Instance.CountryCode = "US";
        Assert.Equal(shown, AnimationUtil.GetTextByType(kind, n));
    }

    [Fact]
    public void A_star_grows_in_brightens_shrinks_back_out_and_starts_again_with_new_sizes()
    {
        var go = new GameObject("Star");
        var star = go.AddComponent<Image>();
        go.SetActive(false);
        Host.Scene.Add(go);

        AnimationUtil.PlayStarAnimNew(star);
        var twinkle = go.GetRequiredComponent<StarTwinkle>();
        float from = twinkle.From, to = twinkle.To;
        Assert.True(go.ActiveSelf);
        Assert.Equal(0, star.Alpha);
        Assert.InRange(from, 0, 0.3f);
        Assert.InRange(to, 0.8f, 1);

        var seen = new List<(int Step, float Alpha, float Scale)>();
        // 150 frames are 1.5 s, enough for the longest first round of 1.4 s and the start of the
        // second.
        for (int i = 0; i < 150; i++)
        {
            Host.Step();
            seen.Add((twinkle.Step, star.Alpha, go.RectTransform.LocalScale.X));
        }

        // Frames may fall just beside the peak, hence the tolerance of 0.05.
        Assert.Equal(1f, seen.Where(s => s.Step == 2).Max(s => s.Alpha), 0.05f);
        Assert.Equal(to, seen.Max(s => s.Scale), 0.05f);
        // the first round ends 1 s after its pause of 0, 0.2 or 0.4 s
        int restart = seen.FindIndex(50, s => s.Step == 0);
        // The search begins at index 50 because step 0 also covers the first pause, which lasts up
        // to 40 frames. Indexes start at 0, so 1 is added to get the frame number: a pause of 0.2
        // s gives frame 120.
        Assert.True(restart + 1 is 100 or 120 or 140, $"the second round began at frame {restart + 1}");
        Assert.Equal(0, seen[restart].Alpha);
        Assert.True(twinkle.From != from || twinkle.To != to, "the new round has new sizes");
    }

    [Fact]
    public void A_star_panel_twinkles_each_of_its_stars()
    {
        var panel = new GameObject("Stars");
        for (int i = 0; i < 3; i++)
        {
            var star = new GameObject("Star" + i);
            star.AddComponent<Image>();
            panel.Add(star);
        }
        panel.AddComponent<StarAnimPanel>();
        Host.Scene.Add(panel);
        // One frame is enough for the panel to start the twinkling on its children.
        Host.Step();

        Assert.All(panel.Children, s => Assert.NotNull(s.GetComponent<StarTwinkle>()));
    }
}
