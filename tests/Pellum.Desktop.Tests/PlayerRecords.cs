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

    /// <summary>Takes the saved level out of the data folder: the next start begins the player's level afresh.</summary>
    public static void ForgetSavedLevel(string dataDirectory)
    {
        var store = SettingsStore.OpenInDirectory(dataDirectory);
        if (!store.HasKey(GamePlayManager.SaveKey)) return;
        store.DeleteKey(GamePlayManager.SaveKey);
        Assert.True(store.Save(), "the saved level could not be taken out");
    }
}
