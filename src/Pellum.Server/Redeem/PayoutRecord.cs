using System.Text.Json.Serialization;

namespace Pellum.Server.Redeem;

/// <summary>One payout as the game reads it from the record look-up; the personal fields masked.</summary>
public sealed record PayoutRecord(
    [property: JsonPropertyName("levels_id")] int LevelsId,
    [property: JsonPropertyName("status")] int Status,
    [property: JsonPropertyName("account")] string Account,
    [property: JsonPropertyName("channel")] string Channel,
    [property: JsonPropertyName("user_name")] string UserName,
    [property: JsonPropertyName("currency_symbol")] string CurrencySymbol,
    [property: JsonPropertyName("currency_amount")] string CurrencyAmount,
    [property: JsonPropertyName("email")] string Email,
    [property: JsonPropertyName("end_time")] long EndTime,
    [property: JsonPropertyName("created_time")] long CreatedTime,
    [property: JsonPropertyName("document_id")] string DocumentId);
