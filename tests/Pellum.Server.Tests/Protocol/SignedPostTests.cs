/*
 * Checks what the signed POST routes have in common before any rule of their own applies: a
 * request that does not verify gets one fixed refusal with status 200. A theory runs over one
 * payload per route and spoils either the sign or the data; a separate test sends a body that is
 * too large.
 */
using System.Net;
using Pellum.Wire;

namespace Pellum.Server.Tests.Protocol;

public class SignedPostTests
{
    private const string User = "JJ0f8fad5b-d9cb-469f-a165-70867728950e";

    /// <summary>
    /// One payload for each route under test, well formed so that only the tampering can cause the
    /// refusal. A new signed route is covered once it has an entry here.
    /// </summary>
    public static TheoryData<string, ISignedPayload> Routes => new()
    {
        { "/redeem/milestone", GameClient.Milestone(User) },
        { "/redeem/country", new RedeemPayload(GameClient.Product, User, "a@b.com", "Pl", "a@b.com", "USD", "5", "-1") },
        { "/redeem/prize", new RedeemPayload(GameClient.Product, User, "a@b.com", "Pl", "a@b.com", "USD", "5", "10001", "4") },
        { "/draw/register", new DrawRegistrationPayload(GameClient.Product, User, "US", "0.1", "2") },
        { "/activity/score", new ActivityScorePayload(GameClient.Product, User, 10) },
        { "/activity/claim", new ActivityClaimPayload(GameClient.Product, User) },
    };

    [Theory, MemberData(nameof(Routes))]
    public async Task Every_route_refuses_a_tampered_sign_or_payload_alike_and_answers_no_store(string path,
        ISignedPayload payload)
    {
        await using var app = await ServerApp.StartAsync();
        var http = app.CreateClient();
        var parameters = payload.ToParameters();
        var data = PayloadObfuscation.Encipher(parameters.PlainText(), GameClient.Key);
        // Enciphered with the right key, so it deciphers cleanly; only the added "0" makes it
        // differ from the text that was signed.
        var otherPayload = PayloadObfuscation.Encipher(parameters.PlainText() + "0", GameClient.Key);

        foreach (var (d, sign) in new[] { (data, GameClient.Tampered(parameters.Sign())), (otherPayload, parameters.Sign()) })
        {
            using var response = await http.PostAsync(path, new FormUrlEncodedContent(
                [KeyValuePair.Create("data", d), KeyValuePair.Create("sign", sign)]));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("no-store", response.Headers.CacheControl!.ToString());
            // The text is compared whole, so that the answer does not tell a wrong sign from
            // changed data.
            Assert.Equal("{\"code\":1,\"msg\":\"request refused\"}", await response.Content.ReadAsStringAsync());
        }
    }

    [Fact]
    public async Task An_oversized_body_is_refused_unread()
    {
        await using var app = await ServerApp.StartAsync();
        // The data alone is 64 × 1024 = 65,536 characters, so with the field names the body
        // exceeds 64 KiB. CodeOfAsync also checks that the refusal comes with status 200.
        using var response = await app.CreateClient().PostAsync("/redeem/milestone", new FormUrlEncodedContent(
            [KeyValuePair.Create("data", new string('A', 64 * 1024)), KeyValuePair.Create("sign", "00")]));
        Assert.Equal(1, await GameClient.CodeOfAsync(response));
    }
}
