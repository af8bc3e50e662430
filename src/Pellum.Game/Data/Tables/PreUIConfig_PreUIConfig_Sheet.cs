/*
 * Keys the rows of screens created at start by Id, not Name.
 */
using Pellum.Engine.Tables;

namespace Pellum;

public sealed class PreUIConfig_PreUIConfig_Sheet : DataSheet<PreUIConfig_Record, int>
{
    protected override int KeyOf(PreUIConfig_Record record) => record.Id;
}
