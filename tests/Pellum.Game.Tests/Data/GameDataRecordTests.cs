/*
 * Pins down the saved player record: its JSON keys and their order, the form of its values, the
 * contents of a new record and the key it is stored under. The format tests turn a GameData
 * straight into JSON with LocalDataUtil.ToJson and parse it again. The others go through
 * GameDataManager.LoadData, which makes and stores a new record when there is none. The keys are
 * compared as whole lists, so adding, renaming or moving a field fails until the list here is
 * changed too.
 */
using System.Text.Json;

namespace Pellum.Tests.Data;

public sealed class GameDataRecordTests : GameFixture
{
    // the saved record's keys, in order; saved files and the server depend on them
    private static readonly string[] RecordFields =
    [
        "RegisterTime", "LastLoginTime", "LastRefreshDataTime", "ADID", "WatchAdTimes", "ShowRvTimes",
        "ShowIvTimes", "PlayGameTimes", "LoginDay", "GroupId", "GetMoreKeysTimes", "Key", "TotalOpenBoxTimes",
        "PlayWheelTimes", "OpenGiftBoxTimes", "GetGiftTimes", "Gold", "Amazon", "Cash", "Gem", "FirstGetCash",
        "FirstGetAmazon", "GiveawaysToken", "GiveawaysFirstGet", "GiveawaysRefreshTime", "FragmentNums",
        "GamePlayTimes", "GiveawaysPlayCount", "SendOpenBoxTimes", "WheelPlayCount", "SlotsTotalPlayTimes",
        "HasFbReward", "GameLevel", "MaxLevel", "LevelStars", "PropUNDO", "PropSuggest", "PropShuffle", "BoxStar",
        "FirstCashWheel", "SignIndex", "HasReceiveSignReward", "ShowDailyTask", "GuideStep", "isFirstGoGame",
        "MulticashCount", "PlaySlotCount", "ShowFourBoxCount", "GameGuideStep", "isStartTask", "TaskCompleteLevel",
        "AllAdTimes", "AfLTV", "HasReceiveGold", "MergeCount", "HasMergetLv2", "HasMergetLv3", "NeedShowGift",
        "HasOpenGift", "HasNewMessage", "TodayAddPosTimes", "HasAddPosCur", "LastMergeCount", "HasInit",
        "RedeemInfos", "UndoTimes", "RefreshTimes", "HintTimes", "ReviveTimes", "DrawTaskNeed", "DrawTaskNum",
        "HasSendLtv",
    ];

    private static readonly string[] RedeemFields =
        ["Account", "Channel", "Name", "Lv", "Symbol", "Amount", "Time", "Status", "Email", "PIN"];

    /// <summary>
    /// EnumerateObject yields the properties in the order they stand in the text, so comparing the
    /// result checks the order as well as the names.
    /// </summary>
    private static string[] KeysOf(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void The_record_is_written_with_its_field_names_in_order()
    {
        // One entry is needed in RedeemInfos, because the keys of the nested record are read from
        // element 0.
        var data = new GameData { RedeemInfos = [new RedeemData { Lv = -1, Amount = 12.5 }] };

        using var json = JsonDocument.Parse(LocalDataUtil.ToJson(data));

        Assert.Equal(RecordFields, KeysOf(json.RootElement));
        Assert.Equal(RedeemFields, KeysOf(json.RootElement.GetProperty("RedeemInfos")[0]));
    }

    /// <summary>
    /// Times are text with their offset, and a new record's giveaway refresh lies 8 days after
    /// registration, from the 14th to the 22nd. AfLTV is compared as raw text with its quotes,
    /// since it is the string "0" and not a number. An unset GroupId is written as null, not left
    /// out.
    /// </summary>
    [Fact]
    public void Values_are_written_in_their_plain_JSON_forms()
    {
        var data = new GameData { FragmentNums = [0, 4], GiveawaysFirstGet = [true] };

        using var json = JsonDocument.Parse(LocalDataUtil.ToJson(data));
        var root = json.RootElement;

        Assert.Equal("2025-03-14 10:00:00 +01:00", root.GetProperty("RegisterTime").GetString());
        Assert.Equal("2025-03-22 10:00:00 +01:00", root.GetProperty("GiveawaysRefreshTime").GetString());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("GroupId").ValueKind);
        Assert.Equal(JsonValueKind.True, root.GetProperty("FirstCashWheel").ValueKind);
        Assert.Equal("[0,4]", root.GetProperty("FragmentNums").GetRawText());
        Assert.Equal("\"0\"", root.GetProperty("AfLTV").GetRawText());
        Assert.Equal(-1, root.GetProperty("LastMergeCount").GetInt32());
    }

    [Fact]
    public void A_new_player_gets_the_new_record_saved_at_once()
    {
        GameDataManager.Instance.LoadData();
        var data = GameDataManager.Instance.Data!;

        Assert.Equal((1, 1, 1, 1, 1, -1, true, "0"),
            (data.LoginDay, data.GameLevel, data.MaxLevel, data.GuideStep, data.GiveawaysToken, data.LastMergeCount,
                data.FirstCashWheel, data.AfLTV));
        Assert.Null(data.GroupId);
        // The need is drawn at random, so only its range can be checked here.
        Assert.InRange(data.DrawTaskNeed, 5, 10);
        Assert.Equal(Start, data.RegisterTime);

        // The test never calls Save, so a key that is still there after the restart shows that
        // LoadData stored the new record itself.
        Restart();
        Assert.True(LocalDataUtil.HasKey(GameDataManager.StorageKey));
    }

    /// <summary>
    /// The seeds are fixed, so each run draws the same values. Comparing the whole set shows both
    /// that 5 and 10 do come up and that nothing outside them does.
    /// </summary>
    [Fact]
    public void The_draw_task_need_covers_5_to_10()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 200; seed++)
        {
            Engine.Timing.GameRandom.Current = new Engine.Timing.GameRandom(seed);
            // Without this, LoadData would find the record saved in the round before and keep its
            // need instead of drawing a new one.
            LocalDataUtil.DeleteAll();
            GameDataManager.Instance.LoadData();
            seen.Add(GameDataManager.Instance.Data!.DrawTaskNeed);
        }
        Assert.Equal([5, 6, 7, 8, 9, 10], seen.Order());
    }

    /// <summary>
    /// The key is "X", the id and "Data" joined together. A save stored under one id is not found
    /// under another, so changing the id or this pattern cuts players off from their saved record.
    /// </summary>
    [Fact]
    public void The_storage_key_is_made_of_the_product_id()
    {
        ConfigManager.Instance.basic.bIName = "pellum";
        Assert.Equal("XpellumData", GameDataManager.StorageKey);
    }
}
