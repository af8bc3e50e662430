namespace Pellum.Engine.Hosting.Scripting;

/// <summary>A script line that cannot be understood; the message names the line, with control characters escaped.</summary>
public sealed class ScriptSyntaxException(int line, string problem)
    : FormatException($"script line {line}: {ScriptText.Escape(problem)}")
{
    public int Line { get; } = line;

    public string Problem { get; } = problem;
}
