using Pellum.Content.Build;

namespace Pellum.Content.Tables;

/// <summary>
/// Checks the data tables and group files under content/Resources as the game will read them; nothing is
/// written. Broken data fails the build with every problem, each naming its file and row.
/// </summary>
public sealed class TablesTarget : IContentTarget
{
    public string Name => "tables";

    public void Build(ContentPaths paths, IBuildProgress progress)
    {
        var step = progress.Begin("tables: sheets and group files", 1);
        var problems = DataTableCheck.Run(paths.Resources);
        step.Advance();
        if (problems.Count > 0)
            throw new ContentCheckException(string.Join(Environment.NewLine, problems.Select(p => "content/Resources/" + p)));
    }
}
