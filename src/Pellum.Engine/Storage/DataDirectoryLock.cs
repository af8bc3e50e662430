namespace Pellum.Engine.Storage;

/// <summary>
/// Keeps a second running game off the same data directory: an exclusive lock on a file in it, held for the
/// life of the process (the operating system drops it when the process ends, however it ends).
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = ".pellum.lock";

    // What a lock held by another process gives: EWOULDBLOCK from flock on Linux (11) and macOS (35),
    // a sharing or lock violation on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream _stream;

    private DataDirectoryLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Creates the directory when needed and takes the lock; null when another process holds it. Anything
    /// else that keeps the lock file from being opened (a read-only folder, no permission) throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> saying what.
    /// </summary>
    public static DataDirectoryLock? TryAcquire(string directory) => TryAcquire(directory, OpenExclusive);

    internal static DataDirectoryLock? TryAcquire(string directory, Func<string, FileStream> open)
    {
        Directory.CreateDirectory(directory);
        string path = System.IO.Path.Combine(directory, FileName);
        try
        {
            return new DataDirectoryLock(open(path));
        }
        catch (IOException e) when (HeldElsewhere.Contains(e.HResult))
        {
            return null;
        }
    }

    // FileShare.None is an exclusive advisory lock on Unix, a sharing lock on Windows
    private static FileStream OpenExclusive(string path) =>
        new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    public void Dispose() => _stream.Dispose();
}
