using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Pellum.Engine.Scene;

/// <summary>
/// The live scene: a canvas root of <see cref="CanvasWidth"/> × <see cref="CanvasHeight"/> units centred on
/// the world origin. Objects under it receive life-cycle calls and updates; destroys wait for the frame's end.
/// </summary>
public sealed class SceneGraph
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    private static readonly ConcurrentDictionary<Type, bool> UpdateOverrides = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<RectTransform> _walkChildren = new();
    private int _walk;

    public SceneGraph()
    {
        Root = new GameObject("Canvas");
        Root.RectTransform.SizeDelta = new Vector2(CanvasWidth, CanvasHeight);
        Root.SetSceneRecursive(this);
    }

    public GameObject Root { get; }

    /// <summary>Adds an object at the top level of the canvas and returns it.</summary>
    public GameObject Add(GameObject go)
    {
        go.SetParent(Root);
        return go;
    }

    /// <summary>Finds an object by child path from the canvas root.</summary>
    public GameObject? Find(string path) => Root.Find(path);

    internal void QueueDestroy(GameObject go) => _destroyQueue.Add(go);

    /// <summary>Runs Start (first time) and Update on every enabled component of every active object, in hierarchy order.</summary>
    internal void UpdateComponents()
    {
        _walk++;
        UpdateTree(Root);
    }

    private void UpdateTree(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed || !go.NeedsUpdateWalk) return;
        // set again below by whatever still needs calls, and by anything enabled or moved here during the walk
        go.NeedsUpdateWalk = false;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.EnabledCalled) continue;
            if (c.HasUpdate) go.NeedsUpdateWalk = true;
            // An earlier call may have disabled it, hidden or detached its object, or moved it here from a walked branch.
            if (c.UpdatedInWalk == _walk) continue;
            c.UpdatedInWalk = _walk;
            if (!c.Started)
            {
                c.Started = true;
                GameObject.SafeCall(c, static x => x.Start());
                if (!c.EnabledCalled) continue;
            }
            if (c.HasUpdate) GameObject.SafeCall(c, static x => x.Update());
        }
        // Walk the children as they were, so one that moves itself neither skips a sibling nor comes round again.
        var children = go.RectTransform.ChildList;
        int start = _walkChildren.Count;
        _walkChildren.AddRange(children);
        int end = _walkChildren.Count;
        for (int i = start; i < end; i++)
        {
            var child = _walkChildren[i].GameObject;
            UpdateTree(child);
            // a hidden subtree is marked again by the components it enables when it shows
            if (child.NeedsUpdateWalk && child.ActiveInHierarchy) go.NeedsUpdateWalk = true;
        }
        _walkChildren.RemoveRange(start, end - start);
    }

    /// <summary>Whether the type overrides Update (most components do not; they are skipped in the update walk).</summary>
    internal static bool OverridesUpdate(Type t) => UpdateOverrides.GetOrAdd(t, static type =>
        type.GetMethod(nameof(Component.Update), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!
            .DeclaringType != typeof(Component));

    /// <summary>Carries out the destroys requested during the frame.</summary>
    internal void FlushDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) GameObject.DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }
}
