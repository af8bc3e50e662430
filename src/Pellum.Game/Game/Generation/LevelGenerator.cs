using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>
/// The rules that deal a level's board: the group sequence and item-id pools of a generated level, and
/// the item ids of every new group, fixed or generated. Plain functions of the level data, the tuning
/// values and a random source, so that a level replays from its seed and a tool can deal levels by the
/// thousand.
/// </summary>
public static class LevelGenerator
{
    public const int CashItemId = GamePlayManager.CashItemId;
    public const int KindCount = GamePlayManager.ItemTypeNum;
    public const int SequenceLength = GamePlayManager.MaxGroupNum;
    /// <summary>Cash items among the ids of the first two groups.</summary>
    public const int SimpleCash = 12;
    /// <summary>Cash items among the ids of the later groups.</summary>
    public const int MainCash = 138;
    /// <summary>Cash items in each group of a fixed hard level.</summary>
    public const int FixedHardCash = 9;
    public const int FixedEasyCash = 3;
    public const int DefaultBeginTypeNum = 12;
    public const int DefaultAddTypeNum = 8;

    /// <summary>Level 1 while its tutorial runs: nine of each of the kinds 1 to 4, the three 1s first.</summary>
    public static IReadOnlyList<int> TutorialIds { get; } =
        [1, 1, 1, 3, 2, 4, 2, 3, 4, 2, 1, 4, 4, 3, 2, 4, 1, 2, 1, 3, 3, 4, 4, 1, 1, 3, 4, 1, 3, 2, 2, 2, 4, 3, 3, 2];

    /// <summary>
    /// The tuning values as generation can use them: kinds at the start 1–37 and kinds added 0–37. A value
    /// outside (remote tuning is not checked where it is set) would empty a bag and stall the pools: it
    /// falls back to the default with a log line.
    /// </summary>
    public static (int BeginTypeNum, int AddTypeNum) TypeNums(int beginTypeNum, int addTypeNum)
    {
        if (beginTypeNum is < 1 or > KindCount)
        {
            LogUtil.Err($"item kinds at level start {beginTypeNum} is outside 1–{KindCount}: {DefaultBeginTypeNum} are used");
            beginTypeNum = DefaultBeginTypeNum;
        }
        if (addTypeNum is < 0 or > KindCount)
        {
            LogUtil.Err($"item kinds added later {addTypeNum} is outside 0–{KindCount}: {DefaultAddTypeNum} are used");
            addTypeNum = DefaultAddTypeNum;
        }
        return (beginTypeNum, addTypeNum);
    }

    /// <summary>
    /// The group sequence of a generated level: up to 32 ids, the first drawn from the groups with
    /// <c>NeedGroupNum</c> 0, each next one from the admitted followers of the one before. A group with no
    /// admissible follower ends the sequence early (logged): the level is shorter, never stuck.
    /// </summary>
    public static List<int> GroupSequence(LevelData data, GameRandom random)
    {
        var sequence = new List<int>(SequenceLength);
        var candidates = data.StartCandidates();
        for (int i = 0; i < SequenceLength; i++)
        {
            if (candidates.Count == 0)
            {
                LogUtil.Err(i == 0
                    ? "no group can start a generated level (none has NeedGroupNum 0)"
                    : $"group {sequence[^1]} has no admissible follower: the level ends after {i} groups");
                break;
            }
            var picked = candidates[random.Next(candidates.Count)];
            sequence.Add(picked.Id);
            candidates = data.Followers(picked);
        }
        return sequence;
    }

    /// <summary>The sums of <c>TotalItemNum</c> over the first <paramref name="count"/> groups of the sequence.</summary>
    public static int ItemsOfFirst(LevelData data, IReadOnlyList<int> sequence, int count)
    {
        int sum = 0;
        for (int i = 0; i < sequence.Count && i < count; i++) sum += data.Group(sequence[i])?.TotalItemNum ?? 0;
        return sum;
    }

