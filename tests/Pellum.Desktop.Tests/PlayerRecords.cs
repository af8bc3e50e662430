using Pellum.Engine.Storage;

namespace Pellum.Desktop.Tests;

/// <summary>Player records written into a data folder before the game starts on it.</summary>
internal static class PlayerRecords
{
    /// <summary>The record's key: "X", the packaged product id, "Data".</summary>
    public const string Key = "XpellumData";

    /// <summary>A new player's record, but past level 1's tutorial: the board takes taps from the start.</summary>
    public static void WritePastTutorial(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        var store = SettingsStore.OpenInDirectory(dataDirectory);
        store.SetString(Key, LocalDataUtil.ToJson(new GameData { GuideStep = GamePlayManager.GuideOverStep, DrawTaskNeed = 5 }));
        Assert.True(store.Save(), "the record could not be written");
    }
}
