namespace Pellum.Content.Build;

/// <summary>One part of the content that can be rebuilt on its own.</summary>
public interface IContentTarget
{
    string Name { get; }

    void Build(ContentPaths paths, IBuildProgress progress);
}
