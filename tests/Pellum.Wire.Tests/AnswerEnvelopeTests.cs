/*
 * Pins the JSON text of the server's answers, a code with an optional message or an enciphered
 * "data" string, and how TryReadPayload sorts bodies into payload, no payload and unreadable.
 */
namespace Pellum.Wire.Tests;

public class AnswerEnvelopeTests
{
    private const string Key = "pellum-payload-1";

    [Fact]
    public void Writes_acceptance_and_refusal()
    {
        Assert.Equal("{\"code\":0}", AnswerEnvelope.Ok());
        Assert.Equal("{\"code\":2,\"msg\":\"not \\u0022allowed\\u0022\"}", AnswerEnvelope.Refused(2, "not \"allowed\""));
    }

    [Fact]
    public void A_payload_answer_reads_back()
    {
        var body = AnswerEnvelope.WithPayload("{\"own\":3}", Key);
        Assert.Equal(AnswerRead.Payload, AnswerEnvelope.TryReadPayload(body, Key, out var payload));
        Assert.Equal(3, payload!.Value.GetProperty("own").GetInt32());
    }

    [Theory]
    [InlineData("{\"code\":0}", AnswerRead.NoPayload)]
    [InlineData("<html>", AnswerRead.NoPayload)]
    [InlineData("[1]", AnswerRead.NoPayload)]
    [InlineData("{\"data\":5}", AnswerRead.NoPayload)]
    [InlineData("{\"data\":\"not base64!\"}", AnswerRead.Unreadable)]
    [InlineData(null, AnswerRead.NoPayload)]
    public void Other_bodies_carry_no_payload_or_an_unreadable_one(string? body, AnswerRead read)
    {
        // The line between the two results is the "data" string: absent or of another type gives
        // NoPayload, present but impossible to decipher gives Unreadable.
        Assert.Equal(read, AnswerEnvelope.TryReadPayload(body, Key, out var payload));
        Assert.Null(payload);
    }

    [Fact]
    public void A_payload_under_another_key_or_not_json_is_unreadable()
    {
        Assert.Equal(AnswerRead.Unreadable,
            AnswerEnvelope.TryReadPayload(AnswerEnvelope.WithPayload("[]", "pellum-payload-2"), Key, out _));
        // Here the key is right and deciphering works, so the refusal has to come from parsing the
        // text as JSON.
        Assert.Equal(AnswerRead.Unreadable,
            AnswerEnvelope.TryReadPayload($"{{\"data\":\"{PayloadObfuscation.Encipher("not json", Key)}\"}}", Key, out _));
    }
}
