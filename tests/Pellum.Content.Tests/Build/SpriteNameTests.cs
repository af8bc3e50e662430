/*
 * Checks that the committed atlases hold the sprites listed here by name. Each pair of atlas and
 * sprite name is a test case of its own, which opens that atlas's JSON and looks the name up among
 * its frames. A sprite that is renamed or dropped in the content fails under its own name.
 */
using System.Text.Json;

namespace Pellum.Content.Tests.Build;

public class SpriteNameTests
{
    // The names the game asks each atlas for.
    public static TheoryData<string, string> Required()
    {
        var data = new TheoryData<string, string>();
        // Item sprites are named by bare number, "1" to "38", with no leading zeros.
        for (var id = 1; id <= 38; id++)
            data.Add("Items", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var reward in new[] { "Gold", "Cash", "Key", "Amazon", "Suggest", "Undo", "Shuffle", "ActiveToken" })
            data.Add("Common", "reward_" + reward);
        foreach (var name in new[] { "gold", "cash", "cash_A", "key", "amazon", "fly_bomb" })
            data.Add("Common", name);
        // Adds "fly_bomb1" to "fly_bomb9", beside the plain "fly_bomb" above.
        for (var i = 1; i <= 9; i++)
            data.Add("Common", "fly_bomb" + i);
        data.Add("EventsUI", "active_token");
        foreach (var name in new[] { "music_on", "music_off", "sound_on", "sound_off" })
            data.Add("Setting", name);
        foreach (var name in new[] { "box", "box_shadow", "slot_bar", "slot_cell", "slot_extra", "prop_undo", "prop_suggest", "prop_shuffle", "prop_badge", "add", "lock", "hand", "merge_0", "progress_back", "progress_fill", "bg_game" })
            data.Add("Game", name);
        foreach (var name in new[] { "popup_frame", "panel", "btn_green", "btn_yellow", "btn_blue", "btn_red", "btn_gray", "btn_close", "counter_bg" })
            data.Add("UI", name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Required))]
    public void Committed_atlas_holds_the_sprite(string atlas, string sprite)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(CommittedContent.Paths.SpriteAtlas, atlas + ".json")));
        // The lookup is case-sensitive, so "reward_gold" would not satisfy "reward_Gold".
        Assert.True(json.RootElement.GetProperty("frames").TryGetProperty(sprite, out var frame), $"{atlas} lacks {sprite}");
        Assert.True(frame.GetProperty("w").GetInt32() > 0 && frame.GetProperty("h").GetInt32() > 0);
        // Both ends are allowed: an atlas of exactly 2048 pixels passes.
        Assert.InRange(json.RootElement.GetProperty("width").GetInt32(), 1, 2048);
        Assert.InRange(json.RootElement.GetProperty("height").GetInt32(), 1, 2048);
    }
}
