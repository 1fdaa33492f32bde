using System.Numerics;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Input;
using Raylib_cs;
using RlBlend = Raylib_cs.BlendMode;
using RlColor = Raylib_cs.Color;

namespace Blendraw.Engine.Hosting;

/// <summary>
/// The game's window: draws each frame of the 1440 × 720 virtual screen into a render target and
/// letterboxes that into the window at whatever size it has. One per process (Raylib's window is
/// global). Frame: <see cref="PollInput"/>, <see cref="Begin"/>, draw, <see cref="End"/>; End
/// presents and waits for the target frame rate.
/// </summary>
internal sealed unsafe class RaylibWindow : IDisposable
{
    public static readonly Vector2 VirtualSize = new(1440, 720);

    private static int s_open;

    private readonly ILog _log;
    private readonly RaylibFonts _fonts;
    private readonly RaylibDrawContext _context;
    private readonly RenderTexture2D _target;
    private RenderSettings _settings;
    private bool _inFrame;
    private bool _disposed;
    private string? _windowCapture;

    public RaylibWindow(WindowOptions options, ILog log)
    {
        ArgumentNullException.ThrowIfNull(options);
        _log = log;
        if (Interlocked.Exchange(ref s_open, 1) == 1)
            throw new InvalidOperationException("a window is already open; Raylib has one per process");
        try
        {
            RaylibLogBridge.Attach(log);
            var wanted = RenderSettings.For(options.Quality);
            StartupTrace.Mark("window opening");
            bool multisampled;
            try { multisampled = Open(options, wanted.Multisample); }
            finally { WindowLibraries.WindowOpened(); }
            StartupTrace.Mark("window open");
            // Escape is the game's back key, not a way out.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(options.TargetFps);
            Raylib.SetWindowMinSize(320, 160);
            if (options.FullScreen) Raylib.ToggleBorderlessWindowed();
            _target = Raylib.LoadRenderTexture((int)VirtualSize.X, (int)VirtualSize.Y);
            if (!Raylib.IsRenderTextureValid(_target))
                throw new InvalidOperationException("could not create the 1440x720 render target");
            Raylib.SetTextureFilter(_target.Texture, wanted.Screen);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _fonts = new RaylibFonts(log, wanted.Fonts);
            _context = new RaylibDrawContext(_fonts, VirtualSize, wanted.Pictures);
            _settings = wanted with { Multisample = multisampled };
            Quality = options.Quality >= 1 ? 1 : 0;
        }
        catch
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            RaylibLogBridge.Detach();
            Volatile.Write(ref s_open, 0);
            throw;
        }
    }

    /// <summary>The window's client area in pixels.</summary>
    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public Letterbox Letterbox => Letterbox.Fit(VirtualSize, WindowSize);

    public ITextMetrics TextMetrics => _context.TextMetrics;

    /// <summary>The drawing backend, also between frames (e.g. to release unused pictures).</summary>
    public IDrawContext Context => _context;

    /// <summary>Stopwatch ticks spent drawing into the virtual screen so far (not letterboxing or presenting).</summary>
    internal long DrawTicks => _context.DrawTicks;

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The quality level last applied (0 or 1).</summary>
    public int Quality { get; private set; }

    /// <summary>What the window does now; multisampling as the window actually got it.</summary>
    public RenderSettings Settings => _settings;

    /// <summary>
    /// Follows a new quality level between frames: filters and mipmaps change at once. A window
    /// gets its multisampling when it opens, so that stays as it was until the next start; opening
    /// the window again would drop every texture and flash the screen.
    /// </summary>
    public void SetQuality(int quality)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inFrame) throw new InvalidOperationException("the quality level changes between frames");
        quality = quality >= 1 ? 1 : 0;
        if (quality == Quality) return;
        Quality = quality;
        var wanted = RenderSettings.For(quality);
        Raylib.SetTextureFilter(_target.Texture, wanted.Screen);
        _fonts.SetFilter(wanted.Fonts);
        _context.SetPictureFilter(wanted.Pictures);
        if (wanted.Multisample != _settings.Multisample)
            _log.Info($"quality {quality}: the window keeps its multisampling ({(_settings.Multisample ? "on" : "off")}) until the next start");
        _settings = wanted with { Multisample = _settings.Multisample };
    }

    /// <summary>Starts a frame: the returned context draws on the virtual screen.</summary>
    public IDrawContext Begin()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inFrame) throw new InvalidOperationException("Begin called twice without End");
        Raylib.BeginTextureMode(_target);
        _context.BeginFrame();
        _inFrame = true;
        return _context;
    }

    /// <summary>Ends the frame: letterboxes the virtual screen into the window over bars of
    /// <paramref name="letterboxColor"/>, presents, polls events, waits for the frame rate.</summary>
    public void End(Drawing.Color letterboxColor)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_inFrame) throw new InvalidOperationException("End called without Begin");
        _context.EndFrame();
        Raylib.EndTextureMode();
        _inFrame = false;

        var box = Letterbox;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibConvert.Straight(letterboxColor with { A = 1 }));
        if (box.Scale > 0)
        {
            // Render targets are stored bottom-up: a negative source height turns it right side up.
            var source = new Rectangle(0, 0, VirtualSize.X, -VirtualSize.Y);
            var dest = new Rectangle(box.Dest.X, box.Dest.Y, box.Dest.Width, box.Dest.Height);
            Raylib.BeginBlendMode(RlBlend.AlphaPremultiply);
            Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0, new RlColor(255, 255, 255, 255));
            Raylib.EndBlendMode();
        }

        if (_windowCapture is { } path)
        {
            _windowCapture = null;
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Export(image, path);
        }

        Raylib.EndDrawing();
    }

    private readonly HashSet<KeyboardKey> _tapped = new();

    /// <summary>Input since the last call, mapped through the current letterbox.</summary>
    public InputSnapshot PollInput()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var box = Letterbox;
        var mouse = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        List<Key>? down = null, held = null, up = null;
        // A key pressed and let go between two frames leaves no state behind, only its place in
        // the queue of presses: read that too, or a quick tap is lost.
        _tapped.Clear();
        for (int k; (k = Raylib.GetKeyPressed()) != 0;) _tapped.Add((KeyboardKey)k);
        foreach (var (key, sources) in RaylibKeyMap.Keys)
        {
            bool pressed = false, isDown = false, released = false, tapped = false;
            foreach (var s in sources)
            {
                pressed |= Raylib.IsKeyPressed(s);
                isDown |= Raylib.IsKeyDown(s);
                released |= Raylib.IsKeyReleased(s);
                tapped |= _tapped.Contains(s);
            }

            var (isPressed, isUp) = RaylibKeyMap.Edges(pressed, isDown, released, tapped);
            if (isPressed) (down ??= new List<Key>()).Add(key);
            if (isDown) (held ??= new List<Key>()).Add(key);
            if (isUp) (up ??= new List<Key>()).Add(key);
        }

        return new InputSnapshot
        {
            Pointer = box.WindowToVirtual(mouse),
            PointerOnScreen = Raylib.IsCursorOnScreen() && box.IsOnScreen(mouse),
            PrimaryDown = Raylib.IsMouseButtonPressed(MouseButton.Left),
            PrimaryHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            PrimaryUp = Raylib.IsMouseButtonReleased(MouseButton.Left),
            Wheel = Raylib.GetMouseWheelMoveV(),
            MouseDelta = new Vector2(delta.X, -delta.Y),
            KeysDown = (IReadOnlyList<Key>?)down ?? [],
            KeysHeld = (IReadOnlyList<Key>?)held ?? [],
            KeysUp = (IReadOnlyList<Key>?)up ?? [],
            Minimized = Raylib.IsWindowMinimized(),
            Focused = Raylib.IsWindowFocused(),
            CloseRequested = Raylib.WindowShouldClose(),
        };
    }

    /// <summary>Windowed at the given size, or full screen at the desktop's size.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (fullScreen != IsFullScreen) Raylib.ToggleBorderlessWindowed();
        if (!fullScreen && width > 0 && height > 0) Raylib.SetWindowSize(width, height);
    }

    public void SetTitle(string title) => Raylib.SetWindowTitle(title);

    /// <summary>Loads a font now rather than on the frame that first draws with it.</summary>
    public void PreloadFont(FontFace font) => _fonts.Get(font);

    /// <summary>Uploads a picture now rather than on the frame that first draws it (between frames).</summary>
    public void PreloadPicture(Picture picture)
    {
        if (_inFrame) throw new InvalidOperationException("pictures are uploaded ahead between frames");
        _context.UploadAhead(picture);
    }

    /// <summary>
    /// Writes the virtual screen as it stands (the last frame drawn, or this frame so far) as a
    /// 1440 × 720 PNG. A relative path is taken from the working directory. False, with the reason
    /// logged, when it could not be written.
    /// </summary>
    public bool CaptureScreenshot(string path)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inFrame) Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        return Export(image, path);
    }

    /// <summary>For checks of the letterbox itself: writes the whole window at the next End.</summary>
    internal void CaptureWindowAtNextEnd(string path) => _windowCapture = path;

    /// <summary>For checks of the pointer mapping: moves the system pointer to a window point.</summary>
    internal void WarpPointer(Vector2 windowPoint) => Raylib.SetMousePosition((int)windowPoint.X, (int)windowPoint.Y);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_inFrame)
        {
            _context.EndFrame();
            Raylib.EndTextureMode();
        }

        _context.Dispose();
        _fonts.Dispose();
        Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
        RaylibLogBridge.Detach();
        Volatile.Write(ref s_open, 0);
    }

    /// <summary>True when the window was opened multisampled.</summary>
    private bool Open(WindowOptions options, bool multisample)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        // Raylib adds flags to those of an earlier window in the process and never drops them.
        if (!multisample && Raylib.IsWindowState(ConfigFlags.Msaa4xHint))
            _log.Warn("an earlier window in this process was multisampled; this one will be too");
        Raylib.SetConfigFlags(multisample ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(Math.Max(options.Width, 1), Math.Max(options.Height, 1), options.Title);
        if (!Raylib.IsWindowReady() && multisample)
        {
            _log.Warn("no multisampled window available; opening one without");
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(Math.Max(options.Width, 1), Math.Max(options.Height, 1), options.Title);
        }

        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("could not open a window (no display or no OpenGL 3.3)");
        return Raylib.IsWindowState(ConfigFlags.Msaa4xHint);
    }

    private bool Export(Image image, string path)
    {
        try
        {
            if (image.Data == null)
            {
                _log.Error($"could not read the frame back for {path}");
                return false;
            }

            var full = Path.GetFullPath(path);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                _log.Error($"screenshot {full}: only .png is written");
                return false;
            }

            // A screenshot is what the player sees: fully opaque.
            if (image.Format == PixelFormat.UncompressedR8G8B8A8)
            {
                var data = (byte*)image.Data;
                var count = image.Width * image.Height;
                for (var i = 0; i < count; i++) data[4 * i + 3] = 255;
            }

            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, full)) return true;
            _log.Error($"could not write screenshot {full}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"could not write screenshot {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
