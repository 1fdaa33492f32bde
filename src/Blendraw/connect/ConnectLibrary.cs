namespace Velmora;

/// <summary>The content file turned into what the scene is made of: families of lists, and each group's board places and level letters.</summary>
public sealed class ConnectLibrary
{
    public required ConnectContentFile File { get; init; }

    public static ConnectLibrary Of(ConnectContentFile file) => new() { File = file };

    public Packages[] PackagesArray => File.families.Select(f => new Packages
    {
        packageLabel = f.packageLabel,
        packageLevels = f.lists.Select(l => new PackageLevels { name = l.levelsLabel }).ToArray(),
    }).ToArray();

    public static LevelContent[] ContentsOf(ConnectListFile list) => list.levels
        .Select(l => new LevelContent(ConnectContentFile.TryGroup(l.group, out var g) ? g : (CURRENTGROUP)(-1), l.content)).ToArray();

    /// <summary>The group's places, centred on x; empty when the file has no board for it.</summary>
    public OrderOfLetters[] PlacesOf(CURRENTGROUP group)
    {
        var places = File.BoardOf(group)?.places ?? [];
        if (places.Length == 0) return [];
        float centre = (places.Min(p => p.column) + places.Max(p => p.column)) / 2f;
        return places.Select(p => new OrderOfLetters { column = p.column, row = p.row, coordinate_X = p.column - centre, coordinate_Y = p.row }).ToArray();
    }

    /// <summary>The board letters of every level of the group, as its asset lists them.</summary>
    public Words[] WordsOf(CURRENTGROUP group) => File.families.SelectMany(f => f.lists).SelectMany(l => l.levels)
        .Where(l => l.group == group.ToString())
        .Select(l => new Words
        {
            content = l.content,
            letters = l.board.Select(c => new Letter { alphabet = c is >= 'A' and <= 'Z' ? (LETTER)(c - 'A') : LETTER.A }).ToArray(),
        }).ToArray();
}
