using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;
using Pellum.Engine.Async;
using Raylib_cs;

namespace Pellum.Desktop.Input;

/// <summary>
/// Finds functions inside raylib's native library, exported or not. The window system (GLFW) is built into
/// it with its functions hidden; the Linux build keeps its symbol table, which places them relative to the
/// library's start. That start is taken from one exported function and checked on a second, so a symbol
/// table of some other build of the library is never trusted.
/// </summary>
internal static partial class RaylibNatives
{
    private const string Anchor = "InitWindow", Check = "CloseWindow";

    /// <summary>The addresses of the named functions in the loaded library, or null and why not.</summary>
    public static Dictionary<string, nint>? Find(IReadOnlyCollection<string> names, out string? why)
    {
        why = null;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out nint library))
            return Fail(out why, "raylib's native library is not loaded");
        var found = new Dictionary<string, nint>();
        foreach (string name in names)
            if (NativeLibrary.TryGetExport(library, name, out nint address)) found[name] = address;
        if (found.Count == names.Count) return found;

        if (!OperatingSystem.IsLinux()) return Fail(out why, "the window system's functions are not exported by raylib on this system");
        if (!NativeLibrary.TryGetExport(library, Anchor, out nint anchor) || !NativeLibrary.TryGetExport(library, Check, out nint check))
            return Fail(out why, $"raylib exports no {Anchor} or {Check}");
        if (DlAddr(anchor, out var info) == 0 || Marshal.PtrToStringUTF8(info.FileName) is not { Length: > 0 } path)
            return Fail(out why, "the file of raylib's native library is unknown");

        Dictionary<string, ulong> symbols;
        try
        {
            symbols = sSymbolsAhead.Take() is { } read && read.Path == path
                ? read.Symbols
                : ReadSymbols(path, [.. names, Anchor, Check]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            return Fail(out why, $"the symbols of {path} cannot be read: {e.Message}");
        }
        if (!symbols.TryGetValue(Anchor, out ulong anchorValue) || !symbols.TryGetValue(Check, out ulong checkValue))
            return Fail(out why, $"{path} has no symbol table");
        nint start = anchor - (nint)anchorValue;
        if (start + (nint)checkValue != check)
            return Fail(out why, $"the symbol table of {path} does not match the loaded library");
        foreach (string name in names)
        {
            if (found.ContainsKey(name)) continue;
            if (!symbols.TryGetValue(name, out ulong value)) return Fail(out why, $"{path} has no {name}");
            found[name] = start + (nint)value;
        }
        return found;
    }

    /// <summary>The symbol table read on a worker thread (<see cref="ReadAhead"/>).</summary>
    private static readonly WorkAhead<SymbolsRead> sSymbolsAhead = new();

    private sealed record SymbolsRead(string Path, Dictionary<string, ulong> Symbols);

    /// <summary>
    /// Starts reading the library file's symbol table on a worker thread (the file is large, its reading takes a
    /// while at start-up); <see cref="Find"/> takes it if it is complete by then, else reads the file itself.
    /// </summary>
    public static void ReadAhead() => _ = sSymbolsAhead.Start(static () =>
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out nint library)
            || !NativeLibrary.TryGetExport(library, Anchor, out nint anchor)
            || DlAddr(anchor, out var info) == 0 || Marshal.PtrToStringUTF8(info.FileName) is not { Length: > 0 } path)
            return null;
        try
        {
            return new SymbolsRead(path, ReadSymbols(path, names: null));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // Find reads the file again and says why it cannot
            return null;
        }
    });

    /// <summary>The values of the named functions (every function when null) in the file's full symbol table,
    /// the hidden ones included.</summary>
    private static Dictionary<string, ulong> ReadSymbols(string path, HashSet<string>? names)
    {
        var values = new Dictionary<string, ulong>();
        using var elf = ELFReader.Load(path);
        if (!elf.TryGetSection(".symtab", out var section) || section is not ISymbolTable table) return values;
        foreach (var symbol in table.Entries)
            if (symbol.Type == SymbolType.Function && (names is null || names.Contains(symbol.Name)) && symbol is SymbolEntry<ulong> entry)
                values[symbol.Name] = entry.Value;
        return values;
    }

    private static Dictionary<string, nint>? Fail(out string why, string reason)
    {
        why = reason;
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, out DlInfo info);
}
