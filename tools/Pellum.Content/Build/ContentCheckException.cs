namespace Pellum.Content.Build;

/// <summary>The content was built but fails one of its own checks; the build must not pass.</summary>
public sealed class ContentCheckException(string message) : Exception(message);
