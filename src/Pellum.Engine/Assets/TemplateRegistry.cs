using System.Reflection;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Assets;

/// <summary>Template builders by resource path. Instantiating a template runs its builder: a fresh tree each time.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<GameObject>> _builders = new(StringComparer.Ordinal);

    public void Register(string path, Func<GameObject> builder) => _builders[path] = builder;

    public bool Contains(string path) => _builders.ContainsKey(path);

    public IEnumerable<string> Paths => _builders.Keys;

    public GameObject? Create(string path) => _builders.TryGetValue(path, out var b) ? b() : null;

    /// <summary>Registers every static method marked with <see cref="TemplateAttribute"/> in the assembly.</summary>
    public void RegisterFromAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        foreach (var attr in method.GetCustomAttributes<TemplateAttribute>())
        {
            if (method.GetParameters().Length != 0 || method.ReturnType != typeof(GameObject))
                throw new InvalidOperationException($"template builder {type.Name}.{method.Name} must be static GameObject()");
            var builder = method.CreateDelegate<Func<GameObject>>();
            Register(attr.Path, builder);
        }
    }
}
