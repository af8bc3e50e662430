namespace Pellum.Wire;

/// <summary>A request payload that can be written as its ordered pairs, to sign it or to send it.</summary>
public interface ISignedPayload
{
    PayloadParameters ToParameters();
}
