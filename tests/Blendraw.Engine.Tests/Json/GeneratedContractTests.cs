/*
 * Reads the same JSON text through the reflection reader and through a source-generated contract
 * and compares the two outcomes. Outcome turns success and failure alike into one string, so a
 * single comparison covers values, messages, positions and paths.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Blendraw.Engine.Json;
using Level = Blendraw.Engine.Tests.Json.JsonTextTests.Level;

namespace Blendraw.Engine.Tests.Json;

[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(Level))]
internal sealed partial class RuledContracts : JsonSerializerContext;

// Fields left out: it would read nothing of the game's data.
[JsonSerializable(typeof(Level))]
internal sealed partial class UnruledContracts : JsonSerializerContext;

/// <summary>A contract made at compile time reads what the reflection reader reads, and fails where and as it fails.</summary>
public class GeneratedContractTests
{
    /// <summary>
    /// The rows mix readable text (a comment, a trailing comma, an unknown member, non-ASCII
    /// letters, a named float) with broken text: a double comma, a wrong type deep in the tree, an
    /// open string and blanks.
    /// </summary>
    [Theory]
    [InlineData("{ \"Number\": 4, \"Unknown\": [1, 2], /* comment */ }")]
    [InlineData("{\"Name\":\"\u0645\u0631\u062D\u0628\u0627\",\"Words\":[{\"Text\":\"CAT\",\"Cells\":[{\"X\":1,\"Y\":2}]}],\"Stars\":[1,3],\"Speed\":\"NaN\",\"Kind\":1}")]
    [InlineData("{\n  \"Number\": 4,,\n}")]
    [InlineData("{\"Words\": [{\"Cells\": [{\"X\": true}]}]}")]
    [InlineData("{\"Name\": \"open")]
    [InlineData("   ")]
    [InlineData("null")]
    public void A_generated_contract_reads_and_fails_as_the_reflection_reader(string text)
    {
        var byReflection = Outcome(() => JsonText.FromJson<Level>(text));
        var generated = Outcome(() => JsonText.FromJson(text, RuledContracts.Default.Level));

        Assert.Equal(byReflection, generated);
    }

    [Fact]
    public void A_contract_made_without_the_rules_is_refused()
    {
        // The text itself is valid JSON, so the exception can only come from the contract.
        var e = Assert.Throws<ArgumentException>(() => JsonText.FromJson("{}", UnruledContracts.Default.Level));
        Assert.Contains("Level", e.Message);
    }

    /// <summary>
    /// Writing the value back as JSON lets two Level objects be compared by content. An exception
    /// of another type passes through and fails the test.
    /// </summary>
    private static string Outcome(Func<Level> read)
    {
        try { return JsonText.ToJson(read()); }
        catch (JsonTextException e) { return $"{e.Message} @{e.Line}:{e.Column} {e.Path}"; }
    }
}
