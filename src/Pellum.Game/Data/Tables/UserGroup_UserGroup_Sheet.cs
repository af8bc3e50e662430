/*
 * Keys player groups by GroupId, compared ordinally, so "A" and "a" differ.
 */
using Pellum.Engine.Tables;

namespace Pellum;

public sealed class UserGroup_UserGroup_Sheet() : DataSheet<UserGroup_Record, string>(StringComparer.Ordinal)
{
    protected override string KeyOf(UserGroup_Record record) => record.GroupId;
}
