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

    /// <summary>
    /// Blocks of <see cref="SeparateBlockBytes"/> and more get mappings of their own, which go back to the system
    /// when freed. glibc otherwise raises that line to the largest block freed so far: after start-up has decoded
    /// and freed the atlases' multi-megabyte images, every text bitmap and texture copy of a few hundred KB is cut
    /// from the main heap, where the holes they leave stay resident. Call before the window opens.
    /// </summary>
    public static void MapLargeBlocksApart()
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            if (MallOpt(MmapThreshold, SeparateBlockBytes) == 0) Log.Info("the C library kept its own threshold for mapped blocks");
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
            Log.Info("the C library cannot be tuned (no mallopt)");
        }
    }

    // glibc's M_MMAP_THRESHOLD, and its starting value (fixed once set)
    private const int MmapThreshold = -3;
    private const int SeparateBlockBytes = 128 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
