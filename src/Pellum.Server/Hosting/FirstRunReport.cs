namespace Pellum.Server.Hosting;

/// <summary>What the first run generated, logged once the server is ready.</summary>
public sealed record FirstRunReport(IReadOnlyList<string> Lines);
