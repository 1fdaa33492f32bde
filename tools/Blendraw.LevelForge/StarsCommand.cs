using System.Globalization;
using Blendraw.checks;
using Blendraw.puzzle;

namespace Blendraw.LevelForge;

/// <summary>
/// Gives hand-made levels without stars their stars, on the way their reference solution takes;
/// the stars go into the file as one more member, so its comments and layout stay.
/// </summary>
public static class StarsCommand
{
    public static int Run(string root, IEnumerable<(int Mode, int Number)> levels, TextWriter log)
    {
        var solver = new Solver(LevelReplay.Art());
        foreach (var (mode, number) in levels)
        {
            var file = LevelLibrary.FileOf(root, mode, number);
            if (!File.Exists(file)) continue;
            var d = LevelLoader.Read(file);
            if (d.stars.Count > 0 || d.solution is null) continue;
            if (solver.LayStars(d, Forge.StarsPerLevel) is not { } o || d.stars.Count == 0)
            {
                log.WriteLine($"{LevelLibrary.FolderOf(mode)} {number}: no stars laid");
                continue;
            }
            var text = File.ReadAllText(file);
            var at = text.IndexOf("  \"solution\"", StringComparison.Ordinal);
            var stars = string.Join(",\n", d.stars.Select(s => string.Create(CultureInfo.InvariantCulture, $"    {{ \"x\": {s.x}, \"y\": {s.y} }}")));
            File.WriteAllText(file, text[..at] + "  \"stars\": [\n" + stars + "\n  ],\n" + text[at..]);
            log.WriteLine($"{LevelLibrary.FolderOf(mode)} {number}: {d.stars.Count} stars, picked up by the reference ({o.StarsTaken})");
        }
        return 0;
    }
}
