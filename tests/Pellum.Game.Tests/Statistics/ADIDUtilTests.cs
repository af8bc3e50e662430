/*
 * Checks that the advertising id is served from local storage once anything is stored there,
 * including NoId, which reads as an empty id. Platform calls are recorded through
 * ServicePlaceholders.Called.
 */
namespace Pellum.Tests.Statistics;

public sealed class ADIDUtilTests : GameFixture
{
    private const string Advertising = "38400000-8cf0-11bd-b23e-10b96e40000d";

    [Theory]
    // stored before (none: ""), the id the game reads, stored after, the platform asked
    [InlineData("", "", ADIDUtil.NoId, true)]
    [InlineData(ADIDUtil.NoId, "", ADIDUtil.NoId, false)]
    [InlineData(Advertising, Advertising, Advertising, false)]
    public void The_advertising_id_is_asked_of_the_platform_once_and_kept(string stored, string id, string kept, bool asked)
    {
        // An empty value stands for a key that was never stored.
        if (stored.Length > 0) LocalDataUtil.SetString(ADIDUtil.StorageKey, stored);
        var calls = new List<string>();
        ServicePlaceholders.Called += calls.Add;

        // Reads twice, so a single recorded call shows that the second read used storage.
        Assert.Equal((id, id), (ADIDUtil.ADID, ADIDUtil.ADID));

        Assert.Equal(kept, LocalDataUtil.GetString(ADIDUtil.StorageKey, ""));
        Assert.Equal(asked ? ["AndroidUtil.GetAdvertisingId"] : [], calls);
    }
}
