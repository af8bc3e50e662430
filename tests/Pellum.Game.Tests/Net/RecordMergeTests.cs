/*
 * Tests how payout records from the server reach the player's own list, in two stages.
 * ServerRedeemRecord.TryReadAll turns the JSON list into records or refuses it as a whole, and
 * RedeemRecordMerge.Merge then changes the local list in place and reports whether anything
 * changed. The merge cases are tables of short tuples that one test expands into full records.
 */
using System.Text.Json;

namespace Pellum.Tests.Net;

/// <summary>The payout records of the server merged into the player's: local (Lv, status, time) before and after.</summary>
public sealed class RecordMergeTests : GameFixture
{
    /// <summary>
    /// T values serve as creation times and E values as end times, in Unix seconds; E1 lies one day
    /// after T1 and E2 an hour after E1.
    /// </summary>
    private const long T1 = 1_780_000_000, T2 = T1 + 60, T3 = T1 + 120, E1 = T1 + 86_400, E2 = T1 + 90_000;

    /// <summary>
    /// Server tuples are (Lv, status, end time, creation time). In these cases a record whose
    /// status changes to 1 or 2 takes the end time, and an added one with status 0 takes the
    /// creation time: (10002, 0, 0, T2) arrives as (10002, 0, T2). Partners are not found by local
    /// time: in the second case sorting by it would swap the two statuses.
    /// </summary>
    public static TheoryData<string, (int, int, long)[], (int, int, long, long)[], (int, int, long)[]> Cases => new()
    {
        {
            "repeated prizes of one kind each take their own server record",
            [(10003, 0, T1), (10003, 0, T2)],
            [(10003, 1, E1, T1), (10003, 2, E2, T2)],
            [(10003, 1, E1), (10003, 2, E2)]
        },
        {
            "a paid record keeps its partner although its new time is later than the next one's",
            [(10001, 1, E2), (10001, 2, E1)],
            [(10001, 1, E2, T1), (10001, 2, E1, T2)],
            [(10001, 1, E2), (10001, 2, E1)]
        },
        {
            "after a reinstall draw prizes and the country payout come back, milestones do not",
            [],
            [(2, 1, E1, T1), (10002, 0, 0, T2), (-1, 2, E2, T3)],
            [(10002, 0, T2), (-1, 2, E2)]
        },
        {
            "a second server prize of a kind beyond the local ones is added",
            [(10002, 0, T1)],
            [(10002, 0, 0, T1), (10002, 1, E1, T2)],
            [(10002, 0, T1), (10002, 1, E1)]
        },
        {
            "the country payout takes its status and the time it was settled",
            [(-1, 0, T1)],
            [(-1, 1, E1, T1)],
            [(-1, 1, E1)]
        },
        {
            "a milestone without a local record is left out; one with a record follows, its time unchanged while unsettled",
            [(4, 1, T1), (6, 0, T2)],
            [(3, 1, E1, T1), (4, 0, 0, T1), (6, 0, 0, T2)],
            [(4, 0, T1), (6, 0, T2)]
        },
        {
            "a prize still unclaimed here is no partner of a claimed one",
            [(-10003, 0, T1)],
            [(10003, 0, 0, T2)],
            [(-10003, 0, T1), (10003, 0, T2)]
        },
        {
            "an unchanged status changes nothing",
            [(2, 1, T3)],
            [(2, 1, E1, T1)],
            [(2, 1, T3)]
        },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Merges(string name, (int, int, long)[] before, (int, int, long, long)[] server, (int, int, long)[] after)
    {
        var local = before.Select(r => new RedeemData
        {
            Lv = r.Item1, Status = r.Item2, Time = ExtendsUtil.ToLocalDate(r.Item3),
        }).ToList();
        // Only level, status and the two times vary; the remaining fields are fixed filler that
        // the comparison below ignores.
        var records = server.Select(s => new ServerRedeemRecord(s.Item1, s.Item2, "••••5678", "Pl", "", "USD", 5, "",
            s.Item3, s.Item4, "")).ToList();

        bool changed = RedeemRecordMerge.Merge(local, records);

        // The comparison is order-sensitive: local records keep their places and added ones follow
        // in server order.
        Assert.True(after.SequenceEqual(local.Select(r => (r.Lv, r.Status, r.Time.ToUnixTimeSeconds()))),
            $"{name}: {string.Join(" ", local.Select(r => (r.Lv, r.Status, r.Time.ToUnixTimeSeconds())))}");
        // The return value must be true exactly when the list differs, so a merge that alters
        // nothing has to report false.
        Assert.Equal(!after.SequenceEqual(before), changed);
    }

    [Fact]
    public void An_added_record_carries_the_servers_fields()
    {
        var local = new List<RedeemData>();
        // The level has to be a prize such as 10003: a milestone such as 2 is not added to an
        // empty list, and Assert.Single would fail.
        RedeemRecordMerge.Merge(local, [new(10003, 0, "j•••@d•••.com", "Pl", "A. L.", "BRL", 25.5, "j•••@d•••.com", 0, T1, "")]);
        var added = Assert.Single(local);
        Assert.Equal(("j•••@d•••.com", "Pl", "A. L.", "BRL", 25.5, "j•••@d•••.com", ""),
            (added.Account, added.Channel, added.Name, added.Symbol, added.Amount, added.Email, added.PIN));
    }

    /// <summary>
    /// Apart from the first row, each has a single flaw. "5,5" matters because a parser that
    /// accepts group separators would read it as 55.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "not a list", """{"levels_id":2}""" },
        { "a record without status", """[{"levels_id":2,"currency_amount":"5","created_time":1}]""" },
        { "a status the game does not know", """[{"levels_id":2,"status":7,"currency_amount":"5","created_time":1}]""" },
        { "an amount with a comma", """[{"levels_id":2,"status":0,"currency_amount":"5,5","created_time":1}]""" },
        { "a text for a time", """[{"levels_id":2,"status":0,"currency_amount":"5","created_time":"yesterday"}]""" },
    };

    [Theory, MemberData(nameof(Unreadable))]
    public void A_list_with_any_unreadable_record_is_not_applied(string name, string json)
    {
        using var document = JsonDocument.Parse(json);
        Assert.False(ServerRedeemRecord.TryReadAll(document.RootElement, out _, out var problem), name);
        Assert.NotNull(problem);
    }

    /// <summary>
    /// The amount arrives as text and becomes the number 16000.5, while a missing end time reads as
    /// 0. Record equality checks all the fields at once.
    /// </summary>
    [Fact]
    public void A_record_reads_with_an_absent_end_time_and_a_decimal_amount()
    {
        using var document = JsonDocument.Parse("""
            [{"levels_id":10002,"status":1,"account":"••••5678","channel":"Oo","user_name":"","currency_symbol":"IDR",
              "currency_amount":"16000.5","email":"","created_time":1780000000,"document_id":""}]
            """);
        Assert.True(ServerRedeemRecord.TryReadAll(document.RootElement, out var records, out _));
        Assert.Equal(new ServerRedeemRecord(10002, 1, "••••5678", "Oo", "", "IDR", 16000.5, "", 0, 1_780_000_000, ""),
            Assert.Single(records));
    }
}
