namespace Pellum.Server.Privacy;

/// <summary>The server's own secrets for personal data: from configuration or the environment, never the repository.</summary>
public sealed class PrivacyOptions
{
    public const string Section = "Privacy";

    /// <summary>Base64 of 32 bytes: the AES-GCM key of the personal fields.</summary>
    public string EncryptionKey { get; set; } = "";

    /// <summary>Base64 of 32 bytes: the HMAC key of look-ups and request digests.</summary>
    public string LookupKey { get; set; } = "";
}
