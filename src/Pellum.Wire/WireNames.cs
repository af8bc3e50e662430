namespace Pellum.Wire;

/// <summary>The names that both sides spell the same way: form fields, payload pairs, answer members.</summary>
public static class WireNames
{
    // form fields of a signed POST
    public const string Data = "data";
    public const string Sign = "sign";
    public const string UserName = "user_name";
    public const string DocumentId = "document_id";

    // the common pairs and query parameters
    public const string ProductId = "bi_name";
    public const string UserId = "user_id";
    public const string Country = "country";

    // payout requests
    public const string Account = "account";
    public const string Channel = "channel";
    public const string Email = "email";
    public const string CurrencySymbol = "currency_symbol";
    public const string CurrencyAmount = "currency_amount";
    public const string LevelsId = "levels_id";
    public const string EventId = "event_id";

    // draw registration
    public const string Revenue = "revenue";
    public const string AdTimes = "adtimes";

    // activity
    public const string EventScore = "event_score";

    // answers
    public const string Code = "code";
    public const string Message = "msg";
}
