using Blendraw;
using Blendraw.checks;

// The level and word checks are commands of their own; everything else is the game.
if (args.Length > 0 && args[0] == LevelCheckCommand.Name)
    return LevelCheckCommand.Run(args[1..], Console.Out, Console.Error);
if (args.Length > 0 && args[0] == WordCheckCommand.Name)
    return WordCheckCommand.Run(args[1..], Console.Out, Console.Error);
return BlendrawGame.Run(args);
