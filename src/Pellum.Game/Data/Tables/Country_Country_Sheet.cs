/*
 * Keys countries by Code, compared ordinally, so "br" does not find "BR".
 */
using Pellum.Engine.Tables;

namespace Pellum;

public sealed class Country_Country_Sheet() : DataSheet<Country_Record, string>(StringComparer.Ordinal)
{
    protected override string KeyOf(Country_Record record) => record.Code;
}
