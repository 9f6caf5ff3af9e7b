using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A root canvas's tree laid out: every active object under it in drawing order (parents before their
/// children, siblings in order), each with its rectangle, its mappings to the canvas and to the screen, and
/// its graphics. The tree is walked on every pass, since transforms and rect transforms are plain fields
/// that game code, tweens and timelines write directly; an object whose own values and whose parent are
/// as they were on the last pass keeps the rectangle and mappings worked out then, so a still UI costs a
/// comparison per object instead of a rotation and three matrix products.
/// </summary>
internal sealed class CanvasLayout
{
    private Node[] nodes = new Node[32];
    private Graphic?[] graphics = new Graphic?[32];
    private int nodeCount;
    private int graphicCount;
    private Rect rootRect;
    private float rootScale = float.NaN;
    private int layouts;

    public int count => nodeCount;

    public ref readonly Node this[int index] => ref nodes[index];

    public Graphic GraphicAt(int index) => graphics[index]!;

    /// <summary>Brings every entry up to date with the tree under <paramref name="root"/> as it stands now.</summary>
    public void Refresh(Transform root, in Rect canvasRect, float scale)
    {
        bool rootChanged = canvasRect != rootRect || scale != rootScale;
        rootRect = canvasRect;
        rootScale = scale;
        int n = 0, g = 0;
        ref var entry = ref Enter(root, ref n, ref g, out bool rebuilt);
        if (rootChanged || rebuilt)
        {
            entry.rect = canvasRect;
            entry.toCanvas = Matrix3x2.Identity;
            entry.toScreen = Matrix3x2.CreateScale(scale);
            entry.layoutId = ++layouts;
        }
        entry.changed = rootChanged || rebuilt;
        VisitChildren(root, 0, ref n, ref g);
        // Entries past the end would keep destroyed objects and their graphics alive.
        if (nodeCount > n) Array.Clear(nodes, n, nodeCount - n);
        if (graphicCount > g) Array.Clear(graphics, g, graphicCount - g);
        nodeCount = n;
        graphicCount = g;
    }

    private void VisitChildren(Transform node, int parentIndex, ref int n, ref int g)
    {
        var children = node.childList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.sceneObject.activeInHierarchy) continue;
            int index = n;
            ref var entry = ref Enter(child, ref n, ref g, out bool rebuilt);
            ref readonly var parent = ref nodes[parentIndex];
            var inputs = LayoutInputs.Of(child, entry.rectTransform);
            if (rebuilt || parent.changed || !inputs.Equals(entry.inputs))
            {
                entry.inputs = inputs;
                UILayout.Child(child, entry.rectTransform, parent.rect, parent.toCanvas, out entry.rect, out entry.toCanvas);
                entry.toScreen = entry.toCanvas * Matrix3x2.CreateScale(rootScale);
                entry.layoutId = ++layouts;
                entry.changed = true;
            }
            else entry.changed = false;
            VisitChildren(child, index, ref n, ref g);
        }
    }

    /// <summary>
    /// The entry for the next object in drawing order. It is made afresh when a different object, or the
    /// same one with other components, held that place last time: its rect transform and graphics are then
    /// looked up again.
    /// </summary>
    private ref Node Enter(Transform node, ref int n, ref int g, out bool rebuilt)
    {
        if (n == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        ref var entry = ref nodes[n++];
        var components = node.sceneObject.componentList;
        rebuilt = entry.transform != node || entry.componentCount != components.Count || entry.firstGraphic != g;
        if (rebuilt)
        {
            entry = default;
            entry.transform = node;
            entry.componentCount = components.Count;
            entry.firstGraphic = g;
            entry.rectTransform = node.sceneObject.GetComponent<RectTransform>();
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic graphic || graphic.destroyed) continue;
                if (g == graphics.Length) Array.Resize(ref graphics, graphics.Length * 2);
                graphics[g++] = graphic;
            }
            entry.graphicCount = g - entry.firstGraphic;
        }
        else g += entry.graphicCount;
        return ref entry;
    }

    internal struct Node
    {
        public Transform transform;
        public RectTransform? rectTransform;
        public int componentCount;
        public int firstGraphic;
        public int graphicCount;
        public LayoutInputs inputs;
        public Rect rect;
        public Matrix3x2 toCanvas;
        public Matrix3x2 toScreen;
        /// <summary>Laid out anew on this pass, so its children must be too.</summary>
        public bool changed;
        /// <summary>Different every time the entry is laid out anew: what a graphic drew for one id it may draw again.</summary>
        public int layoutId;
    }
}
