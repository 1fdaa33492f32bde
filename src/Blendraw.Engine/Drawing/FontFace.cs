namespace Blendraw.Engine.Drawing;

/// <summary>
/// Which font to draw text with: a font file (TrueType/OpenType) or the backend's built-in font.
/// Only a reference; backends load the file on first use, and a file that cannot be loaded falls
/// back to the built-in font with a logged warning. Equal references share one loaded font.
/// </summary>
public sealed record FontFace
{
    private FontFace(string name, string? path)
    {
        Name = name;
        Path = path;
    }

    /// <summary>The backend's own font: always there, plain, Latin only.</summary>
    public static FontFace BuiltIn { get; } = new("built-in", null);

    /// <summary>A name for logs and look-ups, e.g. "Noto Sans Arabic".</summary>
    public string Name { get; }

    /// <summary>The font file, or null for the built-in font.</summary>
    public string? Path { get; }

    public bool IsBuiltIn => Path is null;

    /// <summary>A font file; the name defaults to the file name without extension.</summary>
    public static FontFace FromFile(string path, string? name = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return new FontFace(name ?? System.IO.Path.GetFileNameWithoutExtension(path), path);
    }

    public override string ToString() => IsBuiltIn ? Name : $"{Name} ({Path})";
}
