using Pellum.Engine.Assets;
using Pellum.Engine.Tables;

namespace Pellum;

/// <summary>Reads sheets straight from a resource folder, whatever resources the game has in use (checks and tools).</summary>
public sealed class FolderDataLoader(string resourceRoot) : IDataLoader
{
    private readonly Resources _resources = new(resourceRoot);

    public TextAsset? Load(string sheetClassName) => _resources.Load<TextAsset>(MainController.XDataLoaderResources.Folder + sheetClassName);
}
