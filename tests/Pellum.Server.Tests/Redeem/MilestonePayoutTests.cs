/*
 * Follows milestone payout requests from the signed form to the PayoutRequests table. Accepted
 * requests are checked for what is stored and how it is enciphered; repeats for leaving one row,
 * whether they come at once, later or after the stored answer has expired; and refusals for their
 * code and for storing nothing. The exception is a conflicting request for a level already asked
 * for, which is stored as refused. Codes seen here are 0 for accepted, 1 for a request that does
 * not read or verify, 2 for one the rules do not allow and 3 for a conflict.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Pellum.Server.Privacy;
using Pellum.Server.Protocol;
using Pellum.Server.Redeem;
using Pellum.Wire;

namespace Pellum.Server.Tests.Redeem;

public class MilestonePayoutTests
{
    private const string Path = "/redeem/milestone";

    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task An_accepted_payout_is_stored_under_review_with_its_personal_fields_enciphered(string database)
    {
        await using var app = await ServerApp.StartAsync(database);
        var game = new GameClient(app.CreateClient());
        var user = GameClient.NewPlayer();

        // 123.449996948242 is what 123.45 becomes in single precision. Times 100 it is 12344.9997,
        // which has to be stored as 12345; 5.005, half a hundredth off, is refused in the cases
        // below.
        var request = new RedeemPayload(GameClient.Product, user, "12345678901", "Pb", "ana@mail.com", "BRL",
            "123.449996948242", "4");
        Assert.Equal(0, await game.PostCodeAsync(Path, request, "Ana Lima", "12345678901"));

        var row = await app.WithDbAsync(db => db.PayoutRequests.SingleAsync());
        // An end time of 0 means that the request is still open.
        Assert.Equal((PayoutStatus.UnderReview, 12345L, "BRL", 4, 0L), (row.Status, row.AmountHundredths, row.Currency,
            row.LevelsId, row.EndTime));
        Assert.Equal(app.Now, row.CreatedTime);
        // Reading enciphered bytes as UTF-8 gives mostly unreadable text, but a value stored in
        // the clear would still show up in it. The three columns are joined so that each value is
        // looked for in all of them.
        var stored = Encoding.UTF8.GetString(row.Account) + Encoding.UTF8.GetString(row.Email)
            + Encoding.UTF8.GetString(row.UserName!);
        Assert.DoesNotContain("12345678901", stored);
        Assert.DoesNotContain("ana@mail.com", stored);
        Assert.DoesNotContain("Ana", stored);

        // the key of its stored answer is keyed too: a plain hash of what the game sent would confirm a guessed account
        var form = request.ToParameters().ToForm(GameClient.Key).ToDictionary(f => f.Key, f => f.Value);
        var guess = PlainDigest("milestone", form[WireNames.Data], form[WireNames.Sign], "Ana Lima", "12345678901");
        var digest = Assert.Single(await app.WithDbAsync(db => db.ReplayedAnswers.Select(a => a.Digest).ToListAsync()));
        // The guess has 32 bytes too, so the two differ in content and not merely in length.
        Assert.Equal(32, digest.Length);
        Assert.NotEqual(guess, digest);
    }

    /// <summary>
    /// SHA-256 without a key over the parts, each preceded by its length so that "ab", "c" and "a",
    /// "bc" do not run together into the same input. On a little-endian machine the reversal puts
    /// the high byte first: "milestone", 9 bytes, is preceded by 00 00 00 09.
    /// </summary>
    private static byte[] PlainDigest(params string[] parts)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var bytes in parts.Select(Encoding.UTF8.GetBytes))
        {
            sha.AppendData(BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(bytes.Length)));
            sha.AppendData(bytes);
        }
        return sha.GetHashAndReset();
    }

    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task Many_identical_requests_at_once_leave_one_row_and_the_same_answer(string database)
    {
        await using var app = await ServerApp.StartAsync(database);
        var game = new GameClient(app.CreateClient());
        var request = GameClient.Milestone(GameClient.NewPlayer(), level: 6);

        // All 24 posts are started before any is awaited, so they race to insert the same payout.
        // The losers have to find the winner's result and not end in an error or a conflict.
        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(async _ =>
        {
            using var response = await game.PostAsync(Path, request);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            return await response.Content.ReadAsStringAsync();
        }));

        // Compares the whole body, so a repeat cannot be told from the first request.
        Assert.All(answers, a => Assert.Equal(AnswerEnvelope.Ok(), a));
        Assert.Equal(1, await app.WithDbAsync(db => db.PayoutRequests.CountAsync()));
    }

    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task An_exact_resend_is_answered_as_the_first_even_after_the_replay_window(string database)
    {
        await using var app = await ServerApp.StartAsync(database);
        var game = new GameClient(app.CreateClient());
        var request = GameClient.Milestone(GameClient.NewPlayer());

        Assert.Equal(0, await game.PostCodeAsync(Path, request));
        // Repeated within the replay window, where the first answer is still stored; the next
        // repeat has to do without it.
        Assert.Equal(0, await game.PostCodeAsync(Path, request));
        app.Clock.Advance(TimeSpan.FromDays(3)); // the stored answer is gone; the payout row still knows
        Assert.Equal(0, await game.PostCodeAsync(Path, request));

        Assert.Equal(1, await app.WithDbAsync(db => db.PayoutRequests.CountAsync()));
    }

    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task A_request_whose_answer_is_already_stored_gets_that_answer_and_stores_nothing(string database)
    {
        await using var app = await ServerApp.StartAsync(database);
        var game = new GameClient(app.CreateClient());
        var request = GameClient.Milestone(GameClient.NewPlayer());
        var form = request.ToParameters().ToForm(GameClient.Key).ToDictionary(f => f.Key, f => f.Value);
        // Built as the server builds it, with the route name in the digest and null for the name
        // and document that this request does not send. If any part differed, the stored answer
        // would not be found and the request would be accepted with 0.
        var digest = new SignedForm(form[WireNames.Data], form[WireNames.Sign], null, null)
            .Digest(app.Services.GetRequiredService<PersonalData>(), "milestone");
        await app.WithDbAsync(async db =>
        {
            // Plants a refusal for a request that would otherwise be accepted, so code 2 below can
            // only come from this row.
            db.ReplayedAnswers.Add(new ReplayedAnswer
            {
                Digest = digest, Route = "milestone", Answer = Refusal.NotAllowed, CreatedTime = app.Now, LastSeen = app.Now,
            });
            return await db.SaveChangesAsync();
        });

        Assert.Equal(2, await game.PostCodeAsync(Path, request));
        Assert.Equal(0, await app.WithDbAsync(db => db.PayoutRequests.CountAsync()));
    }

    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task A_conflicting_request_for_the_same_level_is_stored_refused_after_the_original(string database)
    {
        await using var app = await ServerApp.StartAsync(database);
        var game = new GameClient(app.CreateClient());
        var user = GameClient.NewPlayer();

        Assert.Equal(0, await game.PostCodeAsync(Path, GameClient.Milestone(user, amount: "5")));
        // Separates the two requests in time, so that the end time checked below belongs to the
        // second.
        app.Clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(3, await game.PostCodeAsync(Path, GameClient.Milestone(user, amount: "6")));
        Assert.Equal(3, await game.PostCodeAsync(Path, GameClient.Milestone(user, amount: "6"))); // once stored

        var rows = await app.WithDbAsync(db => db.PayoutRequests.OrderBy(p => p.Id).ToListAsync());
        // The first row stays under review and untouched; the second, 6.00 as 600 hundredths, is
        // refused and points to the first through DuplicateOf. Two rows after three posts show
        // that the repeated conflict added none.
        Assert.Equal([(500L, PayoutStatus.UnderReview, (long?)null), (600L, PayoutStatus.Refused, rows[0].Id)],
            rows.Select(r => (r.AmountHundredths, r.Status, r.DuplicateOf)));
        // A refused request is closed when it arrives, so its end time is set at once.
        Assert.Equal(app.Now, rows[1].EndTime);
    }

    /// <summary>
    /// Level 3 fails for being odd, while 10000 is even and so fails on the range of levels. 500.01
    /// is 50001 hundredths, one over the limit of 50000.
    /// </summary>
    [Theory]
    [InlineData(3, "5")] // milestones are even levels
    [InlineData(10000, "5")]
    [InlineData(2, "500.01")] // above MaxRedeem 50000 × multiple 1
    public async Task A_payout_outside_the_milestone_rules_is_refused_with_200(int level, string amount)
    {
        await using var app = await ServerApp.StartAsync();
        var game = new GameClient(app.CreateClient());
        Assert.Equal(2, await game.PostCodeAsync(Path, GameClient.Milestone(GameClient.NewPlayer(), level, amount)));
        Assert.Equal(0, await app.WithDbAsync(db => db.PayoutRequests.CountAsync()));
    }

    /// <summary>
    /// Payload, name, document and expected code. Code 2 is for requests that read well but that
    /// the rules do not allow, code 1 for fields that are wrong in themselves. "José" fails on its
    /// accented letter although the document matches, "Jose" on a document that differs from the
    /// account, 5.005 on its half hundredth, 0 for asking for nothing, and "other" for not being
    /// the product served.
    /// </summary>
    public static TheoryData<RedeemPayload, string?, string?, int> BusinessAndFieldRefusals => new()
    {
        // the currency names a country whose channel is another
        { new(GameClient.Product, "JJ0f8fad5b-d9cb-469f-a165-70867728950e", "a@b.com", "Pl", "a@b.com", "BRL", "5", "2"), null, null, 2 },
        { new(GameClient.Product, "JJ0f8fad5b-d9cb-469f-a165-70867728950e", "a@b.com", "Pl", "a@b.com", "XYZ", "5", "2"), null, null, 2 },
        // fields the payout form itself would not let through
        { new(GameClient.Product, "JJ0f8fad5b-d9cb-469f-a165-70867728950e", "0812", "Oo", "a@b.com", "IDR", "5", "2"), null, null, 1 },
        { new(GameClient.Product, "JJ0f8fad5b-d9cb-469f-a165-70867728950e", "12345678901", "Pb", "not-mail", "BRL", "5", "2"), null, null, 1 },
        { new(GameClient.Product, "JJ0f8fad5b-d9cb-469f-a165-70867728950e", "12345678901", "Pb", "a@b.com", "BRL", "5", "2"), "José", "12345678901", 1 },
        { new(GameClient.Product, "JJ0f8fad5b-d9cb-469f-a165-70867728950e", "12345678901", "Pb", "a@b.com", "BRL", "5", "2"), "Jose", "99999999999", 1 },
        { new(GameClient.Product, "JJ0f8fad5b-d9cb-469f-a165-70867728950e", "a@b.com", "Pl", "a@b.com", "USD", "5.005", "2"), null, null, 1 },
        { new(GameClient.Product, "JJ0f8fad5b-d9cb-469f-a165-70867728950e", "a@b.com", "Pl", "a@b.com", "USD", "0", "2"), null, null, 1 },
        { new("other", "JJ0f8fad5b-d9cb-469f-a165-70867728950e", "a@b.com", "Pl", "a@b.com", "USD", "5", "2"), null, null, 1 },
    };

    [Theory, MemberData(nameof(BusinessAndFieldRefusals))]
    public async Task Refusals_are_answered_200_and_store_nothing(RedeemPayload request, string? name, string? document,
        int code)
    {
        await using var app = await ServerApp.StartAsync();
        var game = new GameClient(app.CreateClient());
        Assert.Equal(code, await game.PostCodeAsync(Path, request, name, document));
        Assert.Equal(0, await app.WithDbAsync(db => db.PayoutRequests.CountAsync()));
    }

    /// <summary>
    /// Covers each stage at which a request can fail, from decoding to the comparison of the sign.
    /// If the answers differed, a sender could learn from them how far the data got, for example
    /// whether its padding was right.
    /// </summary>
    [Fact]
    public async Task Bad_base64_padding_signature_and_fields_all_get_the_one_same_answer()
    {
        await using var app = await ServerApp.StartAsync();
        var http = app.CreateClient();
        // one fixed player: each body is the same on every run, so an outcome can be reproduced
        var good = GameClient.Milestone("JJ0f8fad5b-d9cb-469f-a165-70867728950e").ToParameters();
        var data = PayloadObfuscation.Encipher(good.PlainText(), GameClient.Key);
        var tampered = Convert.FromBase64String(data);
        tampered[^1] ^= 1; // the padding no longer reads
        var flipped = Convert.FromBase64String(data);
        flipped[3] ^= 1; // deciphers, but to other text
        // Lists of pairs and not dictionaries, because the last two bodies leave the sign out or
        // send it twice. The one before them is enciphered with another key but carries the right
        // sign.
        var bodies = new[]
        {
            new[] { ("data", "%%%not base64"), ("sign", good.Sign()) },
            [("data", Convert.ToBase64String(tampered)), ("sign", good.Sign())],
            [("data", Convert.ToBase64String(flipped)), ("sign", good.Sign())],
            [("data", data), ("sign", GameClient.Tampered(good.Sign()))],
            [("data", PayloadObfuscation.Encipher(good.PlainText(), "pellum-payload-2")), ("sign", good.Sign())],
            [("data", data)],
            [("data", data), ("sign", good.Sign()), ("sign", good.Sign())],
        };

        var answers = new List<string>();
        foreach (var fields in bodies)
        {
            using var response = await http.PostAsync(Path,
                new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2))));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            answers.Add(await response.Content.ReadAsStringAsync());
        }
        // A body that is no form at all has to end in the same answer, not in a framework error
        // about its content type.
        using var notForm = await http.PostAsync(Path, new StringContent("{}", Encoding.UTF8, "application/json"));
        answers.Add(await notForm.Content.ReadAsStringAsync());

        Assert.All(answers, a => Assert.Equal("{\"code\":1,\"msg\":\"request refused\"}", a));
        Assert.Equal(0, await app.WithDbAsync(db => db.PayoutRequests.CountAsync()));
    }

    [Fact]
    public async Task A_plus_of_base64_sent_unescaped_arrives_as_a_space_and_is_read_as_a_plus()
    {
        await using var app = await ServerApp.StartAsync();
        var http = app.CreateClient();
        // find a request whose data holds a "+"
        var request = Enumerable.Range(2, 200).Select(level => GameClient.Milestone(GameClient.NewPlayer(), 2 * level))
            .First(r => PayloadObfuscation.Encipher(r.ToParameters().PlainText(), GameClient.Key).Contains('+'));
        var parameters = request.ToParameters();
        var data = PayloadObfuscation.Encipher(parameters.PlainText(), GameClient.Key);

        // Form decoding turns "+" into a space, so the server has to turn it back before it reads
        // the base64. Only "=" is escaped here.
        var body = $"data={data.Replace("=", "%3D")}&sign={parameters.Sign()}"; // "+" left as it is
        // Sent as plain text because FormUrlEncodedContent would escape the "+" as %2B, and the
        // case would not arise.
        using var response = await http.PostAsync(Path,
            new StringContent(body, Encoding.ASCII, "application/x-www-form-urlencoded"));
        Assert.Equal(0, await GameClient.CodeOfAsync(response));
    }
}
