/*
 * Checks that a data directory has one holder at a time and that failing to open the lock file is
 * not mistaken for another holder. TryAcquire returns null when the lock is held, so other
 * failures have to come out as exceptions.
 */
using System.Net.Sockets;
using Pellum.Engine.Storage;

namespace Pellum.Engine.Tests.Storage;

public sealed class DataDirectoryLockTests : IDisposable
{
    /// <summary>
    /// The lock is taken in a nested folder that does not exist yet. Its parent also holds the
    /// "-other" directory, so Dispose removes both by deleting the parent, which must exist by
    /// then.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pellum-lock-" + Guid.NewGuid().ToString("N"), "nested");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_dir)!, recursive: true);

    [Fact]
    public void One_holder_at_a_time_and_the_lock_frees_on_dispose()
    {
        using (var first = DataDirectoryLock.TryAcquire(_dir))
        {
            Assert.NotNull(first);
            Assert.Null(DataDirectoryLock.TryAcquire(_dir));
            // another directory is not affected
            using var other = DataDirectoryLock.TryAcquire(_dir + "-other");
            Assert.NotNull(other);
        }
        using var again = DataDirectoryLock.TryAcquire(_dir);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_file_on_a_read_only_file_system_says_so_and_is_not_taken_for_another_game()
    {
        // what opening an existing lock file read-write gives there (EROFS)
        var readOnly = new IOException($"Read-only file system : '{_dir}'", 30);
        var e = Assert.Throws<IOException>(() => DataDirectoryLock.TryAcquire(_dir, _ => throw readOnly));
        // The very same exception must come out, neither wrapped nor turned into null.
        Assert.Same(readOnly, e);
    }

    [Fact]
    public void A_lock_file_that_cannot_be_opened_is_not_taken_for_another_game()
    {
        // a socket where the lock file should be: it exists, but opening it fails (ENXIO)
        Directory.CreateDirectory(_dir);
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(Path.Combine(_dir, DataDirectoryLock.FileName)));

        Assert.ThrowsAny<IOException>(() => DataDirectoryLock.TryAcquire(_dir));
    }
}
