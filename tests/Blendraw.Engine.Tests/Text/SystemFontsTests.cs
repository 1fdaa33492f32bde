/*
 * Checks how SystemFonts chooses a font file from a fontconfig reply, from a folder search and on
 * the real machine. Find takes its lookup and folders as arguments, so tests pass lambdas and a
 * temporary folder; only the last test depends on the fonts installed. xUnit creates a new
 * instance for each test, so the constructor and Dispose give every test an empty folder of its
 * own.
 */
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Text;

namespace Blendraw.Engine.Tests.Text;

public sealed class SystemFontsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "blendraw-fonts-" + Guid.NewGuid().ToString("N"));

    public SystemFontsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The file holds four bytes and no glyphs, so these tests can rely only on names and
    /// existence, not on font content.
    /// </summary>
    private string Touch(string relative)
    {
        var path = Path.Combine(_dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0 });
        return path;
    }

    [Fact]
    public void Fontconfig_reply_is_trusted_only_for_an_existing_loadable_file_with_arabic_for_arabic()
    {
        var ttf = Touch("a/Some.ttf");
        var bitmap = Touch("a/Some.pcf.gz");

        // A reply has the path on its first line and the languages, split by |, on the second.
        Assert.Equal(ttf, SystemFonts.FromFcMatchReply($"{ttf}\naa|ar|fa", arabic: true));
        // fontconfig always answers something; a Latin-only face must not pass as Arabic.
        Assert.Null(SystemFonts.FromFcMatchReply($"{ttf}\nen|fr|de", arabic: true));
        Assert.Equal(ttf, SystemFonts.FromFcMatchReply($"{ttf}\nen|fr|de", arabic: false));
        // This file exists and lists Arabic, so it is its type that gets it refused.
        Assert.Null(SystemFonts.FromFcMatchReply($"{bitmap}\nar", arabic: true));
        Assert.Null(SystemFonts.FromFcMatchReply(Path.Combine(_dir, "missing.ttf") + "\nar", arabic: true));
        Assert.Null(SystemFonts.FromFcMatchReply("", arabic: false));
        Assert.Null(SystemFonts.FromFcMatchReply(null, arabic: false));
    }

    [Fact]
    public void Folder_search_picks_the_preferred_known_face_in_any_subfolder()
    {
        var dejavu = Touch("truetype/dejavu/DejaVuSans.ttf");
        var noto = Touch("opentype/noto/deep/er/NotoSansArabic-Regular.ttf");
        Touch("misc/Unknown.ttf");
        var log = new MemoryLog();

        // The Arabic face lies deeper than the other known one, so the search must go through all
        // levels and choose by name.
        Assert.Equal(noto, SystemFonts.Find(arabic: true, _ => null, new[] { _dir }, log));
        Assert.Equal(dejavu, SystemFonts.Find(arabic: false, _ => null, new[] { _dir }, log));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Nothing_found_gives_null_and_a_warning_even_when_the_lookup_fails()
    {
        Touch("misc/Unknown.ttf");
        var log = new MemoryLog();

        // Neither a lookup that throws nor a folder that does not exist may escape as an
        // exception.
        var found = SystemFonts.Find(arabic: true, _ => throw new InvalidOperationException("boom"),
            new[] { _dir, Path.Combine(_dir, "does-not-exist") }, log);

        Assert.Null(found);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Arabic", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fontconfig_answer_wins_over_the_folders()
    {
        var chosen = Touch("fc/Chosen.ttf");
        Touch("DejaVuSans.ttf");
        if (!OperatingSystem.IsLinux()) return; // fontconfig is only asked on Linux

        // The lambda replies only when asked for Arabic. The known face in the folder would be
        // found next, so getting the chosen file shows that fontconfig comes first.
        var found = SystemFonts.Find(arabic: true, pattern => pattern.Contains("lang=ar") ? $"{chosen}\nar" : null,
            new[] { _dir }, new MemoryLog());

        Assert.Equal(chosen, found);
    }

    [Fact]
    public void The_machine_lookup_returns_an_existing_file_or_warns()
    {
        var log = new MemoryLog();
        var arabic = SystemFonts.FindArabicFont(log);
        var latin = SystemFonts.FindLatinFont(log);
        // Installed fonts differ between machines, so null is accepted as long as a warning was
        // logged.
        foreach (var file in new[] { arabic, latin })
            Assert.True(file == null ? log.Lines.Any(l => l.Level == LogLevel.Warning) : File.Exists(file));
    }
}
