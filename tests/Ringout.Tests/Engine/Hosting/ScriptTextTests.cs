using Ringout.Engine;

namespace Ringout.Tests.Engine.Hosting;

public class ScriptTextTests
{
    public static TheoryData<string, string> Quotes => new()
    {
        { "at 1 key tab", "'at 1 key tab'" },
        { "a\tb\r\n\0\u001b[31m\u007f", @"'a\tb\r\n\x00\x1b[31m\x7f'" },
        { "\u0085\u00a0\u2028\u202e\u200b\ue000", @"'\x85\xa0\u2028\u202e\u200b\ue000'" }, // C1 control, no-break space, line separator, bidi, zero-width, private use
        { "C:\\games\\ringout\\play.txt ü 😀", "'C:\\games\\ringout\\play.txt ü 😀'" }, // backslashes and printable text as they are
        { new string('a', 80), $"'{new string('a', 80)}'" },
        { new string('a', 81), $"'{new string('a', 80)}…'" },
        { new string('a', 78) + "\0", $"'{new string('a', 78)}…'" }, // an escape is never split
        { new string('a', 79) + "😀", $"'{new string('a', 79)}…'" }, // nor a pair of surrogates
    };

    [Theory]
    [MemberData(nameof(Quotes))]
    public void Quote_EscapesWhatIsNotPlainlyVisible_AndCutsAtTheLimit(string text, string expected) =>
        Assert.Equal(expected, ScriptText.Quote(text));

    [Fact]
    public void Escape_ShowsALoneSurrogate_IsUnchangedByASecondPass_AndNeverCuts()
    {
        // Not in the table above: the test runner's own text handling would mend the lone half first.
        Assert.Equal(@"lone \ud800 surrogate", ScriptText.Escape("lone \ud800 surrogate"));

        var text = "x\n\u001b" + new string('b', 500);
        var once = ScriptText.Escape(text);
        Assert.Equal(@"x\n\x1b" + new string('b', 500), once);
        Assert.Equal(once, ScriptText.Escape(once));
    }
}
