namespace Pellum.Engine.Storage;

/// <summary>
/// Keeps a second running game off the same data directory: an exclusive lock on a file in it, held for the
/// life of the process (the operating system drops it when the process ends, however it ends).
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = ".pellum.lock";

    private readonly FileStream _stream;

    private DataDirectoryLock(FileStream stream) => _stream = stream;

    /// <summary>Creates the directory when needed and takes the lock; null when another process holds it.</summary>
    public static DataDirectoryLock? TryAcquire(string directory)
    {
        Directory.CreateDirectory(directory);
        string path = System.IO.Path.Combine(directory, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix, a sharing lock on Windows
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
