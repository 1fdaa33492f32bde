using Blendraw;
using Blendraw.Engine.Hosting;

return GameLauncher.Run(args, BlendrawGame.Definition());
