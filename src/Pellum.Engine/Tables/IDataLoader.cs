using Pellum.Engine.Assets;

namespace Pellum.Engine.Tables;

/// <summary>Finds the data asset of a sheet by the sheet's class name; null when there is none.</summary>
public interface IDataLoader
{
    TextAsset? Load(string sheetClassName);
}
