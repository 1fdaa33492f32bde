using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Json;
using Blendraw.Engine.Storage;

namespace Velmora;

/// <summary>
/// The JSON texts the game keeps in the store: a list's five statuses under the list's name and the
/// hint dictionary under "DictionaryJson". A text that does not read, or reads into the wrong shape,
/// is logged by key and kept aside once under its ".unreadable" key; the defaults (or, in the
/// dictionary, the records that did read) take its place, and nothing else stored is touched.
/// </summary>
public static class ConnectSaves
{
    public static LevelStatus[] NewStatuses() =>
        Enumerable.Range(0, ConstantsInGame.LevelsInList).Select(i => new LevelStatus(i == 0 ? 1 : 0)).ToArray();

    /// <summary>The list's statuses, or null when none are stored (or the stored ones are unreadable).</summary>
    public static LevelStatus[]? ReadStatuses(KeyValueStore store, string key, ILog log)
    {
        var text = store.GetString(key, "");
        if (text.Length == 0) return null;
        string? fault;
        LevelStatus[]? statuses = null;
        try
        {
            statuses = JsonHelper.FromJson<LevelStatus>(text);
            fault = statuses.Length != ConstantsInGame.LevelsInList ? $"{statuses.Length} statuses, not {ConstantsInGame.LevelsInList}"
                : statuses.Any(s => s is null) ? "a status is null"
                : statuses.FirstOrDefault(s => s.starNumber is < 0 or > LevelStatus.MaxStars) is { } bad ? $"stars {bad.starNumber} outside 0-{LevelStatus.MaxStars}"
                : null;
        }
        catch (JsonTextException e)
        {
            fault = e.Message;
        }
        if (fault is null) return statuses;
        KeepAside(store, key, text, fault, log);
        // Kept aside, the bad text gives way to the defaults, so it is reported once, not at every look.
        store.DeleteKey(key);
        return null;
    }

    public static string StatusesText(LevelStatus[] statuses) => JsonHelper.ToJson(statuses);

    /// <summary>The stored hint records; unreadable records are dropped (the text kept aside), a record of the wrong length restarts at no hints.</summary>
    public static List<WordInDictionary> ReadDictionary(KeyValueStore store, ILog log)
    {
        var key = ConstantsInGame.Dictionary_Json;
        var text = store.GetString(key, "");
        if (text.Length == 0) return [];
        List<WordInDictionary> records;
        try
        {
            records = JsonHelper.FromJson<WordInDictionary>(text).Where(r => r is not null).ToList();
        }
        catch (JsonTextException e)
        {
            KeepAside(store, key, text, e.Message, log);
            store.DeleteKey(key);
            return [];
        }
        var broken = records.Where(r => r.content is null || r.hintList is null
            || r.hintList.Length != r.content.Count(c => c != ' ') || r.hintList.Any(f => f is not (0 or 1))).ToList();
        if (broken.Count > 0)
        {
            KeepAside(store, key, text, $"hint flags of \"{broken[0].content}\" do not fit its letters", log);
            foreach (var r in broken)
            {
                r.content ??= "";
                r.hintList = new int[r.content.Count(c => c != ' ')];
            }
            store.SetString(key, DictionaryText(records));
        }
        return records;
    }

    public static string DictionaryText(List<WordInDictionary> records) => JsonHelper.ToJson(records.ToArray());

    private static void KeepAside(KeyValueStore store, string key, string text, string fault, ILog log)
    {
        var aside = ConstantsInGame.KeptAside(key);
        // Once: a second bad text must not overwrite the first one kept.
        bool keep = !store.HasKey(aside);
        if (keep) store.SetString(aside, text);
        log.Write(LogLevel.Warning, $"word connect: stored \"{key}\" is unreadable ({fault}); " +
            (keep ? $"kept as \"{aside}\"" : $"\"{aside}\" already kept") + ", defaults used");
    }
}
