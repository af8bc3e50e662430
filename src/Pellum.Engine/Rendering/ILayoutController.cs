namespace Pellum.Engine.Rendering;

/// <summary>
/// A component that sizes its object or arranges its children. Layouts run top-down in the render walk,
/// just before the object draws, so what is drawn and hit matches the frame's final state; subtrees that
/// are faded out are still laid out.
/// </summary>
public interface ILayoutController
{
    void ApplyLayout();
}
