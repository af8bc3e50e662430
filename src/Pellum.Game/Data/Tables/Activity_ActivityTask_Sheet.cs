/*
 * Keys activity tasks by Id, so a lookup takes the task number.
 */
using Pellum.Engine.Tables;

namespace Pellum;

public sealed class Activity_ActivityTask_Sheet : DataSheet<ActivityTask_Record, int>
{
    protected override int KeyOf(ActivityTask_Record record) => record.Id;
}