    /// <summary>
    /// The item-id pools of a generated level: <paramref name="unUserIdsSimple"/> for its first two groups
    /// (cash and triples of <paramref name="beginTypeNum"/> random kinds), <paramref name="unUserIds"/> for
    /// the later ones (cash, then triples of the lowest kinds, widening by <paramref name="addTypeNum"/>
    /// once the first ten groups' worth of ids has been made). Both lists are replaced.
    /// </summary>
    public static void FillPools(LevelData data, IReadOnlyList<int> sequence, int beginTypeNum, int addTypeNum, bool withCash,
        GameRandom random, List<int> unUserIds, List<int> unUserIdsSimple)
    {
        unUserIds.Clear();
        unUserIdsSimple.Clear();
        int s2 = ItemsOfFirst(data, sequence, 2);
        int s10 = ItemsOfFirst(data, sequence, 10);
        int s = ItemsOfFirst(data, sequence, SequenceLength);

        var kinds = new List<int>(KindCount);
        for (int k = 1; k <= KindCount; k++) kinds.Add(k);
        var firstKinds = new List<int>(beginTypeNum);
        while (firstKinds.Count < beginTypeNum && kinds.Count > 0)
        {
            int at = random.Next(kinds.Count);
            firstKinds.Add(kinds[at]);
            kinds.RemoveAt(at);
        }

        int b = withCash ? MainCash : 0;
        for (int i = 0; i < b; i++) unUserIds.Add(CashItemId);

        int simpleCash = withCash ? SimpleCash : 0;
        for (int i = 0; i < simpleCash; i++) unUserIdsSimple.Add(CashItemId);
        var bag = new List<int>(firstKinds);
        for (int r = s2 - simpleCash; r >= 1; r -= 3)
        {
            int at = random.Next(bag.Count);
            AddTriple(unUserIdsSimple, bag[at]);
            bag.RemoveAt(at);
            if (bag.Count == 0) bag.AddRange(firstKinds);
        }

        int c = Math.Min(beginTypeNum + addTypeNum, KindCount);
        Refill(bag, c);
        for (int r = s - s2 - b; r >= 1; r -= 3)
        {
            int at = random.Next(bag.Count);
            AddTriple(unUserIds, bag[at]);
            if (unUserIds.Count - b >= s10)
            {
                c = Math.Min(c + addTypeNum, KindCount);
                Refill(bag, c);
            }
            else
            {
                bag.RemoveAt(at);
                if (bag.Count == 0) Refill(bag, c);
            }
        }
    }

    /// <summary>
    /// Whether the later groups can all be filled under their restrictions (groups 2–9 take only kinds up
    /// to 16 and cash, groups 10–19 kinds up to 26 and cash): enough such ids in <paramref name="unUserIds"/>
    /// for all of them, whatever order the draws take.
    /// </summary>
    public static bool PoolsSuffice(LevelData data, IReadOnlyList<int> sequence, IReadOnlyList<int> unUserIds)
    {
        int s2 = ItemsOfFirst(data, sequence, 2);
        int upTo16 = 0, upTo26 = 0;
        foreach (int id in unUserIds)
        {
            if (Admits(16, id)) upTo16++;
            if (Admits(26, id)) upTo26++;
        }
        return upTo16 >= ItemsOfFirst(data, sequence, 10) - s2 && upTo26 >= ItemsOfFirst(data, sequence, 20) - s2;
    }

    /// <summary>
    /// The ids of a new group of a generated level, <paramref name="itemNum"/> of them, in place order: for
    /// the first two groups taken at random out of the simple pool, for later ones out of the main pool,
    /// restricted by the group's index. A restricted draw that runs dry takes any kind left (logged).
    /// </summary>
    public static List<int> GeneratedIds(int groupIndex, int itemNum, List<int> unUserIds, List<int> unUserIdsSimple, GameRandom random)
    {
        var ids = new List<int>(itemNum);
        if (groupIndex < 2)
        {
            while (ids.Count < itemNum && unUserIdsSimple.Count > 0)
            {
                int at = random.Next(unUserIdsSimple.Count);
                ids.Add(unUserIdsSimple[at]);
                unUserIdsSimple.RemoveAt(at);
            }
            if (ids.Count < itemNum) LogUtil.Err($"group {groupIndex} found {ids.Count} of its {itemNum} ids in the first groups' pool");
        }

        int limit = groupIndex switch { <= 9 => 16, <= 19 => 26, _ => KindCount + 1 };
        var copy = new List<int>(unUserIds.Count);
        int highest = 0;
        foreach (int id in unUserIds)
        {
            if (Admits(limit, id)) copy.Add(id);
            highest = Math.Max(highest, id);
        }
        // Drawn as from a list that closes up after each pick, and taken out of the pool as its first
        // occurrence of the kind, as before; both without moving the lists' tails at every pick.
        var draw = new OrderedDraw(copy);
        var taken = new int[highest + 1];
        while (ids.Count < itemNum)
        {
            if (draw.Count == 0)
            {
                RemoveFirstOccurrences(unUserIds, taken);
                if (unUserIds.Count == 0) break;
                LogUtil.Warning($"group {groupIndex} ran out of ids up to kind {limit}: it takes any kind left");
                draw = new OrderedDraw(unUserIds);
            }
            int picked = draw.TakeAt(random.Next(draw.Count));
            taken[picked]++;
            ids.Add(picked);
        }
        RemoveFirstOccurrences(unUserIds, taken);
        if (ids.Count < itemNum)
        {
            // Only a template larger than its row says comes here; a box left empty could never be cleared.
            LogUtil.Err($"group {groupIndex} has {itemNum} places but the pools hold only {ids.Count} ids: the rest are kind 1");
            while (ids.Count < itemNum) ids.Add(1);
        }
        return ids;
    }

