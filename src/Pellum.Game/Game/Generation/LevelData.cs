using System.Globalization;
using Pellum.Engine.Tables;

namespace Pellum;

/// <summary>
/// The level tables as level generation reads them: the fixed layouts, and the group rows checked against
/// their templates. A group whose template is missing or unsound, or whose item count is wrong, would
/// break a level (kinds no longer in threes, boxes out of reach): it is refused, reported and left out as
/// if absent, and so is a fixed layout left without groups.
/// </summary>
public sealed class LevelData
{
    public const string GroupSheetFile = "Datas/Lv_Group_Sheet.csv";
    public const string FixLvSheetFile = "Datas/Lv_FixLv_Sheet.csv";

    private readonly Dictionary<int, Group_Record> _groups = [];
    private readonly Dictionary<int, GroupLayout> _layouts = [];
    private readonly List<Group_Record> _groupRows = [];
    private readonly List<FixLv_Record> _fixedLevels = [];

    private static LevelData? _current;

    private LevelData() { }

    /// <summary>The level data of the running game, built from the data tables and the group files the
    /// first time it is needed, which also registers the group templates; what was refused is logged then.</summary>
    public static LevelData Current => _current ??= FromGame();

    /// <summary>Usable group rows, in file order.</summary>
    public IReadOnlyList<Group_Record> Groups => _groupRows;

    /// <summary>Usable fixed layouts, in file order (position s serves levels with (n − 1) mod 2 = s).</summary>
    public IReadOnlyList<FixLv_Record> FixedLevels => _fixedLevels;

    public Group_Record? Group(int id) => _groups.GetValueOrDefault(id);

    /// <summary>The template of a group that can be placed: every group of a usable row or fixed layout.</summary>
    public GroupLayout? Layout(int id) => _layouts.GetValueOrDefault(id);

    /// <summary>The groups a generated level may start with: those with <c>NeedGroupNum</c> 0.</summary>
    public List<Group_Record> StartCandidates()
    {
        var candidates = new List<Group_Record>();
        foreach (var row in _groupRows)
            if (row.NeedGroupNum == 0) candidates.Add(row);
        return candidates;
    }

    /// <summary>The groups that may follow <paramref name="row"/>: its <c>NextGroupIds</c> in order, each
    /// admitted when its <c>NeedGroupNum</c> is at least 0 and at most the number admitted before it.</summary>
    public List<Group_Record> Followers(Group_Record row)
    {
        var admitted = new List<Group_Record>();
        foreach (int id in row.NextGroupIds)
        {
            if (Group(id) is { NeedGroupNum: >= 0 } next && next.NeedGroupNum <= admitted.Count) admitted.Add(next);
        }
        return admitted;
    }

    /// <summary>
    /// Checks the tables against the group files and keeps what generation can use; everything refused or
    /// doubtful is added to <paramref name="problems"/>, named by file and row.
    /// </summary>
    public static LevelData Build(Lv_FixLv_Sheet fixLv, Lv_Group_Sheet groups, IReadOnlyList<GroupFile> files, List<TableProblem> problems)
    {
        var data = new LevelData();
        foreach (var file in files)
        {
            var faults = GroupLayoutCheck.Faults(file.Layout);
            foreach (string fault in faults)
                problems.Add(new TableProblem(GroupTemplates.Folder + "/" + file.FileName, 0, fault));
            if (faults.Count == 0) data._layouts[file.Layout.Id] = file.Layout;
        }

        foreach (var row in groups.Records)
        {
            if (data.GroupRowFault(row) is { } fault)
            {
                problems.Add(new TableProblem(GroupSheetFile, groups.RowOf(row), fault + "; the group is not used"));
                continue;
            }
            data._groups[row.Id] = row;
            data._groupRows.Add(row);
        }
        foreach (var row in data._groupRows)
        {
            foreach (int id in row.NextGroupIds)
            {
                if (data.Group(id) is null)
                    problems.Add(new TableProblem(GroupSheetFile, groups.RowOf(row), $"group {row.Id} lists follower {id}, which is no usable group"));
            }
        }
        // Layouts used by no usable row or fixed layout stay available: the fixed layouts name templates.
        foreach (var row in fixLv.Records)
        {
            var usable = data.UsableLayout(row, fixLv.RowOf(row), problems);
            if (usable is not null) data._fixedLevels.Add(usable);
        }
        return data;
    }

