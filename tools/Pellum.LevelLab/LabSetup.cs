using Pellum.Engine.Assets;
using Pellum.Engine.Tables;

namespace Pellum.LevelLab;

/// <summary>What every lab run shares: the level data, read once, and the tuning values.</summary>
public sealed class LabSetup
{
    private LabSetup(LevelData data, int beginTypeNum, int addTypeNum, List<TableProblem> problems)
    {
        Data = data;
        BeginTypeNum = beginTypeNum;
        AddTypeNum = addTypeNum;
        Problems = problems;
    }

    public LevelData Data { get; }

    public int BeginTypeNum { get; }

    public int AddTypeNum { get; }

    /// <summary>What was wrong with the data; the lab plays only sound data.</summary>
    public IReadOnlyList<TableProblem> Problems { get; }

    /// <summary>The tuning our server serves ("b_t_num", "add_t_num" of its settings): a level starts with 12
    /// kinds and adds none later. The game's own defaults (12, 8) apply only before it has heard from the server.</summary>
    public const int ServedBeginTypeNum = 12;
    public const int ServedAddTypeNum = 0;

    public static string FontFile => Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "NotoSans-Regular.ttf");

    public static LabSetup Load(string? resourceRoot, int beginTypeNum, int addTypeNum)
    {
        var problems = new List<TableProblem>();
        var data = LevelData.FromFolder(resourceRoot ?? Resources.DefaultRoot(), problems);
        return new LabSetup(data, beginTypeNum, addTypeNum, problems);
    }
}
