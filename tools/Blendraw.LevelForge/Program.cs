/*
 * Runs ForgeCommand under the invariant culture, set as default so worker threads format numbers
 * alike.
 */
using System.Globalization;
using Blendraw.LevelForge;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
return ForgeCommand.Run(args, Console.Out, Console.Error);
