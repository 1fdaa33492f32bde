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
    }

    internal void Add(Camera c)
    {
        if (c.Registered) return;
        c.Registered = true;
        var i = 0;
        while (i < _cameras.Count && _cameras[i].Object.CreationIndex <= c.Object.CreationIndex) i++;
        _cameras.Insert(i, c);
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
        GroupsChanged();
    }

    internal void Remove(SortingGroup g)
    {
        if (!g.Registered) return;
        g.Registered = false;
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
            if (c.Enabled && c.DrawsOverUi == overUi) _drawOrder.Add(c);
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
            Collect(cam, lists);
            Emit(lists, 0);
        }
        if (ctx.Blend != BlendMode.Alpha) ctx.SetBlend(BlendMode.Alpha);
        _pass.Context = null!;
        _pass.Camera = null!;
        return true;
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
            if (!r.Enabled || !r.HasContent) continue;
            var o = r.Object;
            var layer = o.Layer;
            if ((uint)layer < 32 && (mask & (1 << layer)) == 0) continue;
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

    private void Emit(List<DrawList> lists, int slot)
    {
        var items = lists[slot].Sorted(UseCaches);
        var ctx = _pass.Context;
        // Into the recording, what did not change is copied as it was recorded; any other context
        // (the window's batches) is drawn into afresh.
        var recording = _pass.UseCaches ? ctx as RecordingDrawContext : null;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.Slot < 0)
            {
                Emit(lists, ~item.Slot);
                continue;
            }
            var r = _renderers[item.Slot];
            var material = r.Material;
            if (!material.IsKnownShader && _warnedShaders.Add(material.ShaderName))
                _rt.Log.Warn($"unknown shader '{material.ShaderName}' on '{r.Object.Path}': drawn with alpha blending");
            if (ctx.Blend != material.Blend) ctx.SetBlend(material.Blend);
            try
            {
                if (!_pass.UseCaches) r.Draw(_pass, FreshWorldMatrix(r.Transform) * _pass.WorldToScreen);
                else
                {
                    ref readonly var toScreen = ref r.CachedToScreen(_pass.WorldToScreen);
                    if (recording is null) r.Draw(_pass, toScreen);
                    else if (r.DrawOrCopy(recording, _pass, toScreen)) KeptCount++;
                }
                DrawnCount++;
            }
            catch (Exception e)
            {
                if (_failed.Add(r))
                    _rt.Log.Error($"{r.GetType().Name} on '{r.Object.Path}' failed to draw", e);
            }
        }
    }

    /// <summary>The world matrix multiplied out from the parents, none of the kept ones used.</summary>
    private static Matrix4x4 FreshWorldMatrix(Objects.Transform t) =>
        t.Parent is null ? t.LocalMatrix : t.LocalMatrix * FreshWorldMatrix(t.Parent);

    private static Vector2? ToVector2(Vector3 v) => new Vector2(v.X, v.Y);
}
