namespace Pellum.Desktop;

internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>No display, another game on the same data directory, no fonts.</summary>
    public const int CannotStart = 1;

    /// <summary>An unknown option, a bad value, a script line that cannot be understood.</summary>
    public const int BadInput = 2;

    /// <summary>A script that ran but failed: a waitfor that timed out, a tap that could not land, a shot not written.</summary>
    public const int ScriptFailed = 3;

    /// <summary>The game quit, but its last save could not be written: progress since the last good save is lost.</summary>
    public const int NotSaved = 4;
}
