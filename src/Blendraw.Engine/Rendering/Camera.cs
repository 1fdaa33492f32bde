using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics3D;

namespace Blendraw.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z. It shows <see cref="OrthographicSize"/> world units above
/// and below its position and as much more sideways as the virtual screen's aspect asks (1440 × 720:
/// twice as much), so at size 5 one world unit is 72 virtual pixels. Screen points are virtual pixels
/// with the origin at the bottom-left, y up; their z is the distance in front of the camera along +z.
/// Cameras draw in <see cref="Depth"/> order; the first enabled one tagged "MainCamera" is the world's main camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private bool _enabled = true;
    private float _orthographicSize = 5f;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Registered) Runtime.Rendering.CamerasChanged();
        }
    }

    public bool IsActiveAndEnabled => _enabled && Registered && !IsRemoved;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "the orthographic size must be positive");
            _orthographicSize = value;
        }
    }

    public Color BackgroundColor { get; set; } = Color.Black;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw from the lowest depth up; equal depths in creation order.</summary>
    public float Depth { get; set; }

    /// <summary>Bit n set: objects on layer n are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>
    /// Draws after the UI instead of before it (a world picture shown on top of a popup). Such cameras
    /// draw among themselves by depth; they should not clear, or they wipe out the UI under them.
    /// </summary>
    public bool DrawsOverUi { get; set; }

    public int PixelWidth => VirtualScreen.Width;
    public int PixelHeight => VirtualScreen.Height;
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>Virtual pixels per world unit.</summary>
    public float PixelsPerUnit => PixelHeight / (2f * _orthographicSize);

    /// <summary>The camera's place and turn in the world (its scale plays no part).</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>World point to screen point (virtual pixels, y up, z the distance in front).</summary>
    public Matrix4x4 WorldToScreenMatrix => Mapped()._worldToScreen;

    public Matrix4x4 ScreenToWorldMatrix => Mapped()._screenToWorld;

    internal Matrix4x4 ComputeWorldToScreen()
    {
        Matrix4x4.Invert(CameraToWorldMatrix, out var view);
        var ppu = PixelsPerUnit;
        return view * Matrix4x4.CreateScale(ppu, ppu, 1f) * Matrix4x4.CreateTranslation(PixelWidth * 0.5f, PixelHeight * 0.5f, 0f);
    }

    internal Bounds ComputeViewBounds() =>
        new Bounds(Vector3.Zero, new Vector3(_orthographicSize * Aspect, _orthographicSize, 0)).Transformed(CameraToWorldMatrix);

    // The mappings and the view box, worked out again only when the camera moved or zoomed: drawing,
    // culling and the scripts that turn the finger into world points every frame all ask for them.
    private int _mappedVersion = -1;
    private float _mappedSize;
    private Matrix4x4 _worldToScreen;
    private Matrix4x4 _screenToWorld;
    private Bounds _view;

    private Camera Mapped()
    {
        var version = Transform.Version;
        if (version == _mappedVersion && _orthographicSize == _mappedSize) return this;
        _worldToScreen = ComputeWorldToScreen();
        var ppu = PixelsPerUnit;
        _screenToWorld = Matrix4x4.CreateTranslation(-PixelWidth * 0.5f, -PixelHeight * 0.5f, 0f)
                         * Matrix4x4.CreateScale(1f / ppu, 1f / ppu, 1f) * CameraToWorldMatrix;
        _view = ComputeViewBounds();
        _mappedVersion = version;
        _mappedSize = _orthographicSize;
        return this;
    }

    public bool ShowsLayer(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    // --- conversions -------------------------------------------------------------------

    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Transform(world, WorldToScreenMatrix);

    /// <summary>Screen point to world; the screen z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => Vector3.Transform(screen, ScreenToWorldMatrix);

    /// <summary>Screen point to world on the camera's own plane (as for a pointer position).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0));

    /// <summary>World point to viewport: (0, 0) bottom-left, (1, 1) top-right of the view; z as for screen points.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>A ray from the screen point on the camera's plane, straight into the scene (+z, turned with the camera).</summary>
    public Ray3D ScreenPointToRay(Vector3 screen) =>
        new(ScreenToWorldPoint(screen with { Z = 0 }), Vector3.Transform(Vector3.UnitZ, Transform.Rotation));

    public Ray3D ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    // --- visibility --------------------------------------------------------------------

    /// <summary>The world box the camera sees, in x and y (z is the camera's own).</summary>
    public Bounds ViewBounds => Mapped()._view;

    /// <summary>True when this camera, active and enabled, would draw the renderer now: enabled, on a shown layer, on screen.</summary>
    public bool IsVisible(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (!IsActiveAndEnabled || !renderer.IsActiveAndEnabled || !renderer.HasContent) return false;
        if (!ShowsLayer(renderer.Object.Layer)) return false;
        return ViewBounds.IntersectsXY(renderer.Bounds);
    }

    // --- world bookkeeping ---------------------------------------------------------------

    internal bool Registered { get; set; }

    /// <summary>The lists this camera's passes collect into, kept so the next pass can reuse their order.</summary>
    internal List<DrawList>? DrawLists { get; set; }

    /// <summary>What the last pass drew, so the next can copy what did not change.</summary>
    internal KeptPass? Kept { get; set; }

    internal override void OnEnableInternal()
    {
        if (ObjectOrNull?.Runtime is { } rt) rt.Rendering.Add(this);
    }

    internal override void OnDisableInternal()
    {
        if (ObjectOrNull?.Runtime is { } rt) rt.Rendering.Remove(this);
    }

    internal override void OnRemoveInternal() => OnDisableInternal();

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        Registered = false;
        DrawLists = null;
        Kept = null;
        _mappedVersion = -1;
    }
}
