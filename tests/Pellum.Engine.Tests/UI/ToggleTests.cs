/*
 * Exercises toggles in a group and on their own, by taps through the driver and by setting IsOn in
 * code. The constructor builds A, B and C under one group, and each adds its letter with + or - to
 * the shared _events list when it reports a change. States shows the three as 1s and 0s, so state
 * and event order are checked separately. Group tests step the host before they judge it, and
 * those that check events then clear the list, so start-up changes do not count.
 */
using System.Numerics;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.UI;

public sealed class ToggleTests : UIFixture
{
    private readonly ToggleGroup _group;
    private readonly Toggle[] _toggles;
    private readonly List<string> _events = new();

    public ToggleTests()
    {
        _group = Node("Tabs", 600, 100).AddComponent<ToggleGroup>();
        _toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            string name = ((char)('A' + i)).ToString();
            // Centres at -200, 0 and 200 with a width of 100 keep the toggles apart, so a tap hits
            // one only.
            var go = Node(name, 100, 100, new Vector2(-200 + 200 * i, 0), _group.GameObject);
            go.AddComponent<Image>();
            var check = Node<Image>("Check", 50, 50, parent: go);
            var toggle = go.AddComponent(new Toggle { Graphic = check, Group = _group });
            // The name is declared inside the loop, so each listener keeps its own letter; i is
            // shared and would read 3 later.
            toggle.OnValueChanged.AddListener(on => _events.Add(name + (on ? "+" : "-")));
            _toggles[i] = toggle;
        }
    }

    private string States => string.Concat(_toggles.Select(t => t.IsOn ? "1" : "0"));

    [Fact]
    public void A_group_that_may_not_be_all_off_starts_with_its_first_on()
    {
        Host.Step();
        Assert.Equal("100", States);
        Assert.True(_toggles[0].Graphic!.Enabled);
        Assert.False(_toggles[1].Graphic!.Enabled);
    }

    /// <summary>
    /// The old toggle reports off before the new one reports on. In "BB" the second tap would leave
    /// none on, so it changes nothing and raises nothing unless switching off is allowed.
    /// </summary>
    public static TheoryData<bool, string, string, string> TapCases => new()
    {
        // switch off allowed, taps, states after, events after the start
        { false, "B", "010", "A- B+" },
        { false, "BB", "010", "A- B+" },
        { false, "BCA", "100", "A- B+ B- C+ C- A+" },
        { true, "A", "000", "A-" },
        { true, "AA", "100", "A- A+" },
        { true, "AC", "001", "A- C+" },
    };

    [Theory, MemberData(nameof(TapCases))]
    public void At_most_one_is_on(bool allowSwitchOff, string taps, string states, string events)
    {
        _group.AllowSwitchOff = allowSwitchOff;
        // Both modes must start at 100: the case of a single tap on A expects A to go off.
        _toggles[0].IsOn = true;
        Host.Step();
        _events.Clear();
        foreach (char tap in taps) Driver.Tap($"Tabs/{tap}");
        Assert.Equal(states, States);
        Assert.Equal(events, string.Join(' ', _events));
        Assert.Equal(_toggles.Select(t => t.IsOn), _toggles.Select(t => t.Graphic!.Enabled));
    }

    [Fact]
    public void Setting_one_on_in_code_turns_the_others_off_and_silent_sets_raise_nothing()
    {
        Host.Step();
        _events.Clear();
        _toggles[2].IsOn = true;
        Assert.Equal(("001", "A- C+"), (States, string.Join(' ', _events)));
        // Only B's own event is silent. C is still turned off by the group and reports C-.
        _toggles[1].SetIsOnWithoutNotify(true);
        Assert.Equal("010", States);
        Assert.Equal("A- C+ C-", string.Join(' ', _events));
        Assert.Same(_toggles[1], _group.ActiveToggle());
    }

    [Fact]
    public void A_toggle_outside_a_group_flips_and_ignores_taps_when_not_interactable()
    {
        var go = Node("Sound", 100, 100, new Vector2(0, 400));
        go.AddComponent<Image>();
        var sound = go.AddComponent<Toggle>();
        Driver.Tap("Sound");
        Assert.True(sound.IsOn);
        Driver.Tap("Sound");
        Assert.False(sound.IsOn);
        sound.Interactable = false;
        Driver.Tap("Sound");
        Assert.False(sound.IsOn);
    }

    [Fact]
    public void A_disabled_toggle_leaves_the_group()
    {
        Host.Step();
        _toggles[0].GameObject.SetActive(false);
        Assert.Equal(2, _group.Toggles.Count);
        // A has left the group, so turning B on does not reach it and it keeps its own on state.
        _toggles[1].IsOn = true;
        Assert.True(_toggles[0].IsOn);
    }
}
