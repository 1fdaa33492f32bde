using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Rendering;

/// <summary>
/// What a camera's last pass drew, kept for the next: the renderers it showed in drawing order, each
/// with its depth and where its calls went, and what the order was worked out under. While none of
/// that changed and the renderers told of a change keep their place, the next pass draws those few
/// again and copies the calls of the runs between them as they were.
/// </summary>
internal sealed class KeptPass
{
    /// <summary>False until a pass filled it, and again once it may no longer hold.</summary>
    public bool Valid;

    // What the order was worked out under.
    public int Structure;
    public int LayersVersion;
    public Bounds View;
    public int Mask;
    public int RendererCount;

    /// <summary>The place in the world's list of changed renderers up to which this pass has looked.</summary>
    public int Seen;

    /// <summary>The world pass (counted by the world's draws) this pass last drew in.</summary>
    public int Cycle;

    // Where the calls went: into which recording, in which of its frames, under what clip and blend.
    public RecordingDrawContext? Target;
    public int Frame;
    public BlendMode BlendBefore;
    public RectF? ClipBefore;
    public Matrix4x4 WorldToScreen;
    public float PixelsPerUnit;

    public Entry[] Entries = new Entry[256];
    public int Count;

    /// <summary>The renderer of each entry, for the pass that collects afresh (the world's places may have moved by then).</summary>
    public Renderer?[] Owners = new Renderer?[256];

    /// <summary>For each renderer of the world (by its place there), its place in <see cref="Entries"/>, or -1 when not shown.</summary>
    public int[] PlaceOf = Array.Empty<int>();

    /// <summary>Bumped for every pass that reuses the entries, so an entry is marked to be drawn again once in it.</summary>
    public int Stamp;

    public struct Entry
    {
        public int Index;
        public float Z;
        public BlendMode BlendAfter;
        public int CallStart, CallCount, PointStart, PointCount;
        public int Redraw;
    }

    /// <summary>Starts filling the entries afresh for a world of <paramref name="renderers"/>.</summary>
    public void Restart(int renderers)
    {
        Count = 0;
        if (PlaceOf.Length < renderers) PlaceOf = new int[Math.Max(Math.Max(renderers, 256), 2 * PlaceOf.Length)];
        PlaceOf.AsSpan(0, renderers).Fill(-1);
    }

    public ref Entry Add(Renderer r, int index, float z)
    {
        if (Count == Entries.Length)
        {
            Array.Resize(ref Entries, 2 * Count);
            Array.Resize(ref Owners, 2 * Count);
        }
        PlaceOf[index] = Count;
        Owners[Count] = r;
        ref var e = ref Entries[Count++];
        e = new Entry { Index = index, Z = z, Redraw = Stamp };
        return ref e;
    }
}
