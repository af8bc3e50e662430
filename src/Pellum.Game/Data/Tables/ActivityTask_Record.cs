namespace Pellum;

/// <summary>A task of the activity event.</summary>
public sealed class ActivityTask_Record
{
    /// <summary>Task number; while few tasks have been drawn, numbers that are multiples of 3 are held back.</summary>
    public int Id;

    /// <summary>The member name of the task's <see cref="ActiveTaskEnum"/> kind.</summary>
    public string TaskType = "";

    /// <summary>How many times the task's action must happen (seconds for time online).</summary>
    public int Condition;

    /// <summary>The activity score the task gives.</summary>
    public int RewardNum;
}
