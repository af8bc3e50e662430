using Pellum.Engine.Storage;

namespace Pellum.Engine.Tests.Storage;

/// <summary>Each save writes over the old backup's file, whatever length that file has.</summary>
public sealed class SettingsStoreFileLengthTests : IDisposable
{
    private readonly SettingsStoreFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    public static TheoryData<int[]> Lengths => new()
    {
        { [20_000, 20_000, 19_000, 18_000, 17_000] },   // a level played down: each copy a little shorter
        { [100, 20_000, 100, 20_000, 100] },             // a level saved, then ended, and so on
        { [20_000, 30_000, 40_000, 5_000, 45_000] },      // growing past the room left, then shrinking
    };

    [Theory, MemberData(nameof(Lengths))]
    public void Every_copy_reads_back_and_the_backup_is_the_one_before(int[] lengths)
    {
        var store = _fx.Open();
        string? previous = null;
        foreach (int length in lengths)
        {
            string value = new((char)('a' + length % 26), length);
            store.SetString("level", value);
            Assert.True(store.Save());

            Assert.Equal(value, _fx.Open().GetString("level"));
            if (previous is not null) Assert.Equal(previous, SettingsStore.Open(_fx.BackupPath).GetString("level"));
            Assert.False(File.Exists(_fx.TempPath));
            Assert.Empty(_fx.Logged);
            previous = value;
        }
    }

    [Fact]
    public void A_copy_shorter_than_the_old_backup_is_whole_once_written()
    {
        var store = _fx.Open();
        foreach (char c in "ab")
        {
            store.SetString("level", new string(c, 20_000));
            Assert.True(store.Save());
        }
        store.SetString("level", new string('c', 15_000));
        // the process ends here: what follows the copy in the old backup's file must be gone already
        store.StepHook = s => { if (s == SaveStep.TempWritten) throw new OperationCanceledException(); };
        Assert.Throws<OperationCanceledException>(() => store.Save());

        Assert.Equal(new string('c', 15_000), _fx.Open().GetString("level"));
        Assert.DoesNotContain(_fx.Logged, l => l.Message.Contains("damaged"));
    }

    [Theory]
    [InlineData(900, 1000, 1000)]        // a little shorter: the file keeps its length
    [InlineData(500, 1000, 1000)]
    [InlineData(499, 1000, 4096)]        // much shorter: cut, with room
    [InlineData(1001, 1000, 4096)]       // longer: room to grow
    [InlineData(8000, 8192, 8192)]
    [InlineData(8193, 8192, 12288)]
    [InlineData(200_000, 0, 225_280)]    // a new file
    public void A_copy_is_padded_to_the_length_of_its_file(int copy, long file, long expected) =>
        Assert.Equal(expected, SettingsStore.CopyFileLength(copy, file));
}
