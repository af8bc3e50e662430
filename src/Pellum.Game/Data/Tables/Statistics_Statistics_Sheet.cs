/*
 * Keys attribution event rows by Id, not by Name or position.
 */
using Pellum.Engine.Tables;

namespace Pellum;

public sealed class Statistics_Statistics_Sheet : DataSheet<Statistics_Record, int>
{
    protected override int KeyOf(Statistics_Record record) => record.Id;
}
