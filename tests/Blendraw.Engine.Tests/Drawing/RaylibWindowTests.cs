/*
 * Draws into a real window, saves what comes out as PNG files and checks their pixels. Scene
 * coordinates have y pointing up while PNG rows count down, so a scene point (x, y) of the virtual
 * screen is read at row 720 - y. Each test polls, begins, draws and ends a few frames, then
 * captures before the window is disposed and reads the file afterwards. DrawScene places its
 * shapes at fixed spots that two of the tests sample, so moving a shape means moving its
 * assertions too. The temporary folder and the log belong to the test instance, and Dispose
 * removes the folder.
 */
using System.Numerics;
using Blendraw.Engine.Device;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Hosting;

namespace Blendraw.Engine.Tests.Drawing;

/// <summary>
/// DisableParallelization keeps these tests from running beside other collections, so one real
/// window is open without another test competing for it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "real window";
}

/// <summary>
/// Opens the real window (under Xvfb on CI) and checks the pixels that come out. Set
/// BLENDRAW_WINDOW_TEST_OUT to a folder to keep the screenshots for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RaylibWindowTests : IDisposable
{
    /// <summary>
    /// Its bytes are (32, 48, 74). The additive check adds to them, and the low red makes bare
    /// background count as dark in DarkPixels.
    /// </summary>
    private static readonly Color Background = Color.FromHex("#20304A");
    /// <summary>
    /// xUnit builds a new instance for each test, so equal file names in two tests cannot collide
    /// here.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("blendraw-window-").FullName;
    private readonly MemoryLog _log = new(new StderrLog());

    public void Dispose()
    {
        // The pattern matches only a non-empty value, so an unset or empty variable skips the
        // copying.
        if (Environment.GetEnvironmentVariable("BLENDRAW_WINDOW_TEST_OUT") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            // Copying has to come before the delete below. Overwriting lets a later run replace
            // the screenshots of an earlier one.
            foreach (var f in Directory.GetFiles(_dir)) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), overwrite: true);
        }

        Directory.Delete(_dir, recursive: true);
    }

    [WindowFact]
    public void Virtual_screen_comes_out_right_side_up_with_everything_drawn()
    {
        var shot = Path.Combine(_dir, "virtual.png");
        using (var window = new RaylibWindow(new WindowOptions(), _log))
        {
            var fruit = MakeFruit();
            // The frame number is added to the fruits' angles, so each frame differs slightly; the
            // screenshot shows the last one.
            for (var frame = 0; frame < 5; frame++)
            {
                window.PollInput();
                DrawScene(window.Begin(), fruit, frame);
                window.End(Color.Black);
            }

            // Taken after End, when the frame is complete, and inside the using block, while the
            // window still exists.
            Assert.True(window.CaptureScreenshot(shot));
        }

        var png = PngImage.Read(shot);
        Assert.Equal((1440, 720), (png.Width, png.Height));
        AssertNear(Color.Red, png.At(50, 720 - 50));          // drawn at the bottom-left
        AssertNear(Color.Green, png.At(1390, 720 - 670));     // drawn at the top-right
        AssertNear(Color.White, png.At(1250, 720 - 350));     // inside the clip
        AssertNear(Background, png.At(1190, 720 - 350));      // beside it, clipped away
        AssertNear(Background, png.At(1250, 720 - 410));      // above it
        // 0.8 of 255 is 204. The circles at x 600 and 660 have radius 60, so x 630 lies in both
        // and gets the red and the green on top of the background.
        AssertNear(Color.FromBytes(32 + 204, 48 + 204, 74), png.At(630, 720 - 200)); // both added to the background
        AssertNear(new Color(0.5f, 1, 1), png.At(1330, 720 - 510));                  // multiplied
        AssertNear(new Color(0.5f, 1, 1), png.At(1390, 720 - 510));
        // The fruit's radial gradient and the shaded line supply many colours; a blank or
        // flat-coloured picture would stay far below 300.
        Assert.True(png.DistinctColors() > 300, $"only {png.DistinctColors()} colours");
        // The sampled area lies wholly inside the pale rounded box, clear of its corners, because
        // the background outside would count as dark as well.
        Assert.True(DarkPixels(png, 910, 720 - 190, 300, 90) > 200, "no text in the label box");
        Assert.True(_log.Contains("font 'Missing' not found"));
        // The missing font must be reported, as checked above, but below the error level.
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [WindowFact]
    public void Letterboxes_a_smaller_window_and_maps_the_pointer_back()
    {
        var shot = Path.Combine(_dir, "window-1000x700.png");
        var bars = Color.FromHex("#7A2E8C");
        InputSnapshot input;
        using (var window = new RaylibWindow(new WindowOptions { Width = 1000, Height = 700, Quality = 0 }, _log))
        {
            Assert.Equal(new Vector2(1000, 700), window.WindowSize);
            var fruit = MakeFruit();
            for (var frame = 0; frame < 4; frame++)
            {
                // Warped once the window is mapped, or the first events report the old position.
                if (frame == 2) window.WarpPointer(new Vector2(500, 350));
                window.PollInput();
                DrawScene(window.Begin(), fruit, frame);
                // The request is served by the End that follows, so it has to be made before the
                // last frame ends. It captures the whole window with its bars, hence 1000 × 700
                // below.
                if (frame == 3) window.CaptureWindowAtNextEnd(shot);
                window.End(bars);
            }

            // One more poll after the last frame picks up the warped pointer while the window is
            // still open.
            input = window.PollInput();
        }

        var png = PngImage.Read(shot);
        Assert.Equal((1000, 700), (png.Width, png.Height));
        // 1440 × 720 scaled by 1000/1440 is 1000 × 500, centred: bars of 100 above and below.
        AssertNear(bars, png.At(500, 50));
        AssertNear(bars, png.At(500, 650));
        // The red square's 100 units shrink to about 69 pixels, and the picture's bottom edge is
        // at row 600, so (30, 570) is well inside it.
        AssertNear(Color.Red, png.At(30, 600 - 30));
        // The green circle's centre (1390, 670) lands at x = 1390 × 0.694 = 965 and 50 × 0.694 =
        // 35 rows below the picture's top edge at row 100.
        AssertNear(Color.Green, png.At(965, 100 + 35));
        // The pointer at (500, 350) maps back to x = 500 × 1.44 = 720 and y = (350 - 100) × 1.44 =
        // 360, the middle of the virtual screen.
        Assert.Equal(720, input.Pointer.X, 1f);
        Assert.Equal(360, input.Pointer.Y, 1f);
        Assert.True(input.PointerOnScreen);
    }

    [WindowFact]
    public void A_font_drawn_ahead_writes_the_same_pixels_as_one_loaded_in_the_frame()
    {
        // Small sizes read the atlas's lower levels (quality 1 samples them trilinear); Arabic takes
        // the presentation forms.
        void Write(IDrawContext d)
        {
            // Everything is drawn from the same constants each time, so the two runs can differ
            // only in when the fonts were loaded.
            d.Clear(Background);
            var y = 40f;
            foreach (var size in new[] { 9f, 14f, 22f, 36f, 64f, 100f })
            {
                d.DrawText(TestFonts.Latin(), "Blend the fruit, 1234 ×", new Vector2(30, y), size, Color.White);
                d.DrawText(TestFonts.Arabic(), "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3", new Vector2(1150, y), size, Color.FromHex("#FFD166"));
                y += size * 1.3f;
            }
        }

        foreach (var quality in new[] { 1, 0 })
        {
            var shots = new List<PngImage>();
            // The run without preparation comes first, so shots[0] is the in-frame result and
            // shots[1] the one drawn ahead.
            foreach (var ahead in new[] { false, true })
            {
                // Prepare runs before the window is opened. A face without a path has no file to
                // prepare and is skipped.
                if (ahead)
                    foreach (var face in new[] { TestFonts.Latin(), TestFonts.Arabic() })
                        if (face.Path is { } path) RaylibFonts.Prepare(path);
                var shot = Path.Combine(_dir, $"fonts-{quality}-{(ahead ? "ahead" : "in-frame")}.png");
                using (var window = new RaylibWindow(new WindowOptions { Quality = quality }, _log))
                {
                    for (var frame = 0; frame < 2; frame++)
                    {
                        window.PollInput();
                        Write(window.Begin());
                        window.End(Color.Black);
                    }
                    Assert.True(window.CaptureScreenshot(shot));
                }
                shots.Add(PngImage.Read(shot));
            }
            // Two empty screens would also be equal, so this first proves that text was drawn. An
            // untouched background is dark at all 1,036,800 pixels; more than 5000 must have
            // become lighter.
            Assert.True(DarkPixels(shots[0], 0, 0, 1440, 720) < 1440 * 720 - 5000, "nothing written");
            // Compared byte for byte, without the tolerance that AssertNear allows.
            Assert.Equal(shots[0].Rgba, shots[1].Rgba);
        }
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [WindowFact]
    public void The_device_quality_level_reaches_the_window_at_the_next_frame()
    {
        var device = new DeviceServices(new DeviceOptions { Automation = true, Log = _log });
        // No scenes are needed, because the test presents the surface and draws into its window by
        // hand.
        var game = new GameDefinition { Title = "Quality", Scenes = [] };
        var checker = MakeChecker();
        var seen = new List<(RenderSettings Settings, int Virtual, int Window)>();
        using (var surface = new WindowSurface(new GameOptions { Windowed = true }, game, device, _log))
        {
            var window = surface.Window;
            // Shrunk, so the virtual screen is resampled on its way into the window.
            window.SetResolution(1000, 500, fullScreen: false);
            for (var frame = 0; frame < 3; frame++) surface.Present();
            Assert.Equal(new Vector2(1000, 500), window.WindowSize);

            // Going down and up again shows that the level is followed in both directions and not
            // just read when the window opens.
            foreach (var level in new[] { 1, 0, 1 })
            {
                device.QualityLevel = level;
                // Present carries the device's level to the window. The frame drawn by hand below
                // then uses the new settings.
                surface.Present();
                var name = $"quality-{seen.Count}-{level}";
                var shot = Path.Combine(_dir, name + ".png");
                var windowShot = Path.Combine(_dir, name + "-window.png");
                var d = window.Begin();
                d.Clear(Color.Black);
                // A 4 × 4 checker blown up to 256 × 256: sampled point-wise it keeps its two colours.
                d.DrawPicture(checker, new Vector2(720, 360), new Vector2(256, 256), 0, Color.White);
                window.CaptureWindowAtNextEnd(windowShot);
                window.End(Color.Black);
                Assert.True(window.CaptureScreenshot(shot));
                // Both squares lie inside the checker. It covers x 592 to 848 and rows 232 to 488
                // on the virtual screen, and about 411 to 589 and 161 to 339 in the window at
                // 1000/1440, so no black surround is counted.
                seen.Add((window.Settings, Colours(PngImage.Read(shot), 600, 240, 240), Colours(PngImage.Read(windowShot), 420, 170, 160)));
            }
        }

        Assert.Equal(RenderSettings.Full, seen[0].Settings);
        // Filters follow at once.
        Assert.Equal(RenderSettings.Cheap, seen[1].Settings);
        Assert.Equal(RenderSettings.Full, seen[2].Settings);
        Assert.Equal(2, seen[1].Virtual);
        Assert.Equal(2, seen[1].Window);
        foreach (var full in new[] { seen[0], seen[2] })
        {
            Assert.True(full.Virtual > 20, $"pictures not smoothed at quality 1: {full.Virtual} colours");
            // Scaling the virtual screen down blends colours that were already blended once, so
            // the window must hold more of them.
            Assert.True(full.Window > full.Virtual, $"virtual screen not smoothed into the window: {full.Window} colours");
        }
    }

    /// <summary>Distinct colours in a square of a screenshot (top-left origin).</summary>
    private static int Colours(PngImage png, int x0, int y0, int size)
    {
        // Alpha is left out, so pixels that differ only in alpha count as one colour.
        var set = new HashSet<(byte, byte, byte)>();
        for (var y = y0; y < y0 + size; y++)
        for (var x = x0; x < x0 + size; x++)
        {
            var (r, g, b, _) = png.At(x, y);
            set.Add((r, g, b));
        }

        return set.Count;
    }

    /// <summary>
    /// Exactly two colours, which is what the count of 2 at quality 0 rests on.
    /// </summary>
    private static Picture MakeChecker()
    {
        var picture = new Picture(4, 4, "checker");
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 4; x++)
            picture.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : Color.FromHex("#2050C0"));
        return picture;
    }

    private static Picture MakeFruit()
    {
        var picture = new Picture(128, 128, "fruit");
        var canvas = new PixelCanvas(picture);
        canvas.FillCircle(new Vector2(64, 68), 56, Paint.Radial(new Vector2(48, 48), 80, Color.FromHex("#FFB347"), Color.FromHex("#E8590C")));
        canvas.StrokeCircle(new Vector2(64, 68), 56, 4, Color.FromHex("#7A2E00"));
        canvas.FillEllipse(new Vector2(46, 44), new Vector2(14, 8), Color.White.WithAlpha(0.6f));
        canvas.StrokePolyline([new(64, 14), new(70, 4)], 5, Color.FromHex("#3B7A1E"));
        return picture;
    }

    /// <summary>
    /// The order matters: blend modes act on what is already drawn, and the mode must be back at
    /// Alpha before the last polygons.
    /// </summary>
    private static void DrawScene(IDrawContext d, Picture fruit, int frame)
    {
        var font = TestFonts.Latin();
        d.Clear(Background);
        d.FillRect(new RectF(0, 0, 100, 100), Color.Red);
        d.FillCircle(new Vector2(1390, 670), 40, Color.Green);
        for (var i = 0; i < 5; i++)
            d.DrawPicture(fruit, new Vector2(200 + i * 150, 560), new Vector2(120, 120), i * 30 + frame, Color.White, flipX: i == 2);
        d.DrawPicture(fruit, new Vector2(1000, 560), new Vector2(60, 60), 0, new Color(0.4f, 0.6f, 1f, 0.8f));
        Span<Vector2> wave = stackalloc Vector2[40];
        for (var i = 0; i < wave.Length; i++) wave[i] = new Vector2(120 + i * 18, 380 + 60 * MathF.Sin(i * 0.35f));
        d.DrawPolyline(wave, 4, 28, Color.Yellow, Color.FromHex("#FF40C0"));
        d.DrawPolyline([new(150, 250), new(250, 300), new(350, 250)], 1.5f, 1.5f, Color.White, Color.White);
        d.FillRoundedRect(new RectF(900, 80, 320, 120), 30, Color.FromHex("#FFFFFFEE"));
        d.DrawText(font, "Blendraw ★ ✓ ×", new Vector2(920, 190), 40, Color.Black);
        d.DrawText(TestFonts.Arabic(), "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3 123", new Vector2(920, 140), 36, Color.FromHex("#1E3A8A"));
        d.DrawText(font, "small text: the quick brown fox 0123456789", new Vector2(20, 710), 14, Color.White);
        d.DrawText(FontFace.BuiltIn, "built-in font\nsecond line", new Vector2(400, 710), 20, Color.White, 2);
        // The path does not exist on purpose; this call causes the log line that a test looks for.
        d.DrawText(FontFace.FromFile("/nowhere/Missing.ttf"), "missing font falls back", new Vector2(700, 710), 20, Color.Yellow);
        d.PushClip(new RectF(1200, 300, 100, 100));
        // This clip covers the whole screen. The white rectangle stays cut to 100 × 100 only if it
        // is intersected with the clip before it; replacing that clip would let white reach (1190,
        // 350).
        d.PushClip(new RectF(0, 0, 1440, 720));
        d.FillRect(new RectF(1100, 200, 300, 300), Color.White);
        d.PopClip();
        d.PopClip();
        d.SetBlend(BlendMode.Additive);
        d.FillCircle(new Vector2(600, 200), 60, new Color(0.8f, 0, 0));
        d.FillCircle(new Vector2(660, 200), 60, new Color(0, 0.8f, 0));
        // Adding white saturates the background to white, so the multiplied colours above it come
        // out as the factors themselves.
        d.FillRect(new RectF(1300, 480, 120, 60), Color.White);
        d.SetBlend(BlendMode.Multiply);
        d.FillRect(new RectF(1300, 480, 60, 60), new Color(0.5f, 1, 1));
        d.FillRect(new RectF(1360, 480, 60, 60), new Color(0, 1, 1, 0.5f)); // half strength: red × 0.5
        d.SetBlend(BlendMode.Alpha);
        d.FillPolygon([new(800, 250), new(880, 330), new(760, 330)], Color.FromHex("#66CC99"));
        // One centre and eleven rim points, a half disc in steps of a tenth of π.
        Span<Vector2> pie = stackalloc Vector2[12];
        Span<Vector2> uv = stackalloc Vector2[12];
        pie[0] = new Vector2(1320, 200);
        uv[0] = new Vector2(0.5f, 0.5f);
        for (var i = 1; i < 12; i++)
        {
            var a = (i - 1) / 10f * MathF.PI;
            pie[i] = pie[0] + 60 * new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The v coordinate runs against y, hence the minus. At i = 6 the angle is π/2, which
            // puts the rim point at (1320, 260) with uv (0.5, 0).
            uv[i] = new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f - 0.5f * MathF.Sin(a));
        }

        d.DrawPicturePolygon(fruit, pie, uv, Color.White);
    }

    /// <summary>
    /// Only red is tested, so the background (red 32) counts as dark too. Callers choose the area
    /// or the limit accordingly.
    /// </summary>
    private static int DarkPixels(PngImage png, int x0, int y0, int w, int h)
    {
        var n = 0;
        for (var y = y0; y < y0 + h; y++)
        for (var x = x0; x < x0 + w; x++)
            if (png.At(x, y).R < 90) n++;
        return n;
    }

    /// <summary>
    /// Each of red, green and blue may be off by the tolerance, in steps of 1/255; alpha is not
    /// compared.
    /// </summary>
    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, int tolerance = 12)
    {
        var (r, g, b, _) = expected.ToBytes();
        var ok = Math.Abs(r - actual.R) <= tolerance && Math.Abs(g - actual.G) <= tolerance && Math.Abs(b - actual.B) <= tolerance;
        Assert.True(ok, $"expected {expected} got ({actual.R}, {actual.G}, {actual.B})");
    }
}
