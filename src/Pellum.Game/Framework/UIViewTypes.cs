using System.Reflection;

namespace Pellum;

/// <summary>
/// Screen classes by name, for the list of screens made in advance: the view classes of every loaded
/// assembly that builds on the game, looked up by full name first, then by simple name.
/// </summary>
public static class UIViewTypes
{
    private static readonly Dictionary<string, Type> Found = new(StringComparer.Ordinal);

    /// <summary>The view class of that name, or null.</summary>
    public static Type? Find(string name)
    {
        lock (Found)
        {
            if (Found.TryGetValue(name, out var known)) return known;
            var views = AllViewTypes();
            var type = views.FirstOrDefault(t => t.FullName == name) ?? views.FirstOrDefault(t => t.Name == name);
            if (type is not null) Found[name] = type;
            return type;
        }
    }

    private static List<Type> AllViewTypes()
    {
        var game = typeof(UIView).Assembly;
        var result = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != game && !assembly.GetReferencedAssemblies().Any(a => a.FullName == game.FullName)) continue;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            result.AddRange(types.Where(t => t.IsSubclassOf(typeof(UIView)) && !t.IsAbstract));
        }
        return result;
    }
}
