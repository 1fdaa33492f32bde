namespace Blendraw.checks;

/// <summary><c>blendraw check-words [options]</c>: the word games' content checks.</summary>
public static class WordCheckCommand
{
    public const string Name = "check-words";

    public static readonly string Usage = "blendraw check-words [options]   check the word games' content\n" + ConnectCheckCommand.Usage;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        string? connect = null;
        string dictionaries = WordDictionary.DefaultFolder;
        bool replay = true;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h": stdout.WriteLine(Usage); return 0;
                case "--connect" when i + 1 < args.Count: connect = args[++i]; break;
                case "--dictionaries" when i + 1 < args.Count: dictionaries = args[++i]; break;
                case "--no-replay": replay = false; break;
                default:
                    stderr.WriteLine($"blendraw {Name}: unknown option '{args[i]}' (see --help)");
                    return 2;
            }
        }
        return ConnectCheckCommand.Run(connect, dictionaries, replay, stdout) ? 0 : 1;
    }
}