    /// <summary>
    /// The ids of a group of a fixed layout, in place order. Level 1 while its tutorial runs takes the
    /// tutorial list; level 1 afterwards triples of the layout's <c>ItemIds</c>; any other level cash (9 on
    /// a hard level, 3 on half the easy ones from level 3) and then triples of <c>ItemTypeNum</c> kinds
    /// drawn at random.
    /// </summary>
    public static List<int> FixedIds(FixLv_Record layout, int level, bool tutorial, int itemNum, GameRandom random)
    {
        if (level == 1 && tutorial)
        {
            if (TutorialFits(itemNum)) return TutorialIds.Take(itemNum).ToList();
            LogUtil.Err($"a group of {itemNum} items cannot take the tutorial's list in threes: it is dealt as after the tutorial");
        }
        if (level == 1)
        {
            var itemIds = layout.ItemIds.Where(id => id is >= 1 and <= CashItemId).ToList();
            if (itemIds.Count > 0) return Triples(new List<int>(itemNum), itemIds, itemNum, random);
            LogUtil.Err($"layout {layout.Id} has no item kinds for level 1: kinds are drawn as on later levels");
        }

        var kinds = new List<int>(KindCount);
        for (int k = 1; k <= KindCount; k++) kinds.Add(k);
        var chosen = new List<int>();
        int want = Math.Clamp(layout.ItemTypeNum, 1, KindCount);
        while (chosen.Count < want)
        {
            int at = random.Next(kinds.Count);
            chosen.Add(kinds[at]);
            kinds.RemoveAt(at);
        }
        int cash = UIUtil.IsHardLv(level) ? FixedHardCash
            : level >= 3 && random.Next(2) == 0 ? FixedEasyCash
            : 0;
        var ids = new List<int>(itemNum);
        for (int i = 0; i < Math.Min(cash, itemNum); i++) ids.Add(CashItemId);
        return Triples(ids, chosen, itemNum, random);
    }

    /// <summary>Whether the first <paramref name="itemNum"/> ids of the tutorial list hold every kind in threes.</summary>
    public static bool TutorialFits(int itemNum)
    {
        if (itemNum < 0 || itemNum > TutorialIds.Count) return false;
        var counts = new int[CashItemId + 1];
        for (int i = 0; i < itemNum; i++) counts[TutorialIds[i]]++;
        return counts.All(n => n % 3 == 0);
    }

    /// <summary>Appends triples of kinds drawn from a bag of <paramref name="kinds"/> (refilled when empty)
    /// until <paramref name="ids"/> holds <paramref name="itemNum"/> ids.</summary>
    private static List<int> Triples(List<int> ids, List<int> kinds, int itemNum, GameRandom random)
    {
        var bag = new List<int>(kinds);
        while (ids.Count < itemNum)
        {
            int at = random.Next(bag.Count);
            for (int i = 0; i < 3 && ids.Count < itemNum; i++) ids.Add(bag[at]);
            bag.RemoveAt(at);
            if (bag.Count == 0) bag.AddRange(kinds);
        }
        return ids;
    }

    private static bool Admits(int limit, int id) => id <= limit || id == CashItemId;

    /// <summary>Takes the first <c>taken[id]</c> occurrences of each id out of <paramref name="pool"/>, keeping its order; clears the counts.</summary>
    private static void RemoveFirstOccurrences(List<int> pool, int[] taken)
    {
        int kept = 0;
        for (int i = 0; i < pool.Count; i++)
        {
            int id = pool[i];
            if (id >= 0 && id < taken.Length && taken[id] > 0) taken[id]--;
            else pool[kept++] = id;
        }
        pool.RemoveRange(kept, pool.Count - kept);
    }

    /// <summary>
    /// Picks by position from a list as if each pick were removed from it (the later entries moving up),
    /// in logarithmic time: a Fenwick tree counts the entries still there.
    /// </summary>
    private sealed class OrderedDraw
    {
        private readonly int[] _values;
        private readonly int[] _tree;

        public OrderedDraw(List<int> values)
        {
            _values = values.ToArray();
            _tree = new int[_values.Length + 1];
            for (int i = 1; i <= _values.Length; i++)
            {
                _tree[i]++;
                int parent = i + (i & -i);
                if (parent <= _values.Length) _tree[parent] += _tree[i];
            }
            Count = _values.Length;
        }

        public int Count { get; private set; }

        /// <summary>The entry at <paramref name="index"/> among those left, taken out.</summary>
        public int TakeAt(int index)
        {
            int position = 0, before = index;
            for (int step = (int)(System.Numerics.BitOperations.RoundUpToPowerOf2((uint)_values.Length + 1) >> 1); step > 0; step >>= 1)
            {
                int next = position + step;
                if (next <= _values.Length && _tree[next] <= before)
                {
                    position = next;
                    before -= _tree[next];
                }
            }
            for (int i = position + 1; i <= _values.Length; i += i & -i) _tree[i]--;
            Count--;
            return _values[position];
        }
    }

    private static void AddTriple(List<int> ids, int kind)
    {
        ids.Add(kind);
        ids.Add(kind);
        ids.Add(kind);
    }

    private static void Refill(List<int> bag, int kinds)
    {
        bag.Clear();
        for (int k = 1; k <= kinds; k++) bag.Add(k);
    }
}
