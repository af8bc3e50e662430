/*
 * Checks which stored record LoadData picks when one lies under the key without the product id.
 * SaveOldRecord plants it, and the gold amount then tells which record was loaded. A lone old
 * record is moved to the new key, but it stays where it is when the new key already holds one. The
 * last test goes through GameStartup instead of calling LoadData itself.
 */
using Pellum.Engine.Hosting;

namespace Pellum.Tests.Data;

/// <summary>Records saved under "XData" while the product id was still empty.</summary>
public sealed class RecordKeyTests : GameFixture
{
    private static void SaveOldRecord(int gold)
    {
        LocalDataUtil.SetObject(GameDataManager.KeyWithoutProductId, new GameData { Gold = gold });
        LocalDataUtil.Save();
    }

    [Fact]
    public void An_old_record_moves_once_to_the_key_of_the_product_id()
    {
        SaveOldRecord(gold: 42);
        Restart();
        GameDataManager.Instance.LoadData();
        Assert.Equal(42, GameDataManager.Instance.Data!.Gold);

        Restart();
        // Checked before the next load, so the keys show what the first load left in the store.
        Assert.False(LocalDataUtil.HasKey("XData"));
        Assert.True(LocalDataUtil.HasKey("XpellumData"));
        GameDataManager.Instance.LoadData();
        Assert.Equal(42, GameDataManager.Instance.Data!.Gold);
    }

    [Fact]
    public void A_record_under_the_real_key_wins_and_the_old_one_is_kept()
    {
        SaveOldRecord(gold: 42);
        LocalDataUtil.SetObject("XpellumData", new GameData { Gold = 7 });
        GameDataManager.Instance.LoadData();
        Assert.Equal(7, GameDataManager.Instance.Data!.Gold);
        Assert.True(LocalDataUtil.HasKey("XData"));
    }

    [Fact]
    public void The_game_reads_its_configuration_before_the_player_record()
    {
        SaveOldRecord(gold: 42);
        using var host = new HeadlessHost();
        GameStartup.Create(host, new LaunchOptions(DataDirectory, Seed: 1));
        host.Step();    // the start-up runs in the first frame
        Assert.Equal(42, GameDataManager.Instance.Data!.Gold);
        // The gold alone would not prove the order. The key with the product id in it and the
        // missing old key do.
        Assert.Equal("XpellumData", GameDataManager.StorageKey);
        Assert.False(LocalDataUtil.HasKey("XData"));
    }
}
