/*
 * Drives the game's own requests against the scripted loopback endpoint and checks what stays
 * behind: the record, the outbox, the log. A networked test fills Answers by path, sends through
 * Net, then steps frames until the request or the login ends, because requests make progress only
 * while frames and real time pass. NextStart reopens the game from disk, which is how the tests
 * tell saved state from state in memory. The player id and address theories call their choosing
 * functions directly and send nothing.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Pellum.Tests.Net;

/// <summary>The player id, answers that carry nothing usable, the server's day, and a game without its server.</summary>
public sealed class ServerClientTests : ServerClientFixture
{
    /// <summary>
    /// The GUID part of the fixture's Player, without the JJ prefix.
    /// </summary>
    private const string Guid1 = "0f8fad5b-d9cb-469f-a165-70867728950e";
    private const string Advertising = "38400000-8CF0-11BD-B23E-10B96E40000D";

    /// <summary>
    /// Columns are the advertising id, the stored GUID and the expected id. A zero or blank
    /// advertising id falls back to the stored GUID, and a stored text that is missing or no GUID
    /// falls back to the generator. An id that already begins with JJ does not count as an
    /// advertising id, so the prefix is never doubled.
    /// </summary>
    public static TheoryData<string?, string?, string> PlayerIds => new()
    {
        { Advertising, null, Advertising },
        { "00000000-0000-0000-0000-000000000000", Guid1, "JJ" + Guid1 },
        { "0", Guid1, "JJ" + Guid1 },
        { "", Guid1, "JJ" + Guid1 },
        { null, "not a guid", "JJ" + "11111111-2222-3333-4444-555555555555" },
        { "JJ" + Guid1, null, "JJ" + "11111111-2222-3333-4444-555555555555" },
    };

    [Theory, MemberData(nameof(PlayerIds))]
    public void The_player_id_is_a_real_advertising_id_or_JJ_and_a_GUID(string? advertisingId, string? storedGuid, string id)
    {
        // The generator is passed in, so the id of a newly made GUID can be foretold.
        Assert.Equal(id, NetMgr.ChoosePlayerId(advertisingId, storedGuid, () => "11111111-2222-3333-4444-555555555555"));
    }

    [Fact]
    public void The_player_id_is_decided_once_and_kept_when_an_advertising_id_appears()
    {
        // StartGame has already stored Player under this key; it has to go before a new id can be
        // decided.
        LocalDataUtil.Delete(NetMgr.PlayerIdKey);
        string first = Net.UserGuid;
        Assert.Matches("^JJ[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first);

        // StartGame stores Player only when the key is missing, so an id that had not been written
        // to disk would come back as Player and fail the last check.
        NextStart();
        LocalDataUtil.SetString(ADIDUtil.StorageKey, Advertising);
        Assert.Equal(first, Net.UserGuid);
    }

    /// <summary>
    /// Each row fails at a later step of reading: the envelope, its data field, the deciphering,
    /// the JSON. The last one is enciphered under the right key, so only its plain text is at
    /// fault.
    /// </summary>
    public static TheoryData<string, string> Useless => new()
    {
        { "no envelope", "<html>gateway</html>" },
        { "no data", """{"code":0}""" },
        { "data that does not decipher", """{"code":0,"data":"bm90IGEgYmxvY2s="}""" },
        { "data that is no JSON", "{\"code\":0,\"data\":\"" + Wire.PayloadObfuscation.Encipher("own: 3", PayloadKey) + "\"}" },
    };

    [Theory, MemberData(nameof(Useless))]
    public async Task An_answer_without_a_readable_payload_leaves_no_waiter_stuck(string name, string body)
    {
        Answers["/draw"] = Body(body);
        Answers["/activity/rank"] = Body(body);
        Answers["/redeem/records"] = Body(body);
        // A local record that a merge with an unreadable answer could wrongly drop; it must still
        // be there at the end.
        Record.RedeemInfos.Add(new RedeemData { Lv = 2 });
        // Starts at -1, so that a 0 later proves the callback ran.
        int kind = -1;
        var draw = Net.Draw(k => kind = k);
        var rank = Net.GetActiveRankInfo();
        Net.Login(true);
        await RunUntilAsync(() => draw.IsDone && rank.IsDone && Net.LoginOk, name);
        // The draw falls back to kind 0, and the server still counts as reachable although its
        // payloads were useless.
        Assert.Equal((0, true), (kind, Net.ServerOk));
        Assert.Empty(Net.RankInfo);
        Assert.Equal([2], Record.RedeemInfos.Select(r => r.Lv));
    }

    [Fact]
    public async Task A_drawn_kind_outside_1_to_3_gives_gold()
    {
        Answers["/draw"] = Payload("""{"own":7}""");
        int kind = -1;
        // The callback has to run no later than the request's end, since kind is read right after.
        await DoneAsync(Net.Draw(k => kind = k));
        Assert.Equal(0, kind);
    }

    [Fact]
    public async Task A_merge_that_changes_the_records_saves_them_at_once()
    {
        Record.RedeemInfos.Add(new RedeemData { Lv = 2 });
        // The levels_id of 2 matches the local record's Lv, so the answer updates that record to
        // status 1 instead of adding a second one.
        Answers["/redeem/records"] = Payload(
            """[{"levels_id":2,"status":1,"currency_amount":"5","end_time":1780086400,"created_time":1780000000}]""");
        Net.Login(true);
        await RunUntilAsync(() => Net.LoginOk, "the login");

        // The test asks for no save itself; the status read after this restart has to come from
        // the merge's own write.
        NextStart();
        Assert.Equal(1, Assert.Single(Record.RedeemInfos).Status);
    }

    [Fact]
    public async Task The_day_follows_the_servers_clock_once_it_has_answered()
    {
        // the device clock is a day and an hour behind the server's
        var server = Host.Clock.NowOffset + TimeSpan.FromHours(25);
        Answers["/redeem/records"] = c =>
        {
            // "R" is the HTTP date form, in GMT. The header has to be set before the body is
            // written, as headers are fixed once the response starts.
            c.Response.Headers.Date = server.ToString("R");
            return c.Response.WriteAsync(Wire.AnswerEnvelope.WithPayload("[]", PayloadKey));
        };
        // By the device clock no new day has begun, so the later change can only come from the
        // server's date. 25 hours ahead is a later calendar date at whatever hour the test runs.
        Assert.False(GameDataManager.Instance.RefreshDayDataIfNewDay());
        int day = Record.LoginDay;

        Net.Login(true);
        await RunUntilAsync(() => Net.LoginOk, "the login");
        Assert.True(GameDataManager.Instance.RefreshDayDataIfNewDay());
        Assert.Equal(day + 1, Record.LoginDay);
        // The same day is taken once; a second call changes nothing.
        Assert.False(GameDataManager.Instance.RefreshDayDataIfNewDay());
        Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Message.StartsWith("ServerTime", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_a_server_the_login_ends_and_nothing_is_an_error()
    {
        // Stopping twice is harmless: the fixture's DisposeAsync finds the endpoint already
        // stopped and returns.
        await StopServerAsync();
        Net.Login(true);
        Net.Redeem(2, 100, "Pl", "a@b.com", "a@b.com", "");
        await RunUntilAsync(() => Net.LoginOk, "the login");
        // Game time for further tries to fail, so that an error logged by a retry would be caught
        // too.
        await RunForAsync(5);
        Assert.Empty(Errors);
        // Unsent requests stay in the outbox for a later try.
        Assert.Equal(2, Net.Outbox.Entries.Count);
    }

    /// <summary>
    /// Columns are the address, whether plain HTTP is allowed to other hosts, and the expected
    /// verdict. The flag opens plain HTTP only: ftp and a blank address are refused even with it.
    /// </summary>
    public static TheoryData<string, bool, bool> Addresses => new()
    {
        { "https://pellum.example/redeem", false, true },
        { "http://127.0.0.1:5187/redeem", false, true },
        { "http://localhost:5187/redeem", false, true },
        { "http://[::1]:5187/redeem", false, true },
        { "http://pellum.example/redeem", false, false },
        { "http://pellum.example/redeem", true, true },
        { "ftp://pellum.example/redeem", true, false },
        { "", true, false },
    };

    [Theory, MemberData(nameof(Addresses))]
    public void Release_builds_speak_plain_http_to_this_machine_only(string address, bool plainHttpAnywhere, bool allowed)
    {
        // Target returns null for an address it refuses.
        Assert.Equal(allowed, GameHttp.Target(address, out _, plainHttpAnywhere) is not null);
    }
}
