using Pellum.Engine.Storage;

namespace Pellum.Engine.Tests.Storage;

public sealed class DataDirectoryLockTests : IDisposable
{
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
}
