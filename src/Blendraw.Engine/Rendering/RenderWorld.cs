using System.Numerics;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Rendering;

/// <summary>
/// The cameras, renderers, sorting groups and sorting layers of one world, and the drawing of
/// them. Only what is on active objects is listed here; lists are reused from frame to frame.
/// </summary>
public sealed class RenderWorld
{
    private readonly GameRuntime _rt;
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _drawOrder = new();
    private readonly DrawPass _pass = new();
    private readonly HashSet<string> _warnedShaders = new(StringComparer.Ordinal);
    private readonly HashSet<Renderer> _failed = new(ReferenceEqualityComparer.Instance);
    private readonly Func<Vector3, Vector2?> _worldToScreen;
    private readonly Func<Vector2, Vector3?> _screenToWorld;
    private Camera? _main;
    private bool _mainValid;
    private int _sequence;
    private int _stamp;
    private int _listCount;

    // Bumped when the cameras' lists may change as a whole: a renderer came or went, was enabled or
    // disabled, changed its sort keys or its object's layer.
    private int _structure;
    private int _groupCount;

    // Renderers told of a change (see Renderer.Changed), each once after the last place any camera's
    // pass looked up to. Places count on from the first ever listed; emptied once every kept pass has
    // looked at them all.
    // Lists sized for a busy level from the start, so its first frames do not allocate as they grow.
    // A moved object is listed by its transform: telling it touches nothing but the transform, which
    // the move has just written; its renderers are looked up when a pass reads the list.
    private readonly List<Changed> _changed = new(256);
    private int _changedBase;
    private int _seenMost;

    // Renderers that cannot tell of their changes, and those whose last draw threw: looked at every pass.
    private readonly List<Renderer> _untracked = new(64);
    private int _untrackedAt = -1;
    private readonly List<Renderer> _failing = new();
    private readonly List<int> _redraw = new(256);

    // Counts the world passes (Draw); a camera not drawn in the last one or this one has stopped looking.
    private int _cycle;

    internal RenderWorld(GameRuntime rt)
    {
        _rt = rt;
        SortingLayers = new SortingLayers(rt.Log);
        _worldToScreen = world => MainCamera is { } cam ? ToVector2(cam.WorldToScreenPoint(world)) : null;
        _screenToWorld = screen => MainCamera is { } cam ? cam.ScreenToWorldPoint(screen) with { Z = 0 } : null;
    }

    public SortingLayers SortingLayers { get; }

