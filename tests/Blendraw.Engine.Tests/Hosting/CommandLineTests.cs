/*
 * Checks how a launcher's argument list becomes an options object, and how a bad list is refused.
 * One test gives nearly all the options at once and reads the values back. The others look at
 * single arguments: float values at the edges of the type, and mistakes that must throw a
 * CommandLineException whose message tells what is wrong.
 */
using Blendraw.Engine.Hosting;

namespace Blendraw.Engine.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_understood()
    {
        // GetTempFileName also creates the file, which matters because the parser refuses an
        // --input path that does not exist.
        var input = Path.GetTempFileName();
        try
        {
            var o = CommandLine.Parse(new[]
            {
                "--headless", "--data-dir", "/tmp/x", "--scene", "2", "--pref", "K=i:5", "--pref", "F=f:0.5", "--pref", "S=s:hello world",
                "--seconds", "3", "--input", input, "--dump-prefs", "--dump-scene", "--seed", "-4", "--screen", "2048x1536",
                "--memory", "3000", "--offline", "--windowed", "--culture", "ar-EG",
            });
            Assert.True(o.Headless && o.Windowed && o.DumpPrefs && o.DumpScene && o.Offline && o.IsAutomated);
            Assert.Equal(("/tmp/x", "2", 3f, -4, 3000), (o.DataDirectory, o.Scene, o.Seconds!.Value, o.Seed!.Value, o.MemoryMB!.Value));
            Assert.Equal((2048, 1536), o.Screen);
            Assert.Equal("ar-EG", o.Culture!.Name);
            // Prefs keep the order they were given in. Int carries a value for type 'i' alone, so
            // it stays 0 for the float 0.5 and for the text.
            Assert.Equal(new[] { ('i', 5), ('f', 0), ('s', 0) }, o.Prefs.Select(p => (p.Type, p.Int)));
            Assert.Equal(0.5f, o.Prefs[1].Float);
            Assert.Equal("hello world", o.Prefs[2].Text);
        }
        finally { File.Delete(input); }
    }

    [Theory]
    [InlineData("NaN", float.NaN)]
    [InlineData("Infinity", float.PositiveInfinity)]
    [InlineData("-Infinity", float.NegativeInfinity)]
    [InlineData("-0", -0f)]
    public void A_float_pref_may_be_any_float(string text, float expected)
    {
        var pref = CommandLine.Parse(new[] { "--pref", "F=f:" + text }).Prefs.Single();
        // The bits are compared because -0 and 0 are equal as floats, so a lost sign would
        // otherwise pass unseen.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(pref.Float));
    }

    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("not KEY=T:VALUE", "--pref", "K5")]
    [InlineData("not KEY=T:VALUE", "--pref", "K=5")]
    [InlineData("not an integer", "--pref", "K=i:five")]
    [InlineData("not a number", "--pref", "K=f:x")]
    [InlineData("beyond the range", "--pref", "K=f:1e99")]
    [InlineData("type 'q'", "--pref", "K=q:1")]
    [InlineData("needs a value", "--scene")]
    [InlineData("above 0", "--frames", "0")]
    [InlineData("not both", "--frames", "5", "--seconds", "1")]
    [InlineData("does not exist", "--input", "/nonexistent/script.txt")]
    [InlineData("wants a folder, not ''", "--data-dir", "")]
    [InlineData("wants a folder, not ' '", "--data-dir", " ")]
    [InlineData("WIDTHxHEIGHT", "--screen", "big")]
    [InlineData("needs a window", "--headless", "--screenshot", "a.png")]
    public void Mistakes_are_named(string expected, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // The expected text is only a fragment, so the rest of the message can be reworded without
        // breaking a case.
        Assert.Contains(expected, e.Message);
    }
}
