using System.Text;
using System.Text.Json.Nodes;
using Blendraw.Engine.Json;
using Blendraw.puzzle;

namespace Blendraw.LevelForge;

/// <summary>Writes a level as the hand-made files are: a comment saying what it is, the format version, one piece a line, empty lists left out.</summary>
public static class LevelFile
{
    public static string Text(LevelData d, IEnumerable<string> comment)
    {
        var root = JsonNode.Parse(JsonText.ToJson(d))!.AsObject();
        // What is written here is the current format, whatever the data was read from; it says so first.
        root.Remove("version");
        root.Insert(0, "version", LevelData.CurrentVersion);
        var sb = new StringBuilder("{\n");
        foreach (var line in comment) sb.Append("  // ").Append(line).Append('\n');
        var members = root.Where(m => m.Value is not null && !(m.Value is JsonArray a && a.Count == 0)).ToList();
        for (int i = 0; i < members.Count; i++)
        {
            var (name, value) = (members[i].Key, members[i].Value!);
            sb.Append("  \"").Append(name).Append("\": ");
            if (value is JsonArray list)
            {
                sb.Append("[\n");
                for (int j = 0; j < list.Count; j++)
                    sb.Append("    ").Append(Compact(list[j])).Append(j + 1 < list.Count ? ",\n" : "\n");
                sb.Append("  ]");
            }
            else if (name == "solution" && value is JsonObject sol)
            {
                sb.Append("{\n    \"strokes\": [\n");
                var strokes = sol["strokes"]!.AsArray();
                for (int j = 0; j < strokes.Count; j++)
                    sb.Append("      ").Append(Compact(strokes[j])).Append(j + 1 < strokes.Count ? ",\n" : "\n");
                sb.Append("    ],\n    \"play\": ").Append(Compact(sol["play"])).Append("\n  }");
            }
            else sb.Append(Compact(value));
            sb.Append(i + 1 < members.Count ? ",\n" : "\n");
        }
        return sb.Append("}\n").ToString();
    }

    /// <summary>One line, with a space after each comma and colon; zero rotations and empty lists left out.</summary>
    private static string Compact(JsonNode? n)
    {
        if (n is JsonObject o)
        {
            // A piece with x 1 and rotation 0 becomes { "x": 1 }, so a reader must take a missing
            // rotation as zero.
            var parts = o.Where(m => m.Value is not null && !(m.Value is JsonArray a && a.Count == 0) && !(m.Key == "rotation" && m.Value!.GetValue<double>() == 0))
                .Select(m => $"\"{m.Key}\": {Compact(m.Value)}");
            return "{ " + string.Join(", ", parts) + " }";
        }
        if (n is JsonArray arr) return "[" + string.Join(", ", arr.Select(Compact)) + "]";
        return n?.ToJsonString() ?? "null";
    }
}
