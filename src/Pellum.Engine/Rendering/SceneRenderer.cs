using Pellum.Engine.Scene;

namespace Pellum.Engine.Rendering;

/// <summary>Walks the scene in draw order, laying out each object just before it draws, and fills a
/// <see cref="RenderList"/>; allocates nothing once warmed up.</summary>
public static class SceneRenderer
{
    public static void Build(SceneGraph scene, RenderList list)
    {
        list.Clear();
        Walk(scene.Root, list, 1f);
    }

    private static void Walk(GameObject go, RenderList list, float alpha)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var components = go.ComponentList;
        if (go.LayoutControllers > 0) ApplyLayouts(components);
        int scopes = 0;
        if (go.RenderScopes > 0)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is { IsRenderScope: true, Enabled: true } c)
                {
                    var scope = (IRenderScope)c;
                    scope.BeginRender(list, ref alpha);
                    scopes++;
                }
            }
        }
        if (alpha > 0f)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic { Enabled: true } g) g.Render(list, alpha);
            var children = go.RectTransform.ChildList;
            for (int i = 0; i < children.Count; i++) Walk(children[i].GameObject, list, alpha);
        }
        else
        {
            var children = go.RectTransform.ChildList;
            for (int i = 0; i < children.Count; i++) LayoutOnly(children[i].GameObject);
        }
        if (scopes == 0) return;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is { IsRenderScope: true, Enabled: true } c) ((IRenderScope)c).EndRender(list);
    }

    private static void LayoutOnly(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        if (go.LayoutControllers > 0) ApplyLayouts(go.ComponentList);
        var children = go.RectTransform.ChildList;
        for (int i = 0; i < children.Count; i++) LayoutOnly(children[i].GameObject);
    }

    private static void ApplyLayouts(List<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is { IsLayoutController: true, Enabled: true } c) ((ILayoutController)c).ApplyLayout();
    }
}
