using System.Numerics;
using Pellum.Engine.Input;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Hosting;

/// <summary>Where a tap on an object lands: the centre of its rect, provided the pointer would hit it there.</summary>
public static class TapTarget
{
    /// <summary>World centre of the object at the path; throws naming the path when it is missing, inactive or
    /// covered by something else.</summary>
    public static Vector2 CenterOf(SceneGraph scene, string path)
    {
        var target = scene.Find(path) ?? throw new InvalidOperationException($"no object at '{path}'");
        if (!target.ActiveInHierarchy) throw new InvalidOperationException($"'{path}' is not active");
        var center = target.RectTransform.TransformPoint(target.RectTransform.Rect.Center);
        var hit = EventSystem.Raycast(scene, center);
        if (hit is null || !IsSelfOrDescendant(hit.Value.Target, target))
            throw new InvalidOperationException($"tap on '{path}' would hit '{hit?.Target.Path ?? "nothing"}'");
        return center;
    }

    /// <summary>The same as <see cref="CenterOf"/>, or null where that would throw.</summary>
    public static Vector2? TryCenterOf(SceneGraph scene, string path)
    {
        try
        {
            return CenterOf(scene, path);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    internal static bool IsSelfOrDescendant(GameObject candidate, GameObject ancestor)
    {
        for (var g = candidate; g is not null; g = g.Parent)
            if (g == ancestor) return true;
        return false;
    }
}
