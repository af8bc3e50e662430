/*
 * Loads the tables and group files from a resource folder and gathers what is wrong with them in
 * one list, which Run creates, hands to each check and returns. Run first reads the sheets and
 * templates and builds the LevelData from them, because the checks of generation, fixed levels and
 * pools work on that result. The checks of countries and of the other tables read the sheets
 * directly. A check adds its finding and goes on, so one run can report many problems; row 0 marks
 * one that belongs to a whole file or table.
 */
using Pellum.Engine.Tables;
using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>
/// Checks the shipped tables and group files as a whole before they ship (content build and tests): what
/// a sheet cannot be read as, what level generation would refuse, and what would break a level or a
/// screen that reads the tables. Each problem names its file (relative to the resource folder) and row.
/// </summary>
public static class DataTableCheck
{
    /// <summary>Generated levels dealt, each from its own seed, to find pools too small for the restricted draws.</summary>
    public const int DealtLevels = 1000;

    /// <summary>
    /// Returns the problems in the order the checks found them; an empty list means that none was
    /// found.
    /// </summary>
    public static List<TableProblem> Run(string resourceRoot)
    {
        var problems = new List<TableProblem>();
        var tables = MainController.NewDataManager(new FolderDataLoader(resourceRoot));
        tables.LoadAll();
        // The sheet problems get the resource folder put before their file name, so that they read
        // like the paths the other checks report. The "with" expression copies each problem and
        // leaves the manager's own entry as it was.
        foreach (var p in tables.Problems) problems.Add(p with { File = MainController.XDataLoaderResources.Folder + p.File });

        var files = GroupTemplates.ReadAll(resourceRoot, (file, message) => problems.Add(new TableProblem(GroupTemplates.Folder + "/" + file, 0, message)));
        // The "!" marks here and below rely on NewDataManager providing these sheets; a sheet
        // dropped there would surface as a null reference in the checks.
        var fixLv = tables.Sheet<Lv_FixLv_Sheet>()!;
        var groups = tables.Sheet<Lv_Group_Sheet>()!;
        // Build receives the problem list too, so what it reports stands before the findings of
        // the checks that use its data.
        var data = LevelData.Build(fixLv, groups, files, problems);
        CheckGeneration(data, groups, problems);
        CheckFixedLevels(data, fixLv, problems);
        CheckPools(data, problems);
        CheckCountries(tables.Sheet<Country_Country_Sheet>()!, tables.Sheet<UserGroup_UserGroup_Sheet>()!, problems);
        CheckOthers(tables, problems);
        return problems;
    }

    /// <summary>Every group a generated level can reach has a follower, and every follower stands on it.</summary>
    private static void CheckGeneration(LevelData data, Lv_Group_Sheet groups, List<TableProblem> problems)
    {
        // Walks the groups breadth first from the start candidates, following Followers. A group
        // without followers is reported, since the sequence could not go on from it.
        var start = data.StartCandidates();
        if (start.Count == 0)
        {
            problems.Add(new TableProblem(LevelData.GroupSheetFile, 0, "no group has NeedGroupNum 0: no generated level can start"));
            return;
        }
        // Ids are marked when they are queued, not when they are taken out. Each group is
        // therefore expanded once, and the walk ends even where followers lead back in a circle.
        var reached = new HashSet<int>();
        var open = new Queue<Group_Record>(start);
        foreach (var row in start) reached.Add(row.Id);
        while (open.TryDequeue(out var row))
        {
            int fileRow = groups.RowOf(row);
            var followers = data.Followers(row);
            if (followers.Count == 0)
                problems.Add(new TableProblem(LevelData.GroupSheetFile, fileRow,
                    $"group {row.Id} has no admissible follower (the first of NextGroupIds must have NeedGroupNum 0, each later one at most the number admitted before it)"));
            // A follower listed twice for the same group is tested once, so the same pair is not
            // reported twice.
            foreach (var next in followers.DistinctBy(f => f.Id))
            {
                // The test comes before the reached check because support depends on the pair: a
                // group 5 that follows both 2 and 3 is tested on each, though it is queued only
                // once.
                if (GroupLayoutCheck.UnsupportedOn(data.Layout(row.Id)!, data.Layout(next.Id)!) is { Count: > 0 } floating)
                    problems.Add(new TableProblem(LevelData.GroupSheetFile, fileRow,
                        $"group {next.Id} cannot follow group {row.Id}: its bottom-row boxes {string.Join(", ", floating)} rest on no box of group {row.Id}'s top row"));
                if (reached.Add(next.Id)) open.Enqueue(next);
            }
        }
    }

