/*
 * Keys the sheet's FixLv_Record rows by their integer Id field.
 */
using Pellum.Engine.Tables;

namespace Pellum;

public sealed class Lv_FixLv_Sheet : DataSheet<FixLv_Record, int>
{
    protected override int KeyOf(FixLv_Record record) => record.Id;
}
