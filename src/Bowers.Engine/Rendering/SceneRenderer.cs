/*
 * Recurses from the root with the camera's matrix, multiplying transforms and alpha on the way
 * down; a skipped node takes its whole subtree with it.
 */
using System.Numerics;
using Bowers.Engine.Scene;

namespace Bowers.Engine.Rendering;

/// <summary>Walks a tree in drawing order and hands each visible node to the backend.</summary>
public static class SceneRenderer
{
    public static void Draw(Node root, Camera camera, IRenderer renderer)
    {
        var toCanvas = camera.worldToCanvasMatrix;
        DrawNode(root, toCanvas, 1f, renderer);
    }

    private static void DrawNode(Node node, in Matrix3x2 parentToCanvas, float parentAlpha, IRenderer renderer)
    {
        if (!node.activeSelf || node.isDestroyed) return;
        var s = node.localScale;
        if (s.X == 0f || s.Y == 0f) return;
        var alpha = parentAlpha * node.groupAlpha;
        if (alpha <= 0f) return;
        // Row-vector order: local units map to the parent's first, then to canvas.
        var toCanvas = node.localMatrix * parentToCanvas;
        // Runs before the children's scales are read, so an override can still resize them for
        // this frame.
        node.Draw(renderer, toCanvas, alpha);
        var children = node.children;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i], toCanvas, alpha, renderer);
    }
}
