/*
 * Redraws the scene after a build without copying kept commands, and throws at the first command
 * where the two lists differ. Run fills a scratch list through Draw, which follows the same order
 * as the walk in SceneRenderer and shares its helpers, then compares pairs with Same. It has to
 * run straight after the build whose number it is given, because that number tells Draw which
 * subtrees were copied.
 */
using Pellum.Engine.Scene;

namespace Pellum.Engine.Rendering;

/// <summary>
/// Proves a build that kept commands right: draws the whole scene afresh into a list of its own and compares
/// command by command; in every kept subtree it also runs the layouts, which must find nothing to move.
/// </summary>
internal static class KeptCommandsCheck
{
    [ThreadStatic] private static RenderList? _fresh;

    public static void Run(GameObject root, RenderList built, int build)
    {
        var fresh = _fresh ??= new RenderList();
        fresh.Clear();
        if (root.ActiveInHierarchy) Draw(root, fresh, 1f, kept: false, build);
        // Going up to the longer count catches a missing or extra tail: with 5 built and 7 fresh
        // commands, index 5 fails the bounds test and throws.
        for (int i = 0; i < Math.Max(built.Count, fresh.Count); i++)
        {
            if (i < built.Count && i < fresh.Count && Same(built[i], fresh[i])) continue;
            var owner = (i < fresh.Count ? fresh[i].Owner : built[i].Owner)?.GameObject.Path ?? "a scope";
            throw new InvalidOperationException(
                $"kept command {i} of {built.Count} differs from a fresh draw ({fresh.Count} commands) at '{owner}'");
        }
    }

    private static void Draw(GameObject go, RenderList list, float alpha, bool kept, int build)
    {
        var components = go.ComponentList;
        // Only the top of a copied subtree is stamped with the build number, so the flag is handed
        // down to its descendants.
        kept |= go.RenderKeptInBuild == build;
        if (kept && go.LayoutControllers > 0)
        {
            SceneRenderer.ApplyLayouts(components);
            // Both flags were clear when the subtree was kept, so one that is set now comes from a
            // layout that just ran.
            if (go.RenderChanged || go.RenderChangedBelow)
                throw new InvalidOperationException($"a layout at '{go.Path}' moved things in a subtree whose commands were kept");
        }
        int scopes = go.RenderScopes > 0 ? SceneRenderer.BeginScopes(components, list, ref alpha) : 0;
        if (alpha > 0f)
        {
            SceneRenderer.RenderGraphics(components, list, alpha);
            var children = go.RectTransform.ChildList;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                if (child.ActiveInHierarchy && !child.IsDestroyed) Draw(child, list, alpha, kept, build);
            }
        }
        if (scopes > 0) SceneRenderer.EndScopes(components, list);
    }

    /// <summary>
    /// Clip counts only where one is in force. Text matches by reference, so both commands must
    /// hold the same TextRun.
    /// </summary>
    private static bool Same(in RenderCommand a, in RenderCommand b) =>
        a.Kind == b.Kind && a.Texture == b.Texture && a.Source == b.Source && a.Local == b.Local &&
        a.Transform == b.Transform && a.Color == b.Color && a.Text == b.Text && a.HasClip == b.HasClip &&
        (!a.HasClip || a.Clip == b.Clip) && a.Owner == b.Owner;
}
