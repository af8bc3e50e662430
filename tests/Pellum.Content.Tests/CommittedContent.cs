using Pellum.Content.Build;

namespace Pellum.Content.Tests;

/// <summary>The content/ folder of the repository these tests run in.</summary>
internal static class CommittedContent
{
    public static ContentPaths Paths { get; } = ContentPaths.FindFrom(AppContext.BaseDirectory);
}
