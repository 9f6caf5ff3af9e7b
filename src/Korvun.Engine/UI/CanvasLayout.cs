using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A root canvas's tree laid out: every active object under it in drawing order (parents before their
/// children, siblings in order), each with its rectangle, its mappings to the canvas and to the screen, and
/// its graphics. Transforms count the changes of their own placement and of their subtree, so a pass steps
/// over every subtree that is as it was on the last pass (its entries still hold) and lays out again only
/// the objects whose placement or parent changed: a still UI costs a comparison at the root.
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
        if (entry.changed || entry.subtreeVersion != root.subtreeVersion)
        {
            entry.subtreeVersion = root.subtreeVersion;
            VisitChildren(root, 0, ref n, ref g);
            nodes[0].subtreeEnd = n;
            nodes[0].graphicsEnd = g;
        }
        else
        {
            n = entry.subtreeEnd;
            g = entry.graphicsEnd;
        }
        // Entries past the end would keep destroyed objects and their graphics alive.
        if (nodeCount > n) Array.Clear(nodes, n, nodeCount - n);
        if (graphicCount > g) Array.Clear(graphics, g, graphicCount - g);
        nodeCount = n;
        graphicCount = g;
    }

    private void VisitChildren(Transform node, int parentIndex, ref int n, ref int g)
    {
        var children = node.childList;
        bool parentChanged = nodes[parentIndex].changed;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // An object that held this place last time, with the graphics before it as they were, was active
            // then; while its subtree's count stays it still is, with the same components, and the entries
            // after it still hold its subtree: they are stepped over without touching the object itself.
            if (!parentChanged && n < nodes.Length)
            {
                ref var kept = ref nodes[n];
                if (kept.transform == child && kept.firstGraphic == g && kept.subtreeVersion == child.subtreeVersion)
                {
                    kept.changed = false;
                    n = kept.subtreeEnd;
                    g = kept.graphicsEnd;
                    continue;
                }
            }
            if (!child.sceneObject.activeInHierarchy) continue;
            int index = n;
            ref var entry = ref Enter(child, ref n, ref g, out bool rebuilt);
            if (rebuilt || parentChanged || entry.version != child.version)
            {
                ref readonly var parent = ref nodes[parentIndex];
                UILayout.Child(child, entry.rectTransform, parent.rect, parent.toCanvas, out entry.rect, out entry.toCanvas);
                entry.toScreen = entry.toCanvas * Matrix3x2.CreateScale(rootScale);
                entry.version = child.version;
                entry.layoutId = ++layouts;
                entry.changed = true;
            }
            else entry.changed = false;
            entry.subtreeVersion = child.subtreeVersion;
            VisitChildren(child, index, ref n, ref g);
            // The walk below may have grown the array, so the entry is found again.
            nodes[index].subtreeEnd = n;
            nodes[index].graphicsEnd = g;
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
        /// <summary>The transform's placement count this entry was laid out at.</summary>
        public int version;
        /// <summary>The transform's subtree count when its subtree was last walked.</summary>
        public int subtreeVersion;
        /// <summary>Where the entries of its subtree end, and its subtree's graphics.</summary>
        public int subtreeEnd;
        public int graphicsEnd;
        public Rect rect;
        public Matrix3x2 toCanvas;
        public Matrix3x2 toScreen;
        /// <summary>Laid out anew on this pass, so its children must be too.</summary>
        public bool changed;
        /// <summary>Different every time the entry is laid out anew: what a graphic drew for one id it may draw again.</summary>
        public int layoutId;
    }
}
