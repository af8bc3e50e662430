/*
 * Copies an object tree in two passes that share one map from each original to its copy. CloneTree
 * builds the objects with shallow component copies and fills the map; RemapFields then uses
 * reflection to swap references into the original tree for their copies. The new tree gets its
 * parent last, so it stays detached, and no Awake can run, until its references are right.
 */
using System.Collections;
using System.Reflection;

namespace Pellum.Engine.Scene;

public sealed partial class GameObject
{
    /// <summary>
    /// Deep-copies the tree: objects, names, active flags, transforms and components. Fields of the copied
    /// components that point into the original tree (objects, components, lists and arrays of them) are
    /// pointed at the copies; everything else is shared unless the component copies it in OnCloned.
    /// </summary>
    public static GameObject Instantiate(GameObject original, GameObject? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, map);
        // Needs the finished map, since a field may point at an object cloned after its own
        // component. RectTransforms are left out because CloneTree has already placed and linked
        // them.
        foreach (var (_, value) in map)
            if (value is Component c and not Pellum.Engine.Scene.RectTransform) RemapFields(c, map);
        if (parent is not null) copy.SetParent(parent);
        return copy;
    }

    private static GameObject CloneTree(GameObject original, Dictionary<object, object> map)
    {
        // A detached tree counts activity from its own root, so an object hidden only by its
        // parent gives an active copy.
        var copy = new GameObject(original.Name) { _activeSelf = original._activeSelf, ActiveInHierarchy = original._activeSelf };
        map[original] = copy;
        map[original.RectTransform] = copy.RectTransform;
        copy.RectTransform.CopyLayoutFrom(original.RectTransform);
        // Index 0 is the RectTransform, which the constructor has already attached.
        for (int i = 1; i < original._components.Count; i++)
        {
            var c = original._components[i].CloneShallow();
            // The shallow copy refers to the original's object up to here, and so also while its
            // OnCloned runs.
            c.GameObject = copy;
            copy.Attach(c);
            map[original._components[i]] = c;
        }
        foreach (var child in original.RectTransform.Children)
        {
            var childCopy = CloneTree(child.GameObject, map);
            childCopy.RectTransform.SetParent(copy.RectTransform);
        }
        return copy;
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        // Reflection does not return a base class's private fields, so each level is read by
        // itself. The climb stops before Component, whose GameObject is already set.
        for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields of a class type, lists and arrays included, go on and are set
                // through reflection; readonly structs and interfaces are skipped.
                if (f.IsInitOnly && !f.FieldType.IsClass) continue;
                var value = f.GetValue(c);
                switch (value)
                {
                    case null:
                        break;
                    // Tests the value and not the declared type, so a writable interface field
                    // holding a component is remapped too. A target outside the tree is not in the
                    // map and stays shared.
                    case GameObject or Component when map.TryGetValue(value, out var mapped):
                        f.SetValue(c, mapped);
                        break;
                    case IList list when IsSceneList(f.FieldType):
                        f.SetValue(c, RemapList(list, map));
                        break;
                }
            }
        }
    }

    private static bool IsSceneList(Type t)
    {
        // A List of Graphic passes, a List of string does not, and a dictionary gives null here.
        var element = t.IsArray ? t.GetElementType() : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;
        return element is not null && (element == typeof(GameObject) || typeof(Component).IsAssignableFrom(element));
    }

    private static IList RemapList(IList list, Dictionary<object, object> map)
    {
        IList copy = list is Array a ? (IList)Array.CreateInstance(a.GetType().GetElementType()!, a.Length) : (IList)Activator.CreateInstance(list.GetType())!;
        // Order, nulls and outside entries are kept: child, outsider, null becomes child's copy,
        // outsider, null.
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var mapped = item is not null && map.TryGetValue(item, out var m) ? m : item;
            if (copy is Array) copy[i] = mapped; else copy.Add(mapped);
        }
        return copy;
    }
}
