using Blendraw;
using Blendraw.checks;

// The level check is a command of its own; everything else is the game.
if (args.Length > 0 && args[0] == LevelCheckCommand.Name)
    return LevelCheckCommand.Run(args[1..], Console.Out, Console.Error);
return BlendrawGame.Run(args);
