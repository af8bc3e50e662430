namespace Pellum.Tests.Game.Model;

/// <summary>
/// A level on the model alone, with no view and instant arrivals: a board from a <see cref="BoardPicture"/>,
/// taps and undos written as plays, and the board's rules checked after every one.
/// </summary>
public sealed class ModelLevel : IGroupSource
{
    private readonly GroupCatalog mCatalog = new();
    private readonly Dictionary<int, List<int>> mIds = new();

    private ModelLevel(bool instant = true) => Model = new LevelModel(instantArrivals: instant) { Groups = this };

    /// <summary>Plays on a model made elsewhere (a restored level), whose groups come from where it says.</summary>
    public ModelLevel(LevelModel model) => Model = model;

    /// <summary>A level on the pictured board whose moves end only when the test says so, as a view's do.</summary>
    public static ModelLevel PlayStepped(string picture)
    {
        var level = new ModelLevel(instant: false);
        foreach (int id in level.Register(picture, 901)) level.Model.AddGroup(id, null);
        level.Drain();
        return level;
    }

    public LevelModel Model { get; }

    /// <summary>Whether the board's rules are checked after every move (off for boards authored to float).</summary>
    public bool CheckRules { get; set; } = true;

    /// <summary>Every change the model queued, in order, as short text.</summary>
    public List<string> Changes { get; } = new();

    /// <summary>A level on the pictured board, all its groups placed at once.</summary>
    public static ModelLevel Play(string picture)
    {
        var level = new ModelLevel();
        var groups = level.Register(picture, 901);
        foreach (int id in groups) level.Model.AddGroup(id, null);
        level.Drain();
        return level;
    }

    /// <summary>A level on one group laid out by hand, filled with <paramref name="ids"/>.</summary>
    public static ModelLevel PlayLayout(GroupLayout layout, List<int> ids)
    {
        var level = new ModelLevel();
        level.mCatalog.Add(layout);
        level.mIds[layout.Id] = ids;
        level.Model.AddGroup(layout.Id, null);
        level.Drain();
        return level;
    }

    /// <summary>A level restored from a saved group on <paramref name="layout"/>.</summary>
    public static ModelLevel Restore(GroupLayout layout, PlaySaveGroupInfo saved)
    {
        var level = new ModelLevel();
        level.mCatalog.Add(layout);
        level.Model.AddGroup(layout.Id, saved);
        level.Drain();
        return level;
    }

    /// <summary>A hard level that starts on the first pictured group; the later ones follow as the board empties.</summary>
    public static ModelLevel PlayHard(string first, params string[] later)
    {
        var level = new ModelLevel();
        var ids = new[] { first }.Concat(later).SelectMany((picture, i) => level.Register(picture, 901 + 10 * i)).ToList();
        level.Model.IsHardLevel = true;
        level.Model.TotalGroupIds = ids;
        level.Model.AddGroup(ids[0], null);
        level.Drain();
        return level;
    }

    /// <summary>Registers the pictured groups from <paramref name="firstId"/> on; returns their ids.</summary>
    public List<int> Register(string picture, int firstId)
    {
        var groups = BoardPicture.Parse(picture, firstId);
        foreach (var (layout, ids) in groups)
        {
            mCatalog.Add(layout);
            mIds[layout.Id] = ids;
        }
        return groups.Select(g => g.Layout.Id).ToList();
    }

    public GroupLayout? GetLayout(int groupId) => mCatalog.Get(groupId);

    public List<int> GetItemIds(GroupLayout layout, int groupIndex) => new(mIds[layout.Id]);

    public string Board => BoardPicture.Render(Model);

    public string Bar => string.Join(' ', Model.TargetItems.Select(i => i.Id));

    /// <summary>The remove row: each item's kind and, after a colon, its rank.</summary>
    public string RemoveRow => string.Join(' ', Model.RemoveItems.Select(i => $"{i.Id}:{i.RemoveIndex}"));

    /// <summary>The <paramref name="n"/>th item from the left in row <paramref name="row"/>.</summary>
    public LevelItem ItemAt(int row, int n) =>
        Model.Boxs[row].OrderBy(b => b.Left).SelectMany(b => b.Items.OrderBy(i => i.Index)).ElementAt(n);

    public bool Tap(int row, int n) => Tap(ItemAt(row, n));

    public bool Tap(LevelItem item)
    {
        bool taken = Model.Tap(item);
        Settled();
        return taken;
    }

    public bool Undo()
    {
        bool undone = Model.Undo();
        Settled();
        return undone;
    }

    private void Settled()
    {
        Drain();
        if (CheckRules) ModelRules.AssertHold(Model);
    }

    /// <summary>
    /// Plays a line of moves: "r.n" taps the nth item from the left in row r (as the board stands at that
    /// moment), "r.n*3" taps it three times, "u" undoes, "x" removes, "q2" taps the item at index 2 of the
    /// remove row.
    /// </summary>
    public void Moves(string moves)
    {
        foreach (string move in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (move == "u")
            {
                Assert.True(Undo(), "nothing to undo");
                continue;
            }
            if (move == "x")
            {
                Assert.True(Model.Remove() > 0, "nothing to remove");
                Settled();
                continue;
            }
            if (move[0] == 'q')
            {
                Assert.True(Tap(Model.RemoveItems[int.Parse(move[1..])]), $"tap {move} refused");
                continue;
            }
            var parts = move.Split('*');
            int times = parts.Length > 1 ? int.Parse(parts[1]) : 1;
            var at = parts[0].Split('.');
            for (int i = 0; i < times; i++)
                Assert.True(Tap(int.Parse(at[0]), int.Parse(at[1])), $"tap {parts[0]} refused");
        }
    }

    public void Drain()
    {
        while (Model.TryTakeChange(out var change)) Changes.Add(Describe(change));
    }

    private static string Describe(LevelChange c) => c.Kind switch
    {
        LevelChangeKind.GroupAdded => $"group {c.Group!.Id}",
        LevelChangeKind.BoxPlaced => $"box {c.Box!.BoxId} at {c.Value}",
        LevelChangeKind.BoxHidden => $"box {c.Box!.BoxId} hidden",
        LevelChangeKind.BoxShown => $"box {c.Box!.BoxId} shown at {c.Value}",
        LevelChangeKind.BoxDropped => $"box {c.Box!.BoxId} drops to {c.Value}",
        LevelChangeKind.BoxRose => $"box {c.Box!.BoxId} rises to {c.Value}",
        LevelChangeKind.ItemToBar => $"{c.Item!.Id} {(c.Flag ? "to" : "shifts to")} slot {c.Value}",
        LevelChangeKind.ItemBackToBoard => $"{c.Item!.Id} back to box {c.Item.BoxId}",
        LevelChangeKind.ItemBackToRemoveRow => $"{c.Item!.Id} back to remove row {c.Value}",
        LevelChangeKind.RemoveRowMadeRoom => $"remove row makes room for {c.Value}",
        LevelChangeKind.ItemToRemoveRow => $"{c.Item!.Id} to remove row {c.Value}",
        LevelChangeKind.KindChanged => $"item {c.Item!.Serial} becomes {c.Value}",
        LevelChangeKind.MergeBegan => $"merge {c.Item!.Id} begins",
        LevelChangeKind.Merged => $"merged {c.Item!.Id}",
        LevelChangeKind.Lost => c.Flag ? "lost, revive offered" : "lost",
        _ => c.Kind.ToString(),
    };
}
