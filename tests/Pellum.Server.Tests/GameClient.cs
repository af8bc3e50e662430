using System.Net.Http.Json;
using System.Text.Json;
using Pellum.Wire;

namespace Pellum.Server.Tests;

/// <summary>
/// Requests as the game makes them: the payload pairs of the Wire records, enciphered and signed, posted as a
/// form; GETs with the common query appended to the configured address.
/// </summary>
public sealed class GameClient(HttpClient http)
{
    public const string Product = "pellum";
    public const string Key = "pellum-payload-1";

    public HttpClient Http { get; } = http;

    public static string NewPlayer() => "JJ" + Guid.NewGuid().ToString("D");

    public Task<HttpResponseMessage> PostAsync(string path, ISignedPayload payload, string? userName = null,
        string? documentId = null) =>
        Http.PostAsync(path, new FormUrlEncodedContent(payload.ToParameters().ToForm(Key, userName, documentId)));

    /// <summary>Posts and returns the answer's "code", checking the status is 200.</summary>
    public async Task<int> PostCodeAsync(string path, ISignedPayload payload, string? userName = null,
        string? documentId = null)
    {
        using var response = await PostAsync(path, payload, userName, documentId);
        return await CodeOfAsync(response);
    }

    public static async Task<int> CodeOfAsync(HttpResponseMessage response)
    {
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        var answer = await response.Content.ReadFromJsonAsync<JsonElement>();
        return answer.GetProperty("code").GetInt32();
    }

    public Task<HttpResponseMessage> GetAsync(string address, string user, string extra = "") =>
        Http.GetAsync($"{address}bi_name={Product}&user_id={user}{extra}");

    /// <summary>The deciphered payload of a GET's answer.</summary>
    public async Task<JsonElement> GetPayloadAsync(string address, string user, string extra = "")
    {
        using var response = await GetAsync(address, user, extra);
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        var body = await response.Content.ReadAsStringAsync();
        Assert.Equal(AnswerRead.Payload, AnswerEnvelope.TryReadPayload(body, Key, out var payload));
        return payload!.Value;
    }

    /// <summary>The signature with its first digit changed.</summary>
    public static string Tampered(string sign) => (sign[0] == '0' ? "1" : "0") + sign[1..];

    public static RedeemPayload Milestone(string user, int level = 2, string amount = "5",
        string account = "ana@mail.com") =>
        new(Product, user, account, "Pl", account, "USD", amount, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
