using System.Globalization;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Storage;
using Blendraw.StoreProbe;

// Usage: Blendraw.StoreProbe <data folder>
// Writes round i as a counter plus one int, float and text value, then prints i once the setters have
// returned. The test kills this process mid-stream and checks every printed round is in the store.
// Stops by itself after a while, and when nobody reads its output any more (the write to stdout fails).
// Blendraw.StoreProbe <data folder> seed|change: "seed" stores a wallet; "change" then makes the two
// multi-key changes of the game, a lock purchase and a level clear, each as one batch. The kill-point
// script kills "change" at each of its disk writes in turn and checks each group is all there or absent.
if (args.Length == 2)
{
    using var changing = KeyValueStore.Open(args[0], new StderrLog(LogLevel.Warning));
    if (args[1] == "seed")
    {
        changing.Batch(() =>
        {
            changing.SetInt("balance", 20);
            changing.SetInt("coins", 500);
            changing.SetInt("CurrentLevel", 12);
        });
        return 0;
    }
    changing.Batch(() =>
    {
        changing.SetInt("balance", changing.GetInt("balance") - 14);
        changing.SetInt("litt", 2);
        changing.SetInt("numberforpanelforHome", 3);
        changing.SetInt("numberforpanel", 1);
    });
    changing.Batch(() =>
    {
        changing.SetInt("inum12", 2);
        changing.SetInt("coins", changing.GetInt("coins") + 8);
        changing.SetInt("numberforpanel", 5);
        changing.SetInt("numberforpanelforHome", 3);
        changing.SetInt("Level013", 1);
    });
    return 0;
}
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Blendraw.StoreProbe <data folder> [seed|change]");
    return 2;
}

using var store = KeyValueStore.Open(args[0], new StderrLog(LogLevel.Warning));
for (var i = 0; i < 1_000_000; i++)
{
    store.SetInt("counter", i);
    store.SetInt($"int/{i}", i);
    store.SetFloat($"float/{i}", ProbeValues.Float(i));
    store.SetString($"text/{i}", ProbeValues.Text(i));
    // No flush: a confirmed write must survive on its own.
    Console.Out.WriteLine(i.ToString(CultureInfo.InvariantCulture));
}
return 0;
