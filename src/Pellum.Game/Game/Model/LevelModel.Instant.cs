namespace Pellum;

// Without a view, every move ends at once: the model keeps the moves it started with the time each ends,
// and ends them in that order before the operation returns. Moves that end together end in the order they
// started; a full bar is judged after all of them, as a view judges it at the end of the frame.
public sealed partial class LevelModel
{
    private readonly List<PendingMove> mPending = new();
    private long mNow;
    private bool mFullCheckDue;
    private bool mRunning;

    private readonly record struct PendingMove(long Due, LevelItem? Item, LevelBox? Box, int Move);

    private void StartMove(LevelItem item, float seconds)
    {
        item.Move++;
        if (InstantArrivals) Add(new PendingMove(mNow + Ticks(seconds), item, null, item.Move));
    }

    private void StartRise(LevelBox box)
    {
        if (InstantArrivals) Add(new PendingMove(mNow + Ticks(RiseSeconds), null, box, box.Move));
    }

    /// <summary>Ends the pending moves, and every move they start, in time order.</summary>
    private void RunInstantMoves()
    {
        if (!InstantArrivals || mRunning) return;
        mRunning = true;
        try
        {
            while (mPending.Count > 0 || mFullCheckDue)
            {
                if (mPending.Count > 0)
                {
                    long due = mPending[0].Due;
                    mNow = due;
                    while (mPending.Count > 0 && mPending[0].Due == due)
                    {
                        var move = mPending[0];
                        mPending.RemoveAt(0);
                        if (move.Item is { } item && item.Move == move.Move) Arrive(item);
                        else if (move.Box is { } box && box.Move == move.Move) Arrive(box);
                    }
                }
                if (mFullCheckDue)
                {
                    mFullCheckDue = false;
                    CheckFull();
                }
            }
        }
        finally
        {
            mRunning = false;
        }
    }

    private void Add(PendingMove move)
    {
        int at = mPending.Count;
        while (at > 0 && mPending[at - 1].Due > move.Due) at--;
        mPending.Insert(at, move);
    }

    private void ClearInstantMoves()
    {
        mPending.Clear();
        mFullCheckDue = false;
        mNow = 0;
    }

    private static long Ticks(float seconds) => (long)Math.Round(seconds * 1_000_000);
}
