using Blendraw.checks;
using Blendraw.puzzle;

namespace Blendraw.LevelForge;

/// <summary>
/// Makes made levels again from the seed and attempt their files record (<see cref="Forge.Rebuild"/>),
/// side by side, and writes them: the file comes out byte for byte as the run that made it wrote it,
/// unless the forge has changed since. Titles get their numerals across the mode, as after generate.
/// </summary>
public static class RebuildCommand
{
    /// <summary>0 when every level was made again, 1 when one could not be; a line per level on <paramref name="log"/>.</summary>
    public static int Run(string root, IReadOnlyList<(int Mode, int Number)> levels, int jobs, TextWriter log)
    {
        var texts = new string?[levels.Count];
        var notes = new string[levels.Count];
        var queue = new System.Collections.Concurrent.ConcurrentQueue<int>(Enumerable.Range(0, levels.Count));
        var threads = Enumerable.Range(0, Math.Clamp(jobs, 1, Math.Max(1, levels.Count))).Select(_ => new Thread(() =>
        {
            Solver? solver = null;
            while (queue.TryDequeue(out var i))
            {
                var (mode, number) = levels[i];
                var file = LevelLibrary.FileOf(root, mode, number);
                if (number <= Curriculum.HandMade) notes[i] = $"hand-made (levels 1-{Curriculum.HandMade}): nothing to make it again from";
                else if (!File.Exists(file)) notes[i] = $"no level file {file} to say how it was made; generate --from {number} --to {number} makes a new one";
                else if (Forge.Record.Of(File.ReadAllText(file)) is not { } made) notes[i] = $"{file} does not say how it was made (seed, attempt)";
                else
                {
                    solver ??= new Solver(LevelReplay.Art());
                    texts[i] = Forge.Rebuild(solver, mode, number, made);
                    notes[i] = texts[i] is null ? $"seed {made.Seed}, attempt {made.Attempt} no longer solves; the file is left as it was" : $"seed {made.Seed}, attempt {made.Attempt}";
                }
            }
        }, 16 << 20) { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        for (int i = 0; i < levels.Count; i++)
        {
            var (mode, number) = levels[i];
            if (texts[i] is { } text) File.WriteAllText(LevelLibrary.FileOf(root, mode, number), text);
            log.WriteLine($"{LevelLibrary.FolderOf(mode)} {number}: {notes[i]}");
        }
        var renamed = Titles.MakeUnique(root);
        var made = texts.Count(t => t is not null);
        log.WriteLine($"{made} of {levels.Count} levels made again; {renamed} titles given their numeral");
        return made == levels.Count ? 0 : 1;
    }
}
