using Pellum.Server.Data;

namespace Pellum.Server.Protocol;

/// <summary>
/// A signed request that was read and verified, handed to its feature inside the request's transaction.
/// <paramref name="Digest"/> and <paramref name="Route"/> key its stored answer.
/// </summary>
public sealed record SignedCall<TPayload>(TPayload Payload, string PlainText, SignedForm Form, PellumDb Db, long Now,
    byte[] Digest, string Route);
