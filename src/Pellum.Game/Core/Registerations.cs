namespace Pellum;

/// <summary>The handlers of one event type, in registration order, and which owner registered which.</summary>
public sealed class Registerations<T> : IRegisterations
{
    public readonly List<Action<T>> OnReceives = new();

    public readonly Dictionary<object, Action<T>> TheObjs = new(ReferenceEqualityComparer.Instance);
}
