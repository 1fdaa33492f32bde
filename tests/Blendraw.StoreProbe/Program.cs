using System.Globalization;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Storage;
using Blendraw.StoreProbe;

// Usage: Blendraw.StoreProbe <data folder>
// Writes round i as a counter plus one int, float and text value, then prints i once the setters have
// returned. The test kills this process mid-stream and checks every printed round is in the store.
// Stops by itself after a while, and when nobody reads its output any more (the write to stdout fails).
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Blendraw.StoreProbe <data folder>");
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
