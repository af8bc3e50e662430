namespace Pellum.Engine.Assets;

/// <summary>
/// Marks a static, parameterless method returning a new <see cref="Scene.GameObject"/> tree as the builder
/// of the template at <see cref="Path"/> ("Prefabs/Game/Item").
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class TemplateAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}
