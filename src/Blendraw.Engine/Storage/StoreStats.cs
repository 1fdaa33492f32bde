namespace Blendraw.Engine.Storage;

/// <summary>
/// What the store has cost since it was opened. <see cref="Writes"/> counts SQL statements that wrote rows
/// (one per changed value, deleted key or delete-all); <see cref="Flushes"/> counts flushes that reached the
/// disk. No other SQL runs after opening, so these two are the store's whole database traffic: a benchmark
/// can sample them over an idle stretch to report writes per second.
/// </summary>
public readonly record struct StoreStats(long Writes, long Flushes);
