/*
 * Covers JsonText in both directions: objects written to text, text read into objects, and the
 * JsonTextException raised when reading fails. The nested types supply the shapes that matter,
 * namely public fields, properties, nested lists, a positional record, an enum and inheritance.
 * Sample builds a filled Level for the round trip, while the other tests use short literals so
 * that the exact text or error position can be checked.
 */
using Blendraw.Engine.Json;

namespace Blendraw.Engine.Tests.Json;

public class JsonTextTests
{
    // Shaped like the game's data: public fields, nested lists of records, a default worth keeping.
    public sealed class Level
    {
        public string Name = "";
        public int Number;
        public List<Word> Words = new();
        public int[] Stars = Array.Empty<int>();
        /// <summary>
        /// A default other than zero, so that a reader which resets missing members to 0 is told
        /// apart from one that leaves them alone.
        /// </summary>
        public float Speed = 1.5f;
        public Kind Kind;
    }

    public sealed class Word
    {
        public string Text = "";
        public List<Cell> Cells = new();
    }

    /// <summary>
    /// It has no parameterless constructor, so reading must go through X and Y. Records compare by
    /// value, which lets the tests compare cells and lists of cells directly.
    /// </summary>
    public sealed record Cell(int X, int Y);

    public enum Kind { Plain, Timed }

    /// <summary>
    /// Base and Derived mix fields and properties in opposite orders, so writing all fields first,
    /// or all properties first, would give a different text.
    /// </summary>
    public class Base
    {
        public int First;
        public int Second { get; set; }
    }

    public sealed class Derived : Base
    {
        public int Third { get; set; }
        public int Fourth;
    }

    private static Level Sample() => new()
    {
        Name = "\u0645\u0631\u062D\u0628\u0627 level",
        Number = 7,
        Words =
        {
            new Word { Text = "CAT", Cells = { new Cell(0, 0), new Cell(1, 0), new Cell(2, 0) } },
            new Word { Text = "TO", Cells = { new Cell(2, 0), new Cell(2, 1) } },
        },
        Stars = new[] { 1, 3 },
        Speed = 2.25f,
        Kind = Kind.Timed,
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_record_with_nested_lists_round_trips(bool indented)
    {
        var text = JsonText.ToJson(Sample(), indented);
        var back = JsonText.FromJson<Level>(text);

        // Level is a plain class without value equality, so the two objects are compared through
        // their compact JSON.
        Assert.Equal(JsonText.ToJson(Sample()), JsonText.ToJson(back));
        Assert.Equal("CAT", back.Words[0].Text);
        Assert.Equal(new Cell(2, 1), back.Words[1].Cells[1]);
        Assert.Equal(indented, text.Contains('\n'));
        Assert.Contains("\u0645\u0631\u062D\u0628\u0627", text); // Arabic stays readable, not \u escaped
    }

    [Fact]
    public void Members_are_written_in_declaration_order_base_first()
    {
        // Empty lists are still written, and the enum is written as its number: Plain is 0.
        Assert.Equal("{\"Name\":\"a\",\"Number\":1,\"Words\":[],\"Stars\":[],\"Speed\":1.5,\"Kind\":0}",
            JsonText.ToJson(new Level { Name = "a", Number = 1 }));
        Assert.Equal("{\"First\":1,\"Second\":2,\"Third\":3,\"Fourth\":4}",
            JsonText.ToJson(new Derived { First = 1, Second = 2, Third = 3, Fourth = 4 }));
    }

    [Fact]
    public void Missing_members_keep_their_defaults_and_unknown_ones_are_skipped()
    {
        // The comment and the comma before the closing brace are not strict JSON, but the reader
        // has to accept them.
        var level = JsonText.FromJson<Level>("{ \"Number\": 4, \"Unknown\": [1, 2], /* comment */ }");

        Assert.Equal(4, level.Number);
        Assert.Equal(1.5f, level.Speed);
        Assert.Empty(level.Words);
        Assert.Equal("", level.Name);
    }

    [Fact]
    public void Lists_of_records_and_the_non_generic_form_read_the_same()
    {
        const string text = "[{\"X\":1,\"Y\":2},{\"X\":3,\"Y\":4}]";
        var generic = JsonText.FromJson<List<Cell>>(text);
        var untyped = Assert.IsType<List<Cell>>(JsonText.FromJson(text, typeof(List<Cell>)));

        Assert.Equal(new[] { new Cell(1, 2), new Cell(3, 4) }, generic);
        Assert.Equal(generic, untyped);
    }

    [Theory]
    // Broken syntax on the second line: the message points at it.
    [InlineData("{\n  \"Number\": 4,,\n}", "line 2")]
    // A text where a number belongs: the message names the member.
    [InlineData("{\"Number\": \"four\"}", "$.Number")]
    [InlineData("{\"Words\": [{\"Cells\": [{\"X\": true}]}]}", "$.Words[0].Cells[0].X")]
    [InlineData("{\"Name\": \"open", "line 1")]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("null", "null")]
    public void Bad_text_raises_our_own_error_saying_what_and_where(string text, string where)
    {
        // Empty text and a literal null fail as well, so a caller of FromJson<Level> gets an
        // object or this exception.
        var e = Assert.Throws<JsonTextException>(() => JsonText.FromJson<Level>(text));

        Assert.Contains("Level", e.Message);
        Assert.Contains(where, e.Message);
    }

    [Fact]
    public void The_error_carries_the_position()
    {
        // The bare x stands after the newline, so the reported line is 2; lines are counted from
        // 1.
        var e = Assert.Throws<JsonTextException>(() => JsonText.FromJson("{\n\"Number\": x}", typeof(Level)));

        Assert.Equal(2, e.Line);
        Assert.NotNull(e.Column);
        Assert.IsAssignableFrom<System.Text.Json.JsonException>(e.InnerException);
    }

    [Fact]
    public void A_type_that_cannot_be_read_raises_our_error_too()
    {
        // The JSON is valid here. Reading fails because an interface cannot be constructed, and
        // that failure must come out as the same exception type.
        Assert.Throws<JsonTextException>(() => JsonText.FromJson<IDisposable>("{}"));
    }
}
