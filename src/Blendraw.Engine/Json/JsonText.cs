using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Blendraw.Engine.Json;

/// <summary>
/// Plain records and classes to JSON text and back: public fields and properties, in the order they are
/// declared (base type first). Members missing from the text keep the values the type gives them;
/// members the type does not know are skipped. Comments and trailing commas are tolerated in the text.
/// Any fault comes out as <see cref="JsonTextException"/>.
/// </summary>
public static class JsonText
{
    private static readonly JsonSerializerOptions Compact = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions Indented = CreateOptions(indented: true);

    public static string ToJson<T>(T value, bool indented = false)
    {
        try
        {
            // The runtime type, so a record held as its base type still writes all its members.
            var type = value?.GetType() ?? typeof(T);
            return JsonSerializer.Serialize(value, type, indented ? Indented : Compact);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new JsonTextException($"cannot write {Describe(value?.GetType() ?? typeof(T))} as JSON: {e.Message}", e);
        }
    }

    public static T FromJson<T>(string text) => (T)FromJson(text, typeof(T))!;

    /// <summary>Reads <paramref name="text"/> as <paramref name="type"/>; a JSON null is only accepted for nullable value types.</summary>
    public static object? FromJson(string text, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Read(text, type, static (t, ty) => JsonSerializer.Deserialize(t, ty, Compact));
    }

    /// <summary>
    /// Reads <paramref name="text"/> through a contract generated at compile time, so the first read
    /// in a process reflects over nothing. Same rules and faults as <see cref="FromJson(string, Type)"/>:
    /// the contract's options must carry them (<see cref="FollowsRules"/>).
    /// </summary>
    public static T FromJson<T>(string text, JsonTypeInfo<T> contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        if (!FollowsRules(contract.Options))
            throw new ArgumentException($"the contract for {Describe(typeof(T))} does not read as JSON text does (fields, comments, trailing commas, named numbers)", nameof(contract));
        return (T)Read(text, typeof(T), (t, _) => JsonSerializer.Deserialize(t, contract))!;
    }

    /// <summary>
    /// The reading rules a generated contract must be made with, for
    /// <c>[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip,
    /// AllowTrailingCommas = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]</c>.
    /// </summary>
    public static bool FollowsRules(JsonSerializerOptions options) =>
        options.IncludeFields
        && options.ReadCommentHandling == JsonCommentHandling.Skip
        && options.AllowTrailingCommas
        && options.NumberHandling == JsonNumberHandling.AllowNamedFloatingPointLiterals;

    private static object? Read(string text, Type type, Func<string, Type, object?> deserialize)
    {
        var what = Describe(type);
        if (string.IsNullOrWhiteSpace(text))
            throw new JsonTextException($"cannot read {what} from JSON: the text is empty");

        object? value;
        try
        {
            value = deserialize(text, type);
        }
        catch (JsonException e)
        {
            long? line = e.LineNumber + 1;
            long? column = e.BytePositionInLine + 1;
            var where = e.LineNumber is null ? "" : $" at line {line}, byte {column}";
            var path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" (in {e.Path})";
            throw new JsonTextException($"cannot read {what} from JSON{where}{path}: {Reason(e)}",
                e, e.LineNumber is null ? null : line, e.BytePositionInLine is null ? null : column, e.Path);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new JsonTextException($"cannot read {what} from JSON: {Reason(e)}", e);
        }

        if (value is null && Nullable.GetUnderlyingType(type) is null)
            throw new JsonTextException($"cannot read {what} from JSON: the text is null");
        return value;
    }

    /// <summary>The fault without the position the runtime appends, since we say where ourselves.</summary>
    private static string Reason(Exception e)
    {
        var message = e.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }

    private static string Describe(Type type) => type.IsGenericType
        ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>"
        : type.Name;

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(DeclarationOrder);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Our texts hold Arabic words; keep them readable in files instead of \u escapes.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// Orders members as they are written in the source: base types first, then by position in the type.
    /// Fields and properties live in separate metadata tables, so an auto-property is placed by its
    /// backing field, which the compiler emits among the other fields in source order.
    /// </summary>
    private static void DeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        var sorted = info.Properties
            .Select((p, index) => (Property: p, Key: OrderKey(p), index))
            .OrderBy(x => x.Property.Order)
            .ThenBy(x => x.Key.Depth)
            .ThenBy(x => x.Key.Position)
            .ThenBy(x => x.index)
            .Select(x => x.Property)
            .ToList();
        info.Properties.Clear();
        foreach (var p in sorted) info.Properties.Add(p);
    }

    private static (int Depth, long Position) OrderKey(JsonPropertyInfo property)
    {
        var member = property.AttributeProvider as MemberInfo;
        if (member?.DeclaringType is not { } declaring) return (int.MaxValue, long.MaxValue);

        int depth = 0;
        for (var t = declaring.BaseType; t != null; t = t.BaseType) depth++;

        long position = member switch
        {
            FieldInfo f => f.MetadataToken & 0x00FFFFFF,
            PropertyInfo p => declaring.GetField($"<{p.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { } backing
                ? backing.MetadataToken & 0x00FFFFFF
                : 0x01000000L + (p.MetadataToken & 0x00FFFFFF), // computed properties after the fields
            _ => long.MaxValue,
        };
        return (depth, position);
    }
}
