namespace Pellum.Engine.UI;

/// <summary>Which characters an input field accepts.</summary>
public enum InputContentType : byte
{
    /// <summary>Any printable character on one line.</summary>
    Standard,
    /// <summary>Digits, with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>ASCII letters and digits, one '@', the address punctuation, no two dots in a row.</summary>
    EmailAddress,
}
