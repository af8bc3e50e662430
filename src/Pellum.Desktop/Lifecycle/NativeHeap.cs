using System.Runtime.InteropServices;
using Pellum.Engine.Logging;

namespace Pellum.Desktop.Lifecycle;

/// <summary>The C heap shared by raylib, Mesa, Skia and HarfBuzz.</summary>
internal static partial class NativeHeap
{
    private static bool _unavailable;

    /// <summary>
    /// Gives freed pages of the C heap back to the system. glibc keeps them mapped after a free, even in the
    /// middle of its heap; elsewhere (macOS, Windows, musl) there is no such call and nothing is done.
    /// </summary>
    public static void Trim()
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            // 1 when pages went back, 0 when there were none: neither is a failure
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
            Log.Info("the C library cannot give freed memory back (no malloc_trim)");
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
