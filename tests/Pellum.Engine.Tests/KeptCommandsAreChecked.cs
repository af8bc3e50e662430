using System.Runtime.CompilerServices;
using Pellum.Engine.Rendering;

namespace Pellum.Engine.Tests;

/// <summary>Every frame these tests run proves the commands the draw walk kept equal a fresh draw.</summary>
internal static class KeptCommandsAreChecked
{
#pragma warning disable CA2255 // the test assembly is the program here
    [ModuleInitializer]
    internal static void Enable() => SceneRenderer.CheckKeptCommands = true;
#pragma warning restore CA2255
}