    /// <summary>
    /// The first enabled camera tagged "MainCamera" (in creation order), or null. Cached: looked up
    /// again when a camera comes, goes, is enabled or disabled, or the cached one loses its tag.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            if (_main is { } m && _mainValid && m.Object.CompareTag(Camera.MainCameraTag)) return m;
            _main = null;
            _mainValid = true;
            foreach (var c in _cameras)
                if (c.Enabled && c.Object.CompareTag(Camera.MainCameraTag)) { _main = c; break; }
            return _main;
        }
    }

    /// <summary>Cameras on active objects, in creation order (enabled or not).</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Renderers on active objects (enabled or not).</summary>
    public int RendererCount => _renderers.Count;

    /// <summary>Renderers drawn by the last <see cref="Draw"/>, over all cameras.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Of <see cref="DrawnCount"/>, those whose calls were copied into the recording as the frame before drew them.</summary>
    public int KeptCount { get; private set; }

    internal int GroupsVersion { get; private set; }

    /// <summary>
    /// On (the default), what did not change since the last frame is not worked out again: renderers'
    /// world boxes and screen mappings, and the drawing order of a camera's lists while the same items
    /// with the same keys are collected, and into a recording the calls of a renderer that did not
    /// change (see <see cref="KeptCount"/>). Off, every frame is worked out from scratch; what is drawn is
    /// the same either way, which is what the off setting is there to show.
    /// </summary>
    public bool UseCaches { get; set; } = true;

    internal void CamerasChanged() => _mainValid = false;

    internal void GroupsChanged() => GroupsVersion++;

    /// <summary>The cameras' lists must be collected again (see <see cref="_structure"/>).</summary>
    internal void Restructured() => _structure++;

    /// <summary>A renderer's drawing may have changed: listed for the passes that have not yet looked.</summary>
    internal void NoteChanged(Renderer r)
    {
        if (r.ListedAt < _seenMost) List(r);
    }

    /// <summary>An object with renderers (or a parent of it) moved: listed as <see cref="NoteChanged"/> lists a renderer.</summary>
    internal void NoteMoved(Objects.Transform t)
    {
        if (t.ListedAt < _seenMost) List(t);
    }

    private void List(Renderer r)
    {
        r.ListedAt = MakeRoom();
        _changed.Add(new Changed(r, null));
    }

    private void List(Objects.Transform t)
    {
        t.ListedAt = MakeRoom();
        _changed.Add(new Changed(null, t));
    }

    /// <summary>The place the next listed change takes.</summary>
    private int MakeRoom()
    {
        // A world drawn rarely or not at all lists each renderer once; one whose renderers keep coming and
        // going without a pass is drawn afresh instead of listing them all.
        if (_changed.Count > 2 * _renderers.Count + 64)
        {
            _changedBase += _changed.Count;
            _changed.Clear();
            _seenMost = _changedBase;
            foreach (var c in _cameras)
                if (c.Kept is { } k) k.Valid = false;
        }
        return _changedBase + _changed.Count;
    }

    /// <summary>A renderer told of a change of its own, or the transform of moved renderers.</summary>
    private readonly record struct Changed(Renderer? Renderer, Objects.Transform? Moved);

    /// <summary>True when some enabled camera would draw the renderer now.</summary>
    public bool IsVisibleToAnyCamera(Renderer renderer)
    {
        foreach (var c in _cameras)
            if (c.IsVisible(renderer)) return true;
        return false;
    }

    // --- registration --------------------------------------------------------------------

    internal void Add(Renderer r)
    {
        if (r.Registered) return;
        r.Registered = true;
        if (r.Sequence < 0) r.Sequence = _sequence++;
        r.WorldIndex = _renderers.Count;
        _renderers.Add(r);
        r.World = this;
        r.Transform.AddRenderer(r, this);
        Restructured();
    }

    internal void Remove(Renderer r)
    {
        if (!r.Registered) return;
        r.Registered = false;
        // Swap with the last: the order here does not matter, drawing sorts anyway.
        var i = r.WorldIndex;
        var last = _renderers[^1];
        _renderers[i] = last;
        last.WorldIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.WorldIndex = -1;
        r.World = null;
        r.Transform.RemoveRenderer(r);
        Restructured();
    }

    internal void Add(Camera c)
    {
        if (c.Registered) return;
        c.Registered = true;
        var i = 0;
        while (i < _cameras.Count && _cameras[i].Object.CreationIndex <= c.Object.CreationIndex) i++;
        _cameras.Insert(i, c);
        if (c.Kept is { } kept) kept.Valid = false;
        CamerasChanged();
        // Automation clicks and pointer hooks on world objects go through the main camera, whichever it is at the time.
        _rt.WorldToScreen ??= _worldToScreen;
        _rt.ScreenToWorld ??= _screenToWorld;
    }

    internal void Remove(Camera c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _cameras.Remove(c);
        CamerasChanged();
    }

    internal void Add(SortingGroup g)
    {
        if (g.Registered) return;
        g.Registered = true;
        if (g.Sequence < 0) g.Sequence = _sequence++;
        _groupCount++;
        GroupsChanged();
    }

    internal void Remove(SortingGroup g)
    {
        if (!g.Registered) return;
        g.Registered = false;
        _groupCount--;
        GroupsChanged();
    }

    // --- drawing ---------------------------------------------------------------------------

    /// <summary>
    /// Draws the world: every enabled camera (but those drawing over the UI) from the lowest depth up
    /// clears (when it clears) and draws the renderers it shows, in sorting order. With no such camera
    /// the screen is cleared to black.
    /// Leaves the blend mode at alpha for whatever draws next.
    /// </summary>
    public void Draw(IDrawContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        DrawnCount = 0;
        KeptCount = 0;
        _cycle++;
        if (!DrawCameras(ctx, overUi: false)) ctx.Clear(Color.Black);
    }

    /// <summary>Draws the cameras marked to draw over the UI (nothing when there are none).</summary>
    public void DrawOverUi(IDrawContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        DrawCameras(ctx, overUi: true);
    }

    private bool DrawCameras(IDrawContext ctx, bool overUi)
    {
        _drawOrder.Clear();
        foreach (var c in _cameras)
        {
            if (c.DrawsOverUi != overUi) continue;
            if (c.Enabled) _drawOrder.Add(c);
            // A camera left out stops looking at the changes, so what it kept no longer holds.
            else if (c.Kept is { } k) k.Valid = false;
        }
        if (_drawOrder.Count == 0) return false;
        // Stable by creation for equal depths: the list is in creation order and the key includes it.
        _drawOrder.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Object.CreationIndex.CompareTo(b.Object.CreationIndex));

        _pass.Context = ctx;
        foreach (var cam in _drawOrder)
        {
            if (cam.ClearFlags == CameraClearFlags.SolidColor) ctx.Clear(cam.BackgroundColor);
            _pass.Camera = cam;
            _pass.WorldToScreen = UseCaches ? cam.WorldToScreenMatrix : cam.ComputeWorldToScreen();
            _pass.PixelsPerUnit = cam.PixelsPerUnit;
            _pass.UseCaches = UseCaches;
            var lists = cam.DrawLists ??= new List<DrawList>();
            if (!UseCaches)
            {
                Collect(cam, lists);
                Emit(lists, 0, null);
                continue;
            }
            var kept = cam.Kept ??= new KeptPass();
            _pass.Kept = kept;
            if (Reusable(cam, kept)) EmitKept(kept);
            else
            {
                Collect(cam, lists);
                Keep(cam, kept);
                // Sorting groups nest lists in lists: their passes are not kept.
                Emit(lists, 0, _groupCount == 0 ? kept : null);
                kept.Valid = _groupCount == 0;
            }
            Seen(kept);
        }
        _pass.Kept = null;
        if (ctx.Blend != BlendMode.Alpha) ctx.SetBlend(BlendMode.Alpha);
        _pass.Context = null!;
        _pass.Camera = null!;
        return true;
    }

    /// <summary>Enabled, with something to draw, on a layer the camera's mask takes: all a camera asks before where the renderer is.</summary>
    private static bool Drawable(Renderer r, int mask)
    {
        if (!r.Enabled || !r.HasContent) return false;
        var layer = r.Object.Layer;
        return (uint)layer >= 32 || (mask & (1 << layer)) != 0;
    }

    /// <summary>
    /// Fills the camera's lists: the first with the renderers it shows and the groups they sort under,
    /// then one list per group in the order the groups were met.
    /// </summary>
    private void Collect(Camera cam, List<DrawList> lists)
    {
        _stamp++;
        _listCount = 1;
        ListAt(lists, 0).Clear();
        var view = UseCaches ? cam.ViewBounds : cam.ComputeViewBounds();
        var groupsVersion = GroupsVersion;
        var mask = cam.CullingMask;
        var caches = UseCaches;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!Drawable(r, mask)) continue;
            var o = r.Object;
            int rank;
            float z;
            SortingGroup? g;
            if (caches)
            {
                if (!r.ShownIn(view)) continue;
                rank = r.LayerRank(SortingLayers);
                z = r.WorldMatrix.M43;
                g = r.ResolveGroup(groupsVersion);
            }
            else
            {
                // The straightforward way, every kept value worked out again.
                var m = FreshWorldMatrix(r.Transform);
                if (!view.IntersectsXY(r.ComputeWorldBounds(m))) continue;
                rank = SortingLayers.RankOf(r.SortingLayerName);
                z = m.M43;
                g = SortingGroup.Find(r.Transform);
            }
            if (g is not null) Enlist(lists, g, new DrawItem(rank, r.SortingOrder, z, o.CreationIndex, r.Sequence, i), groupsVersion);
            else lists[0].Add(rank, r.SortingOrder, z, o.CreationIndex, r.Sequence, i);
        }
    }

    /// <summary>Adds an item to a group's list, and the group to its own parent the first time in this pass.</summary>
    private void Enlist(List<DrawList> lists, SortingGroup g, in DrawItem item, int groupsVersion)
    {
        if (g.Stamp != _stamp)
        {
            g.Stamp = _stamp;
            g.Slot = _listCount++;
            ListAt(lists, g.Slot).Clear();
            var groupItem = new DrawItem(SortingLayers.RankOf(g.SortingLayerName), g.SortingOrder, g.Transform.Position.Z,
                g.Object.CreationIndex, g.Sequence, ~g.Slot);
            var parent = UseCaches ? g.ResolveParent(groupsVersion) : SortingGroup.Find(g.Transform.Parent);
            if (parent is not null) Enlist(lists, parent, groupItem, groupsVersion);
            else lists[0].Add(groupItem.LayerRank, groupItem.Order, groupItem.Z, groupItem.Creation, groupItem.Sequence, groupItem.Slot);
        }
        lists[g.Slot].Add(item.LayerRank, item.Order, item.Z, item.Creation, item.Sequence, item.Slot);
    }

    private static DrawList ListAt(List<DrawList> lists, int slot)
    {
        while (lists.Count <= slot) lists.Add(new DrawList());
        return lists[slot];
    }

    /// <summary>Draws a list's items in order, each renderer kept in <paramref name="kept"/> (when given) with where its calls went.</summary>
    private void Emit(List<DrawList> lists, int slot, KeptPass? kept)
    {
        var items = lists[slot].Sorted(UseCaches);
        var recording = _pass.UseCaches ? _pass.Context as RecordingDrawContext : null;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.Slot < 0)
            {
                Emit(lists, ~item.Slot, null);
                continue;
            }
            if (kept is null) DrawOne(_renderers[item.Slot], recording);
            else DrawKept(ref kept.Add(_renderers[item.Slot], item.Slot, item.Z), recording);
        }
    }

    /// <summary>Draws one renderer, and remembers in its entry where its calls went and the blend it left.</summary>
    private void DrawKept(ref KeptPass.Entry e, RecordingDrawContext? recording)
    {
        var (calls, points) = recording is null ? (0, 0) : (recording.CallCount, recording.PointCount);
        DrawOne(_renderers[e.Index], recording);
        if (recording is not null)
        {
            (e.CallStart, e.CallCount) = (calls, recording.CallCount - calls);
            (e.PointStart, e.PointCount) = (points, recording.PointCount - points);
        }
        e.BlendAfter = _pass.Context.Blend;
    }

    private void DrawOne(Renderer r, RecordingDrawContext? recording)
    {
        var ctx = _pass.Context;
        var material = r.Material;
        if (!material.IsKnownShader && _warnedShaders.Add(material.ShaderName))
            _rt.Log.Warn($"unknown shader '{material.ShaderName}' on '{r.Object.Path}': drawn with alpha blending");
        if (ctx.Blend != material.Blend) ctx.SetBlend(material.Blend);
        try
        {
            // Into the recording, what did not change is copied as it was recorded; any other context
            // (the window's batches) is drawn into afresh.
            if (!_pass.UseCaches) r.Draw(_pass, FreshWorldMatrix(r.Transform) * _pass.WorldToScreen);
            else
            {
                ref readonly var toScreen = ref r.CachedToScreen(_pass.WorldToScreen);
                if (recording is null) r.Draw(_pass, toScreen);
                else if (r.DrawOrCopy(recording, _pass, toScreen)) KeptCount++;
            }
            DrawnCount++;
            r.Failing = false;
        }
        catch (Exception e)
        {
            if (!r.Failing)
            {
                r.Failing = true;
                _failing.Add(r);
            }
            if (_failed.Add(r))
                _rt.Log.Error($"{r.GetType().Name} on '{r.Object.Path}' failed to draw", e);
        }
    }

    // --- the kept passes -------------------------------------------------------------------

    /// <summary>Notes what a pass about to be collected afresh is worked out under.</summary>
    private void Keep(Camera cam, KeptPass kept)
    {
        // Those whose calls the last frame copied in runs learn where they went, so each may still be
        // copied on its own in this frame.
        var ctx = _pass.Context;
        var resume = ReferenceEquals(kept.Target, ctx) && kept.Target!.Frame == kept.Frame + 1;
        for (int i = 0; i < kept.Count; i++)
        {
            ref readonly var e = ref kept.Entries[i];
            if (resume) kept.Owners[i]!.CopiedAt(kept.Target!, kept, kept.Frame, e.CallStart, e.CallCount, e.PointStart, e.PointCount);
            kept.Owners[i] = null;
        }
        kept.Valid = false;
        kept.Structure = _structure;
        kept.LayersVersion = SortingLayers.Version;
        kept.View = cam.ViewBounds;
        kept.Mask = cam.CullingMask;
        kept.RendererCount = _renderers.Count;
        kept.Stamp++;
        kept.Restart(_renderers.Count);
        NoteTarget(kept);
    }

    private void NoteTarget(KeptPass kept)
    {
        var ctx = _pass.Context;
        kept.Target = ctx as RecordingDrawContext;
        kept.Frame = kept.Target?.Frame ?? 0;
        kept.BlendBefore = ctx.Blend;
        kept.ClipBefore = ctx.Clip;
        kept.WorldToScreen = _pass.WorldToScreen;
        kept.PixelsPerUnit = _pass.PixelsPerUnit;
    }

    /// <summary>
    /// True when the camera's kept order still holds: nothing came, went or changed its sort keys, the
    /// camera sees what it saw, and every renderer told of a change since (and those looked at every
    /// pass) is shown or not as before, at the same depth. Those shown are marked to be drawn again.
    /// </summary>
    private bool Reusable(Camera cam, KeptPass kept)
    {
        if (!kept.Valid || kept.Structure != _structure || kept.LayersVersion != SortingLayers.Version
            || kept.RendererCount != _renderers.Count || kept.Mask != cam.CullingMask || _groupCount != 0
            || kept.Seen < _changedBase || !BoundsEqual(kept.View, cam.ViewBounds))
            return false;
        kept.Stamp++;
        _redraw.Clear();
        var view = kept.View;
        for (int i = kept.Seen - _changedBase; i < _changed.Count; i++)
        {
            var (r, moved) = _changed[i];
            if (r is not null)
            {
                if (!Recheck(r, kept, view)) return false;
            }
            else
                for (var m = moved!.FirstRenderer; m is not null; m = m.NextOnObject)
                    if (!Recheck(m, kept, view)) return false;
        }
        if (_untrackedAt != _structure) ListUntracked();
        foreach (var r in _untracked)
            if (!Recheck(r, kept, view)) return false;
        for (int i = _failing.Count - 1; i >= 0; i--)
        {
            var r = _failing[i];
            if (!r.Failing || !r.Registered) _failing.RemoveAt(i);
            else if (!Recheck(r, kept, view)) return false;
        }
        return true;
    }

    private bool Recheck(Renderer r, KeptPass kept, in Bounds view)
    {
        if (!r.Registered) return false;
        var place = kept.PlaceOf[r.WorldIndex];
        var shown = Drawable(r, kept.Mask) && r.ShownIn(view);
        if (shown != place >= 0) return false;
        if (!shown) return true;
        ref var e = ref kept.Entries[place];
        // Compared as bits: a depth that is not a number sorts by where it stands, not by its value.
        if (BitConverter.SingleToInt32Bits(r.WorldMatrix.M43) != BitConverter.SingleToInt32Bits(e.Z)) return false;
        if (e.Redraw != kept.Stamp)
        {
            e.Redraw = kept.Stamp;
            _redraw.Add(place);
        }
        return true;
    }

    private void ListUntracked()
    {
        _untracked.Clear();
        foreach (var r in _renderers)
            if (!r.TracksChanges) _untracked.Add(r);
        _untrackedAt = _structure;
    }

    /// <summary>
    /// Draws the kept order: the renderers marked again, and between them, into the recording the kept
    /// calls were made in (its next frame, under the same clip, blend and mapping), each run of the
    /// others copied in one piece; into anything else every renderer is drawn.
    /// </summary>
    private void EmitKept(KeptPass kept)
    {
        var ctx = _pass.Context;
        var recording = ctx as RecordingDrawContext;
        var copy = recording is not null && ReferenceEquals(recording, kept.Target) && recording.Frame == kept.Frame + 1
            && ctx.Blend == kept.BlendBefore && ctx.Clip == kept.ClipBefore && kept.PixelsPerUnit == _pass.PixelsPerUnit
            && kept.WorldToScreen == _pass.WorldToScreen;
        NoteTarget(kept);
        var entries = kept.Entries;
        if (!copy)
        {
            for (int i = 0; i < kept.Count; i++) DrawKept(ref entries[i], recording);
            return;
        }
        var marked = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_redraw);
        marked.Sort();
        var next = 0;
        foreach (var place in marked)
        {
            CopyRun(kept, recording!, next, place);
            ref var e = ref entries[place];
            _renderers[e.Index].CopiedAt(recording!, kept, recording!.Frame - 1, e.CallStart, e.CallCount, e.PointStart, e.PointCount);
            DrawKept(ref e, recording);
            next = place + 1;
        }
        CopyRun(kept, recording!, next, kept.Count);
    }

    /// <summary>Copies the last frame's calls of entries <paramref name="from"/> up to <paramref name="to"/> in one piece.</summary>
    private void CopyRun(KeptPass kept, RecordingDrawContext recording, int from, int to)
    {
        if (from >= to) return;
        var entries = kept.Entries;
        ref readonly var last = ref entries[to - 1];
        var (callStart, pointStart) = (entries[from].CallStart, entries[from].PointStart);
        var (calls, points) = (last.CallStart + last.CallCount - callStart, last.PointStart + last.PointCount - pointStart);
        var (callsBy, pointsBy) = (recording.CallCount - callStart, recording.PointCount - pointStart);
        recording.AppendLastFrame(callStart, calls, pointStart, points);
        for (int i = from; i < to; i++)
        {
            entries[i].CallStart += callsBy;
            entries[i].PointStart += pointsBy;
        }
        if (recording.Blend != last.BlendAfter) recording.SetBlend(last.BlendAfter);
        DrawnCount += to - from;
        KeptCount += to - from;
    }

    /// <summary>The pass has looked at every change listed so far; once every kept pass has, the list starts again.</summary>
    private void Seen(KeptPass kept)
    {
        var end = _changedBase + _changed.Count;
        kept.Seen = end;
        kept.Cycle = _cycle;
        _seenMost = end;
        foreach (var c in _cameras)
        {
            if (c.Kept is not { Valid: true } k || k.Seen == end) continue;
            // One drawn over the UI waits for its turn in this frame; one left out of a whole frame
            // (its pass not drawn) no longer holds the list back.
            if (k.Cycle >= _cycle - 1) return;
            k.Valid = false;
        }
        _changedBase = end;
        _changed.Clear();
    }

    private static bool BoundsEqual(in Bounds a, in Bounds b) => a.Center == b.Center && a.Extents == b.Extents;

    /// <summary>The world matrix multiplied out from the parents, none of the kept ones used.</summary>
    private static Matrix4x4 FreshWorldMatrix(Objects.Transform t) =>
        t.Parent is null ? t.LocalMatrix : t.LocalMatrix * FreshWorldMatrix(t.Parent);

    private static Vector2? ToVector2(Vector3 v) => new Vector2(v.X, v.Y);
}
