namespace Pellum.Content.Build;

/// <summary>Reports how far a long step has come.</summary>
public interface IBuildProgress
{
    IBuildStep Begin(string description, int total);

    void Info(string message);
}

public interface IBuildStep
{
    void Advance(string? detail = null);
}
