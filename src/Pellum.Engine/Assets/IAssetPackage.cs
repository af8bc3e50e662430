namespace Pellum.Engine.Assets;

/// <summary>A downloadable or packaged set of assets answering paths under "Assets/Pellum/".</summary>
public interface IAssetPackage
{
    T? Load<T>(string path) where T : class;
}
