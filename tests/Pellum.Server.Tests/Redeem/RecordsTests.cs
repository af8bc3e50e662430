/*
 * Checks the look-up of a player's payout records: order, masking, size of the answer, treatment
 * of unknown players, refused queries and rate limits. Records get there either by posting
 * milestone claims or by writing rows straight to the database, and are then read back through the
 * endpoint. Where the exact answer matters the raw response is examined; elsewhere GameClient
 * returns the payload as JSON.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Pellum.Server.Privacy;
using Pellum.Server.Redeem;
using Pellum.Wire;

namespace Pellum.Server.Tests.Redeem;

public class RecordsTests
{
    /// <summary>
    /// Ends in "?" because the rest of the query is appended to it, by GameClient or by the test
    /// itself.
    /// </summary>
    private const string Records = "/redeem/records?";

    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task Records_come_oldest_first_with_every_personal_field_masked(string database)
    {
        await using var app = await ServerApp.StartAsync(database);
        var game = new GameClient(app.CreateClient());
        var user = GameClient.NewPlayer();
        var request = new RedeemPayload(GameClient.Product, user, "12345678901", "Pb", "jane@domain.com", "BRL",
            "10.5", "2");
        Assert.Equal(0, await game.PostCodeAsync("/redeem/milestone", request, "Jane Maria Silva", "12345678901"));
        app.Clock.Advance(TimeSpan.FromMinutes(1));
        // Sent without a name, so the second record shows that a missing name comes back as an
        // empty string.
        Assert.Equal(0, await game.PostCodeAsync("/redeem/milestone", request with { LevelsId = "4", CurrencyAmount = "7" }));

        var records = await game.GetPayloadAsync(Records, user);

        Assert.Equal(JsonValueKind.Array, records.ValueKind);
        var first = records[0];
        Assert.Equal(2, first.GetProperty("levels_id").GetInt32());
        Assert.Equal(0, first.GetProperty("status").GetInt32());
        // Only the last four digits of 12345678901 survive. The e-mail keeps the first letter of
        // each side and its last part, and the name is cut down to initials.
        Assert.Equal("••••8901", first.GetProperty("account").GetString());
        Assert.Equal("j•••@d•••.com", first.GetProperty("email").GetString());
        Assert.Equal("J. M. S.", first.GetProperty("user_name").GetString());
        Assert.Equal("", first.GetProperty("document_id").GetString());
        Assert.Equal("Pb", first.GetProperty("channel").GetString());
        Assert.Equal("BRL", first.GetProperty("currency_symbol").GetString());
        Assert.Equal("10.5", first.GetProperty("currency_amount").GetString());
        Assert.Equal(0, first.GetProperty("end_time").GetInt64());
        // The clock moved 60 seconds after the first claim, so its creation time is a minute
        // before now. This also shows that the older record comes first.
        Assert.Equal(app.Now - 60, first.GetProperty("created_time").GetInt64());
        Assert.Equal(4, records[1].GetProperty("levels_id").GetInt32());
        Assert.Equal("", records[1].GetProperty("user_name").GetString());
    }

    [Fact]
    public async Task A_full_answer_of_the_longest_records_fits_what_the_game_reads_and_starts_at_the_first()
    {
        const int GameReadsAtMost = 1024 * 1024; // the game's client cuts answers off there
        await using var app = await ServerApp.StartAsync();
        var user = GameClient.NewPlayer();
        var personal = app.Services.GetRequiredService<PersonalData>();
        // the longest the payout form lets through: an e-mail of 60 characters with a long last part, a name of 64
        var email = "a@b." + new string('c', 56);
        // Thirty-two letters joined by 31 spaces make 63 characters, and the "B" makes 64. Many
        // short words are the costly case: masked as initials in the form "J. M. S.", 32 words
        // grow to 95 characters.
        var name = string.Join(' ', Enumerable.Repeat("A", 32))[..63] + "B";
        await app.WithDbAsync(async db =>
        {
            // One row more than the limit is written, so the answer has to leave one out. Rows are
            // added directly, which means the personal fields must be protected here, each under
            // its own property name.
            db.PayoutRequests.AddRange(Enumerable.Range(0, RecordBook.MaxRecords + 1).Select(i => new PayoutRequest
            {
                ProductId = GameClient.Product, UserId = user, LevelsId = 10003, Kind = PayoutKind.Prize, Channel = "Pl",
                Account = personal.Protect(nameof(PayoutRequest.Account), email),
                AccountLookup = personal.Lookup(email),
                Email = personal.Protect(nameof(PayoutRequest.Email), email),
                UserName = personal.Protect(nameof(PayoutRequest.UserName), name),
                Currency = "IDR", AmountHundredths = 12_345_678_901, Country = "ID",
                Status = PayoutStatus.Refused, CreatedTime = 1_780_000_000 + i, EndTime = 1_790_000_000 + i,
                RequestDigest = [], DrawWinId = i,
            }));
            return await db.SaveChangesAsync();
        });

        var game = new GameClient(app.CreateClient());
        using var response = await game.GetAsync(Records, user);
        // Measures the body in bytes as it is sent, before the payload is unpacked, because that
        // is what the game's limit applies to.
        var body = await response.Content.ReadAsByteArrayAsync();
        Assert.True(body.Length <= GameReadsAtMost, $"{body.Length} bytes");
        var records = await game.GetPayloadAsync(Records, user);
        Assert.Equal(RecordBook.MaxRecords, records.GetArrayLength());
        // The row with i = 0 must be present, so when there are too many records the newest is
        // dropped and not the oldest.
        Assert.Equal(1_780_000_000, records[0].GetProperty("created_time").GetInt64());
    }

    [Fact]
    public async Task An_unknown_player_is_answered_exactly_as_a_player_without_records()
    {
        await using var app = await ServerApp.StartAsync();
        var game = new GameClient(app.CreateClient());
        using var unknown = await game.GetAsync(Records, GameClient.NewPlayer());
        using var unknownToo = await game.GetAsync(Records, "38400000-8CF0-11BD-B23E-10B96E40000D");
        var body = await unknown.Content.ReadAsStringAsync();

        // Comparing whole bodies works because the same payload and key give the same text. Any
        // difference between the answers would tell a caller whether a player is known.
        Assert.Equal(AnswerEnvelope.WithPayload("[]", GameClient.Key), body);
        Assert.Equal(body, await unknownToo.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// {U} is replaced by a valid new player id wherever it occurs. The cases cover a repeated
    /// product, a repeated user, another product, two malformed ids and a missing product.
    /// </summary>
    [Theory]
    [InlineData("bi_name=pellum&user_id={U}&bi_name=pellum")]
    [InlineData("bi_name=pellum&user_id={U}&user_id={U}")]
    [InlineData("bi_name=other&user_id={U}")]
    [InlineData("bi_name=pellum&user_id=JJ0F8FAD5B-D9CB-469F-A165-70867728950E")]
    [InlineData("bi_name=pellum&user_id=1")]
    [InlineData("user_id={U}")]
    public async Task A_query_that_is_repeated_or_malformed_is_refused(string query)
    {
        await using var app = await ServerApp.StartAsync();
        // Uses a plain client so that the query reaches the server exactly as written.
        using var response = await app.CreateClient().GetAsync(Records + query.Replace("{U}", GameClient.NewPlayer()));
        Assert.Equal(1, await GameClient.CodeOfAsync(response));
    }

    [Theory]
    [InlineData(true, "3", "100")] // one player asked for again and again
    [InlineData(false, "100", "3")] // many players asked for from one address
    public async Task Look_ups_are_limited_per_player_and_per_address(bool samePlayer, string perUser, string perAddress)
    {
        // One limit is 3 and the other 100, so five requests can only exceed the one under test.
        // With a new player each time, no player is counted more than once and only the address
        // limit can apply.
        var limits = new Dictionary<string, string?>
        {
            ["Limits:RecordsPerUserPerMinute"] = perUser,
            ["Limits:RecordsPerAddressPerMinute"] = perAddress,
        };
        await using var app = await ServerApp.StartAsync(settings: limits);
        var game = new GameClient(app.CreateClient());
        var user = GameClient.NewPlayer();

        var statuses = new List<HttpStatusCode>();
        // Requests go one at a time and the clock stands still, so the first three pass and the
        // fourth and fifth are refused.
        for (var i = 0; i < 5; i++)
            statuses.Add((await game.GetAsync(Records, samePlayer ? user : GameClient.NewPlayer())).StatusCode);

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests,
            HttpStatusCode.TooManyRequests], statuses);
    }
}
