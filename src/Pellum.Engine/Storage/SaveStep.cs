namespace Pellum.Engine.Storage;

/// <summary>The steps of writing the settings files, in order: where a test injects a fault.</summary>
internal enum SaveStep
{
    /// <summary>The old backup has become the temporary file, to be written over; there is no backup.</summary>
    BackupMovedToTemp,

    /// <summary>The temporary file is open for the new copy and still holds what it held: nothing, or the old backup.</summary>
    TempOpened,

    /// <summary>Half of the new copy is in the temporary file.</summary>
    TempHalfWritten,

    /// <summary>All of it is in the temporary file, padded to the file's length, not yet flushed to disk.</summary>
    TempWritten,

    /// <summary>The temporary file is flushed to disk.</summary>
    TempFlushed,

    /// <summary>The settings file has become the backup; there is no settings file.</summary>
    MainMovedToBackup,

    /// <summary>The temporary file has become the settings file: the save is done.</summary>
    TempMovedToMain,
}
