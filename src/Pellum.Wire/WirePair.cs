namespace Pellum.Wire;

/// <summary>One name and value of a signed request, in the order the request lists them.</summary>
public readonly record struct WirePair(string Name, string Value);
