namespace Pellum.Engine.Storage;

/// <summary>What opening the settings found.</summary>
public enum SettingsLoad
{
    /// <summary>The settings as last saved (an interrupted save finished), or no settings at all yet.</summary>
    AsSaved,

    /// <summary>The settings file was missing or damaged: the backup, one save older, was loaded.</summary>
    FromBackup,

    /// <summary>There were settings, but no copy could be read: the store starts empty.</summary>
    Unreadable,
}
