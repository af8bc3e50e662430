using Pellum.Server.Draw;

namespace Pellum.Server.Tests;

/// <summary>Rolls what the test queued, then 99 (no cash prize) once the queue is empty.</summary>
public sealed class ScriptedDice : DrawDice
{
    private readonly Queue<int> _rolls = new();

    public void Queue(params int[] rolls)
    {
        lock (_rolls)
        {
            foreach (var roll in rolls) _rolls.Enqueue(roll);
        }
    }

    /// <summary>The next roll, in place of any still queued.</summary>
    public void Next(int roll)
    {
        lock (_rolls)
        {
            _rolls.Clear();
            _rolls.Enqueue(roll);
        }
    }

    /// <summary>Runs while the server rolls, in the middle of a draw.</summary>
    public Action? WhileRolling { get; set; }

    public override int RollPercent()
    {
        WhileRolling?.Invoke();
        lock (_rolls) return _rolls.TryDequeue(out var roll) ? roll : 99;
    }
}
