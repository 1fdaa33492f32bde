using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Blendraw.Tests.learn;

/// <summary>The fribidi command as an oracle for shaped, right-to-left lines.</summary>
public static class Fribidi
{
    public static readonly string? Path = Find();

    public static bool RequiredHere => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    private static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var file = System.IO.Path.Combine(dir, "fribidi");
            if (File.Exists(file)) return file;
        }
        return null;
    }

    /// <summary>Each logical line shaped and ordered for a right-to-left paragraph, one reply line per line.</summary>
    public static string[] Visual(IReadOnlyList<string> lines)
    {
        Assert.True(Path is not null, "fribidi is not installed (apt-get install libfribidi-bin); CI needs it");
        var info = new ProcessStartInfo(Path!)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = new UTF8Encoding(false),
            StandardOutputEncoding = Encoding.UTF8,
        };
        foreach (var a in new[] { "--nopad", "--nobreak", "--rtl" }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        p.StandardInput.Write(string.Join('\n', lines) + "\n");
        p.StandardInput.Close();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"fribidi failed: {error.Result}");
        return output.Result.TrimEnd('\n').Split('\n');
    }

    /// <summary>
    /// Whether our line reads as fribidi's: fribidi writes a zero width no-break space after each
    /// lam-alef and may leave a letter that joins nothing (the lone hamza) as its base letter where we
    /// draw its isolated form.
    /// </summary>
    public static bool SameReading(string ours, string theirs)
    {
        theirs = theirs.Replace("\uFEFF", "");
        if (ours.Length != theirs.Length) return false;
        for (int i = 0; i < ours.Length; i++)
        {
            if (ours[i] == theirs[i]) continue;
            bool isolatedAsBase = theirs[i] is >= '\u0621' and <= '\u064A' && IsPresentationForm(ours[i])
                && ours[i].ToString().Normalize(NormalizationForm.FormKD) == theirs[i].ToString();
            if (!isolatedAsBase) return false;
        }
        return true;
    }

    private static bool IsPresentationForm(char c) => c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    /// <summary>The logical words as the text element was told to show them: marks kept or dropped, digits as asked.</summary>
    public static string AsShown(string logical, bool showMarks, bool easternDigits)
    {
        var b = new StringBuilder(logical.Length);
        foreach (var c in logical)
        {
            if (!showMarks && CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark && c is >= '\u0610' and <= '\u06ED') continue;
            b.Append(easternDigits && c is >= '0' and <= '9' ? (char)('\u0660' + (c - '0')) : c);
        }
        return b.ToString();
    }
}