    private string? GroupRowFault(Group_Record row)
    {
        string id = row.Id.ToString(CultureInfo.InvariantCulture);
        if (Layout(row.Id) is not { } layout) return $"group {id} has no sound template {GroupTemplates.Folder}/Group{id}.json";
        if (row.TotalItemNum <= 0 || row.TotalItemNum % 3 != 0) return $"group {id} holds {row.TotalItemNum} items, not a positive multiple of 3";
        if (row.TotalItemNum != layout.ItemNum) return $"group {id} counts {row.TotalItemNum} items, its template holds {layout.ItemNum}";
        return null;
    }

    /// <summary>The layout with the groups that can be placed, or null (reported) when it cannot be used.</summary>
    private FixLv_Record? UsableLayout(FixLv_Record row, int fileRow, List<TableProblem> problems)
    {
        var groupIds = new List<int>();
        foreach (int id in row.GroupIds)
        {
            if (Layout(id) is null)
                problems.Add(new TableProblem(FixLvSheetFile, fileRow, $"layout {row.Id} names group {id}, which has no sound template; it is left out"));
            else
                groupIds.Add(id);
        }
        string? fault = row.ItemTypeNum < 1 ? $"layout {row.Id} draws {row.ItemTypeNum} item kinds; it needs at least 1"
            : groupIds.Count == 0 ? $"layout {row.Id} has no group to place"
            : null;
        if (fault is not null)
        {
            problems.Add(new TableProblem(FixLvSheetFile, fileRow, fault + "; the layout is not used"));
            return null;
        }
        return new FixLv_Record { Id = row.Id, GroupIds = groupIds, ItemIds = row.ItemIds, ItemTypeNum = row.ItemTypeNum };
    }

    /// <summary>The level data of the tables and group files under a resource folder (tools and checks);
    /// every problem found is added to <paramref name="problems"/>.</summary>
    public static LevelData FromFolder(string resourceRoot, List<TableProblem> problems)
    {
        var tables = MainController.NewDataManager(new FolderDataLoader(resourceRoot));
        tables.LoadAll();
        foreach (var p in tables.Problems) problems.Add(p with { File = MainController.XDataLoaderResources.Folder + p.File });
        var files = GroupTemplates.ReadAll(resourceRoot, (file, message) => problems.Add(new TableProblem(GroupTemplates.Folder + "/" + file, 0, message)));
        return Build(tables.Sheet<Lv_FixLv_Sheet>()!, tables.Sheet<Lv_Group_Sheet>()!, files, problems);
    }

    private static LevelData FromGame()
    {
        var problems = new List<TableProblem>();
        var files = GroupTemplates.ReadAll(Engine.Assets.Resources.Current.RootFolder, (_, message) => LogUtil.Err(message));
        var tables = MainController.mEEDataManager;
        var data = Build(tables.Sheet<Lv_FixLv_Sheet>() ?? new Lv_FixLv_Sheet(), tables.Sheet<Lv_Group_Sheet>() ?? new Lv_Group_Sheet(), files, problems);
        foreach (var problem in problems) LogUtil.Err("level data " + problem);
        // The templates "Prefabs/Game/Group<id>" of every group that can be placed.
        foreach (var layout in data._layouts.Values) GroupTemplates.Register(Engine.Assets.Resources.Current.Templates, layout);
        return data;
    }

    internal static void Reset() => _current = null;
}