    /// <summary>
    /// Checks the order of the layout ids and the stacking of groups in each layout, then the item
    /// counts and kinds that only the first layout needs.
    /// </summary>
    private static void CheckFixedLevels(LevelData data, Lv_FixLv_Sheet fixLv, List<TableProblem> problems)
    {
        var rows = fixLv.Records;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            int fileRow = fixLv.RowOf(row);
            // Rows count from 0 and ids from 1, so the row at index 2 must hold id 3.
            if (row.Id != i + 1)
                problems.Add(new TableProblem(LevelData.FixLvSheetFile, fileRow, $"layout {row.Id} is row {i + 1} of the layouts: ids count from 1 in file order"));
            // Groups without a layout are left out, so neighbours are compared among the rest:
            // with 4, 7, 9 and no layout for 7, group 9 is tested on group 4.
            var usable = row.GroupIds.Where(id => data.Layout(id) is not null).ToList();
            // Starts at 1 because the first group has none below it to rest on.
            for (int g = 1; g < usable.Count; g++)
            {
                if (GroupLayoutCheck.UnsupportedOn(data.Layout(usable[g - 1])!, data.Layout(usable[g])!) is { Count: > 0 } floating)
                    problems.Add(new TableProblem(LevelData.FixLvSheetFile, fileRow,
                        $"layout {row.Id}: group {usable[g]} cannot stand on group {usable[g - 1]}: its bottom-row boxes {string.Join(", ", floating)} rest on nothing"));
            }
            if (i != 0) continue;
            // The first layout is level 1: dealt from the tutorial's list, and from ItemIds once it is over.
            foreach (int id in usable)
            {
                int items = data.Layout(id)!.ItemNum;
                if (!LevelGenerator.TutorialFits(items))
                    problems.Add(new TableProblem(LevelData.FixLvSheetFile, fileRow,
                        $"layout {row.Id}: group {id} holds {items} items, which the tutorial's list of {LevelGenerator.TutorialIds.Count} cannot fill with every kind in threes"));
                // Items are needed in threes: 24 pass, while 25 would leave one over.
                if (items % 3 != 0)
                    problems.Add(new TableProblem(LevelData.FixLvSheetFile, fileRow, $"layout {row.Id}: group {id} holds {items} items, not a multiple of 3"));
            }
            // The count is tested separately because Any is false for an empty list, which would
            // otherwise pass.
            if (row.ItemIds.Count == 0 || row.ItemIds.Any(k => k is < 1 or > LevelGenerator.CashItemId))
                problems.Add(new TableProblem(LevelData.FixLvSheetFile, fileRow, $"layout {row.Id}: ItemIds must name item kinds 1 to {LevelGenerator.CashItemId}"));
        }
    }

    /// <summary>Deals generated levels with the default tuning and checks each one's pools against its restricted draws.</summary>
    private static void CheckPools(LevelData data, List<TableProblem> problems)
    {
        // Without a start candidate no sequence can be dealt, and CheckGeneration has already
        // reported that.
        if (data.StartCandidates().Count == 0) return;
        int failed = 0, firstSeed = -1;
        List<int>? firstSequence = null;
        var unUserIds = new List<int>();
        var unUserIdsSimple = new List<int>();
        for (int seed = 1; seed <= DealtLevels; seed++)
        {
            // Seeding with the loop counter repeats the same deals on each run over unchanged
            // tables, so a reported seed can be dealt again.
            var random = new GameRandom(seed);
            var sequence = LevelGenerator.GroupSequence(data, random);
            LevelGenerator.FillPools(data, sequence, LevelGenerator.DefaultBeginTypeNum, LevelGenerator.DefaultAddTypeNum, withCash: true,
                random, unUserIds, unUserIdsSimple);
            if (LevelGenerator.PoolsSuffice(data, sequence, unUserIds)) continue;
            // The comparison sees the count before the increment, so only the first failing deal
            // stores its seed and sequence; later ones are just counted.
            if (failed++ == 0)
            {
                firstSeed = seed;
                firstSequence = sequence;
            }
        }
        if (failed > 0)
            problems.Add(new TableProblem(LevelData.GroupSheetFile, 0,
                $"the restricted draws of groups 2–19 run short in {failed} of {DealtLevels} generated levels (first: seed {firstSeed}, groups {string.Join(" ", firstSequence!)}): too few items in the first groups"));
    }

    /// <summary>
    /// Checks each country's codes, pattern and factor, then that the player groups name known
    /// countries, each at most once.
    /// </summary>
    private static void CheckCountries(Country_Country_Sheet countries, UserGroup_UserGroup_Sheet userGroups, List<TableProblem> problems)
    {
        const string countryFile = "Datas/Country_Country_Sheet.csv", groupFile = "Datas/UserGroup_UserGroup_Sheet.csv";
        if (countries.Count == 0) problems.Add(new TableProblem(countryFile, 0, "no country: money has no format to fall back on"));
        foreach (var c in countries.Records)
        {
            int row = countries.RowOf(c);
            if (!IsCode(c.Code, 2)) problems.Add(new TableProblem(countryFile, row, $"code \"{c.Code}\" is not two capital letters"));
            // "R$ {0}" passes; "R$" counts 0 and "{0} {0}" counts 2, so both are reported. The
            // doubled braces in the message print as {0}.
            if (CountOf(c.Symbol, "{0}") != 1) problems.Add(new TableProblem(countryFile, row, $"{c.Code}: the pattern \"{c.Symbol}\" must hold {{0}} once"));
            if (c.Multiple < 1) problems.Add(new TableProblem(countryFile, row, $"{c.Code}: Multiple {c.Multiple} must be at least 1"));
            if (!IsCode(c.SymbolCode, 3)) problems.Add(new TableProblem(countryFile, row, $"{c.Code}: currency code \"{c.SymbolCode}\" is not three capital letters"));
        }

        if (userGroups.Count == 0) problems.Add(new TableProblem(groupFile, 0, "no player group: a new player has none to join"));
        else if (userGroups.Get("A") is null) problems.Add(new TableProblem(groupFile, 0, "no group \"A\", the group the debug panel falls back to"));
        // Negative weights count as 0, so they cannot cancel positive ones: -5 and 5 sum to 5
        // here. An empty table is skipped, as it is reported above.
        if (userGroups.Count > 0 && userGroups.Records.Sum(g => Math.Max(0, g.Weight)) == 0)
            problems.Add(new TableProblem(groupFile, 0, "every Weight is 0: a player from a country in no group always joins the last group"));
        var groupOf = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var g in userGroups.Records)
        {
            int row = userGroups.RowOf(g);
            if (g.Weight < 0) problems.Add(new TableProblem(groupFile, row, $"group {g.GroupId}: Weight {g.Weight} is negative"));
            foreach (string code in g.Country)
            {
                if (countries.Get(code) is null) problems.Add(new TableProblem(groupFile, row, $"group {g.GroupId}: country {code} is not in the country table"));
                // TryAdd keeps the first group that named the country, so the message can point to
                // it. A code repeated within one group is reported as well.
                if (!groupOf.TryAdd(code, g.GroupId)) problems.Add(new TableProblem(groupFile, row, $"group {g.GroupId}: country {code} is already in group {groupOf[code]}"));
            }
        }
    }

    private static void CheckOthers(DataTableManager tables, List<TableProblem> problems)
    {
        const string statisticsFile = "Datas/Statistics_Statistics_Sheet.csv", taskFile = "Datas/Activity_ActivityTask_Sheet.csv",
            screenFile = "Datas/PreUIConfig_PreUIConfig_Sheet.csv";
        const int attributionKinds = 10;
        // Only the number of rows is compared, not their content: 9 rows are reported, 10 or more
        // pass.
        if (tables.GetRecords<Statistics_Record>().Count < attributionKinds)
            problems.Add(new TableProblem(statisticsFile, 0, $"{tables.GetRecords<Statistics_Record>().Count} rows: each of the {attributionKinds} attribution events needs its row"));

        var tasks = tables.Sheet<Activity_ActivityTask_Sheet>()!;
        foreach (var task in tasks.Records)
        {
            int row = tasks.RowOf(task);
            // Enum.TryParse also accepts numbers, so a TaskType of "3" would pass as a kind; the
            // int.TryParse test turns such text down.
            if (!Enum.TryParse<ActiveTaskEnum>(task.TaskType, ignoreCase: false, out _) || int.TryParse(task.TaskType, out _))
                problems.Add(new TableProblem(taskFile, row, $"task {task.Id}: \"{task.TaskType}\" is no kind of activity task ({string.Join(", ", Enum.GetNames<ActiveTaskEnum>())})"));
            if (task.Condition < 1) problems.Add(new TableProblem(taskFile, row, $"task {task.Id}: Condition {task.Condition} must be at least 1"));
            if (task.RewardNum < 0) problems.Add(new TableProblem(taskFile, row, $"task {task.Id}: RewardNum {task.RewardNum} is negative"));
        }
        // The first six tasks of a pair are drawn from the rows whose id is no multiple of 3, excluding one kind.
        foreach (string excluded in Enum.GetNames<ActiveTaskEnum>())
        {
            // Each kind is excluded in turn, and a row of another kind must remain: ids 3 and 6 do
            // not count, 4 does.
            if (!tasks.Records.Any(t => t.TaskType != excluded && t.Id % 3 != 0))
                problems.Add(new TableProblem(taskFile, 0, $"no task but {excluded} has an id that is no multiple of 3: the second task of a pair cannot be drawn"));
        }

        var screens = tables.Sheet<PreUIConfig_PreUIConfig_Sheet>()!;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var screen in screens.Records)
        {
            // A blank name is reported without entering the set. Add returns false for a name
            // already seen, so the second and later rows are reported, not the first; names
            // differing in case are distinct.
            if (string.IsNullOrWhiteSpace(screen.Name) || !names.Add(screen.Name))
                problems.Add(new TableProblem(screenFile, screens.RowOf(screen), $"screen \"{screen.Name}\" is empty or named twice"));
        }
    }

    /// <summary>
    /// Only plain A to Z count: with length 2, "BR" passes while "Br", "BRA" and an empty text
    /// fail.
    /// </summary>
    private static bool IsCode(string text, int length) => text.Length == length && text.All(ch => ch is >= 'A' and <= 'Z');

    /// <summary>
    /// Counts matches that do not overlap, as each search resumes behind the last match. The part
    /// must not be empty, or the search would never move on.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
