namespace Blendraw.Engine.Objects;

/// <summary>
/// A path from a root, names joined by single slashes ("Canvas/Home/PlayButton"). A leading,
/// doubled or trailing slash leaves an empty name in it, and no object is named that: such a path
/// finds nothing rather than quietly meaning something shorter.
/// </summary>
internal readonly ref struct ObjectPath
{
    private ObjectPath(ReadOnlySpan<char> root, string rest)
    {
        Root = root;
        Rest = rest;
    }

    /// <summary>The root object's name.</summary>
    public ReadOnlySpan<char> Root { get; }

    /// <summary>The names below the root, slash-separated, none empty.</summary>
    public string Rest { get; }

    /// <summary>Splits <paramref name="path"/> at its first slash; false for a bare name or a path with an empty name.</summary>
    public static bool TryParse(string path, out ObjectPath parsed)
    {
        parsed = default;
        var slash = path.IndexOf('/');
        if (slash < 0 || Fault(path) is not null) return false;
        parsed = new ObjectPath(path.AsSpan(0, slash), path[(slash + 1)..]);
        return true;
    }

    /// <summary>Why <paramref name="path"/> can name no object, whatever the scene holds; null when it can.</summary>
    public static string? Fault(string path) =>
        path.Length == 0 ? "it is empty"
        : path[0] == '/' ? "it starts with '/'"
        : path[^1] == '/' ? "it ends with '/'"
        : path.Contains("//", StringComparison.Ordinal) ? "it has '//'"
        : null;
}
