/*
 * Keys group rows by Id, the number that NextGroupIds lists hold.
 */
using Pellum.Engine.Tables;

namespace Pellum;

public sealed class Lv_Group_Sheet : DataSheet<Group_Record, int>
{
    protected override int KeyOf(Group_Record record) => record.Id;
}
