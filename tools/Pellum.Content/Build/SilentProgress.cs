/*
 * Discards progress reports, handing out one shared stateless step for every Begin.
 */
namespace Pellum.Content.Build;

/// <summary>Progress that goes nowhere: for builds inside tests.</summary>
public sealed class SilentProgress : IBuildProgress
{
    public static readonly SilentProgress Instance = new();

    /// <summary>
    /// Returns a usable step, never null, so targets can call Advance without checking.
    /// </summary>
    public IBuildStep Begin(string description, int total) => NoStep.Instance;

    public void Info(string message) { }

    private sealed class NoStep : IBuildStep
    {
        public static readonly NoStep Instance = new();

        public void Advance(string? detail = null) { }
    }
}
