/*
 * Sends real requests from Net to an endpoint and compares what arrived: the payout form against a
 * fixed vector, the raw query text, and a resend against its first try. Server.To lists the
 * requests received on a path, and Assert.Single on it also rules out duplicates. The last two
 * tests cover connections and answers the client must not accept: an untrusted certificate, for
 * which a second HTTPS server is started, and a redirect.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Pellum.Tests.Net;

/// <summary>What goes over the wire, byte for byte, from the game's own requests.</summary>
public sealed class WireFormTests : ServerClientFixture
{
    // the fixed vector of the payout pairs, enciphered with openssl aes-128-cbc under "pellum-payload-1" with a zero
    // IV, signed as the MD5 of the SHA-1 (sha1sum, md5sum); percent-encoded as a form encodes them
    private const string PayoutData = "8%2BEFWHWn19I7vkev23rncvBNB10lpWFnBhkvsNWpNHAnryintaNkR5ofo1u7zOfnB5SOXI%2FCKL7hd2kEvwhc9w419" +
        "Vedmqmx8Oy32gldN4GtQykG5NfZDJpa%2FRHw8RRSTkBEXqKK%2BifQPsxa2O7vPwqxncdqgQvS1b1nPnZiI0rGfz%2BrmRlAjKtpEPO%2FzNCi";

    private const string PayoutSign = "C5F9F46DFD864AD155F5DA5665647FE4";

    /// <summary>
    /// The data and the sign are the same in both rows: the name and the document id are appended
    /// in the clear, outside the signed part, and only when a name is given.
    /// </summary>
    public static TheoryData<string, string> Payouts => new()
    {
        { "", $"data={PayoutData}&sign={PayoutSign}" },
        { "Ana Lima", $"data={PayoutData}&sign={PayoutSign}&user_name=Ana+Lima&document_id=12345678901" },
    };

    [Theory, MemberData(nameof(Payouts))]
    public async Task A_payout_posts_the_fixed_vector(string name, string body)
    {
        // Brazil: a cash multiple of 5, so 200 cash units are 10 reais
        NextStart("BR");
        // The document number is the account argument, which the second row expects again as
        // document_id.
        var payout = Net.Redeem(2, 200, "Pb", "12345678901", "a@b.com", name);
        await DoneAsync(payout);
        var sent = Assert.Single(Server.To("/redeem/milestone"));
        Assert.Equal(("POST", body, "application/x-www-form-urlencoded"), (sent.Method, sent.Body, sent.ContentType));
    }

    /// <summary>
    /// The second row tries to smuggle in another user_id through the country; escaping turns &amp;
    /// into %26 and = into %3D. É becomes its two UTF-8 bytes, C3 89.
    /// </summary>
    public static TheoryData<string, string> Countries => new()
    {
        { "US", "country=US" },
        { "US&user_id=X", "country=US%26user_id%3DX" },
        { "É", "country=%C3%89" },
    };

    [Theory, MemberData(nameof(Countries))]
    public async Task Query_values_are_escaped_and_legitimate_ones_unchanged(string country, string text)
    {
        // The country is set at the start of the game, hence the restart.
        NextStart(country);
        await DoneAsync(Net.Draw(null));
        var sent = Assert.Single(Server.To("/draw"));
        Assert.Equal($"?bi_name=pellum&user_id={Player}&{text}", sent.QueryText);
        // Single would throw if the smuggled user_id had been parsed as a second value.
        Assert.Equal((country, Player), (sent.Query["country"].Single(), sent.Query["user_id"].Single()));
    }

    [Fact]
    public async Task A_resend_after_a_restart_carries_the_same_bytes()
    {
        Answers["/activity/score"] = Status(503);
        Net.AddActiveScore(12);
        // The first try must have reached the server before the restart, or there would be nothing
        // to compare the resend with.
        await RunUntilAsync(() => Server.To("/activity/score").Count == 1, "the first try");

        // From here the request exists only as the outbox kept it on disk.
        NextStart();
        Answers.Remove("/activity/score");
        Net.Login(true);
        await RunUntilAsync(() => Net.Outbox.Entries.Count == 0, "the resend");
        var tries = Server.To("/activity/score");
        Assert.Equal(2, tries.Count);
        Assert.Equal(tries[0].Body, tries[1].Body);
    }

    [Fact]
    public async Task A_certificate_the_system_does_not_trust_is_refused()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // Valid from yesterday to tomorrow, so the dates are no reason for a refusal.
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var builder = WebApplication.CreateSlimBuilder();
        // The slim builder leaves HTTPS out, so UseHttps needs this call.
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, l => l.UseHttps(certificate)));
        await using var https = builder.Build();
        bool heard = false;
        https.Run(c =>
        {
            heard = true;
            return c.Response.WriteAsync(Wire.AnswerEnvelope.WithPayload("[]", PayloadKey));
        });
        await https.StartAsync();
        // Port 0 lets the system pick a free port; the real one is known only after StartAsync.
        string address = https.Urls.Single();

        // This request takes its address from the config; the closing ? is there for the query
        // that follows.
        ConfigManager.Instance.iapConfig.GetRedeemInfoUrl = address + "/redeem/records?";
        var records = Net.GetRedeemInfo();
        await DoneAsync(records);
        Assert.Equal(ServerRequestState.Failed, records.State);
        // The refusal comes during the handshake, before any request is handed to the server.
        Assert.False(heard);
    }

    [Fact]
    public async Task Redirects_are_not_followed()
    {
        Answers["/redeem/records"] = c =>
        {
            c.Response.StatusCode = StatusCodes.Status302Found;
            // Points at the same endpoint, so a redirect that was followed would be recorded under
            // /elsewhere.
            c.Response.Headers.Location = "/elsewhere";
            return Task.CompletedTask;
        };
        var records = Net.GetRedeemInfo();
        await DoneAsync(records);
        Assert.Equal(ServerRequestState.Failed, records.State);
        Assert.Empty(Server.To("/elsewhere"));
    }
}
