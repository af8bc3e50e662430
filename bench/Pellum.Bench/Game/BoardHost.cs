using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;
using Pellum.Engine.Timing;

namespace Pellum.Bench.Game;

/// <summary>A headless host with the game screen and a level of the densest group file, settled.</summary>
internal static class BoardHost
{
    public const int DensestGroup = 4;

    /// <summary>A level of <paramref name="groups"/> copies of the densest group, every place filled with a
    /// random kind; <paramref name="catalog"/> holds the shipped group layouts.</summary>
    public static HeadlessHost Start(int groups, out GroupCatalog catalog)
    {
        var resources = new Resources(Resources.DefaultRoot());
        resources.Templates.RegisterFromAssembly(typeof(GamePlayManager).Assembly);
        catalog = GroupTemplates.RegisterAll(resources);
        var host = new HeadlessHost(resources: resources);
        var manager = InterimLevelStart.BuildScreen(host.Scene.Root);
        var random = new GameRandom(7);
        InterimLevelStart.StartLevel(manager, catalog, Enumerable.Repeat(DensestGroup, groups).ToList(),
            group => Enumerable.Range(0, group.ItemNum).Select(i => 1 + random.Next(37)).ToList());
        host.StepSeconds(1);
        return host;
    }
}
