using Pellum.Engine.Scene;

namespace Pellum.Engine.Rendering;

/// <summary>
/// Walks the scene in draw order, laying out each object just before it draws, and fills a
/// <see cref="RenderList"/>; allocates nothing once warmed up. Subtrees where nothing changed since the last
/// build (<see cref="GameObject.MarkRenderChanged"/>) are neither walked nor laid out again: their commands are
/// copied from the last build, and a scene at rest keeps its whole list.
/// </summary>
public static class SceneRenderer
{
    private static int _generation;
    private static int _build;

    /// <summary>
    /// After every build, draws the scene afresh beside the kept commands and throws where they differ, or where
    /// a layout in a kept subtree would have moved something. Slow; for tests.
    /// </summary>
    public static bool CheckKeptCommands { get; set; }

    /// <summary>Something every graphic reads changed (the text measurer): the next builds draw everything afresh.</summary>
    public static void RedrawAll() => Interlocked.Increment(ref _generation);

    public static void Build(SceneGraph scene, RenderList list)
    {
        var root = scene.Root;
        int build = Interlocked.Increment(ref _build);
        int generation = Volatile.Read(ref _generation);
        bool retained = list.BuiltFrom == root && list.BuiltInGeneration == generation;
        if (retained && !root.RenderChanged && !root.RenderChangedBelow)
        {
            root.RenderKeptInBuild = build;
        }
        else
        {
            list.BeginBuild();
            list.BuiltFrom = root;
            list.BuiltInGeneration = generation;
            if (!retained) root.RenderChanged = true;
            if (root.ActiveInHierarchy) Walk(root, list, 1f, 0, false, build);
            list.EndBuild();
        }
        if (CheckKeptCommands) KeptCommandsCheck.Run(root, list, build);
    }

    private static void Walk(GameObject go, RenderList list, float alpha, int previousStart, bool fresh, int build)
    {
        var components = go.ComponentList;
        if (go.LayoutControllers > 0) ApplyLayouts(components);
        fresh |= go.RenderChanged;
        int start = list.Count;
        int scopes = go.RenderScopes > 0 ? BeginScopes(components, list, ref alpha) : 0;
        if (alpha > 0f)
        {
            RenderGraphics(components, list, alpha);
            var children = go.RectTransform.ChildList;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                if (!child.ActiveInHierarchy || child.IsDestroyed) continue;
                int childStart = list.Count;
                bool changed = fresh || child.RenderChanged;
                if (!changed && !child.RenderChangedBelow)
                {
                    if (list.CopyPrevious(previousStart + child.RenderOffset, child.RenderCount)) child.RenderKeptInBuild = build;
                    else Walk(child, list, alpha, -1, true, build);
                }
                else Walk(child, list, alpha, changed ? -1 : previousStart + child.RenderOffset, changed, build);
                child.RenderOffset = childStart - start;
                child.RenderCount = list.Count - childStart;
            }
        }
        else
        {
            var children = go.RectTransform.ChildList;
            for (int i = 0; i < children.Count; i++) LayoutOnly(children[i].GameObject);
        }
        if (scopes > 0) EndScopes(components, list);
        go.RenderChanged = go.RenderChangedBelow = false;
    }

    private static void LayoutOnly(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        if (go.LayoutControllers > 0) ApplyLayouts(go.ComponentList);
        var children = go.RectTransform.ChildList;
        for (int i = 0; i < children.Count; i++) LayoutOnly(children[i].GameObject);
        // nothing of it is drawn: under a fully faded group its changes only need the layouts to run again
        go.RenderChanged = go.RenderChangedBelow = false;
    }

    internal static void ApplyLayouts(List<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is { IsLayoutController: true, Enabled: true } c) ((ILayoutController)c).ApplyLayout();
    }

    internal static int BeginScopes(List<Component> components, RenderList list, ref float alpha)
    {
        int scopes = 0;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is { IsRenderScope: true, Enabled: true } c)
            {
                ((IRenderScope)c).BeginRender(list, ref alpha);
                scopes++;
            }
        }
        return scopes;
    }

    internal static void EndScopes(List<Component> components, RenderList list)
    {
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is { IsRenderScope: true, Enabled: true } c) ((IRenderScope)c).EndRender(list);
    }

    internal static void RenderGraphics(List<Component> components, RenderList list, float alpha)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } g) g.Render(list, alpha);
    }
}
