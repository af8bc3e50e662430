using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pellum.Desktop.Tests;

/// <summary>The one raylib window of the test process, hidden on the test display; opened by the first test that needs it.</summary>
internal static partial class InProcessWindow
{
    public const string Title = "pellum tests";
    public const int Size = 64;

    private static bool _open;

    public static void Open(VirtualDisplay display)
    {
        if (_open) return;
        // raylib reads the native environment; one window serves every case of the process
        Assert.Equal(0, SetEnv("DISPLAY", display.Display, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Size, Size, Title);
        _open = true;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
