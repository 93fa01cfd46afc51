/*
 * Holds Text.SetCharacters to the same results as the text property: equal vertices, equal
 * preferred sizes and an equal string read back. Both setters share one change check, observed
 * through the UI system's MeshBuilds counter, so setting what is already shown costs no rebuild.
 * The remaining tests cover copies of a label and a number that changes on each call without
 * allocating.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextCharactersTests : UiTestBase
{
    /// <summary>
    /// Gives each label its own canvas, so two labels built alike can be compared by their whole
    /// draw lists.
    /// </summary>
    private (Canvas Canvas, Text Text) Label(string name)
    {
        var canvas = MakeCanvas(name);
        var text = Add<Text>(Box(canvas.transform, "Label", 10f, 10f, 300f, 60f));
        text.fontSize = 24;
        return (canvas, text);
    }

    [Theory]
    [InlineData("12,345")]
    [InlineData("1.86 mi")]
    [InlineData("<color=#00FF00>3</color>x <b>combo</b>")]
    [InlineData("two\nlines")]
    public void Characters_AreDrawnAsTheSameString(string shown)
    {
        (Canvas byString, Text a) = Label("ByString");
        (Canvas byChars, Text b) = Label("ByChars");
        a.text = shown;
        b.SetCharacters(shown.AsSpan());
        Step();

        // Without this, two empty draw lists would pass as equal.
        Assert.True(byString.DrawList.vertexCount > 0);
        Assert.Equal(byString.DrawList.vertices.ToArray(), byChars.DrawList.vertices.ToArray());
        Assert.Equal(a.preferredWidth, b.preferredWidth);
        Assert.Equal(a.preferredHeight, b.preferredHeight);
        Assert.Equal(shown, b.text);
    }

    [Fact]
    public void Characters_RebuildTheMeshOnlyWhenTheyDiffer_FromEitherSetter()
    {
        (_, Text text) = Label("Canvas");
        text.SetCharacters("42");
        Step();
        // The baseline is read after the first build, so the assertions below count only later
        // rebuilds.
        int builds = Ui.MeshBuilds;

        // The same characters through either setter leave the count alone, even when the other
        // setter put them there.
        text.SetCharacters("42");
        text.text = "42";
        Step();
        Assert.Equal(builds, Ui.MeshBuilds);

        text.SetCharacters("43");
        Step();
        Assert.Equal(builds + 1, Ui.MeshBuilds);
        Assert.Equal("43", text.text);

        text.text = "44";
        Step();
        Assert.Equal(builds + 2, Ui.MeshBuilds);
        text.SetCharacters("44");
        Step();
        Assert.Equal(builds + 2, Ui.MeshBuilds);

        // Longer than the buffer first made, then empty.
        text.SetCharacters("a label longer than the first buffer");
        Assert.Equal("a label longer than the first buffer", text.text);
        text.SetCharacters([]);
        Assert.Equal("", text.text);
    }

    [Fact]
    public void Copy_KeepsTheCharacters_AndChangesApartFromTheOriginal()
    {
        (Canvas canvas, Text text) = Label("Canvas");
        text.SetCharacters("7 km");
        // The clone must start with the characters and then hold them in storage of its own; a
        // shared buffer would turn the first label into "8 km" as well.
        var copy = EngineObject.Instantiate(text.gameObject, canvas.transform).GetComponent<Text>()!;
        Assert.Equal("7 km", copy.text);

        copy.SetCharacters("8 km");
        Assert.Equal("7 km", text.text);
        Assert.Equal("8 km", copy.text);
    }

    [Fact]
    public void ANumberShownEveryFrame_AllocatesNothing()
    {
        (Canvas canvas, Text text) = Label("Canvas");
        Step();

        // Thirty scores, a different one on every call; the probe's warm-up shows each once, so the font has
        // measured every pair of characters before the count.
        int calls = 0;
        long bytes = AllocationProbe.QuietestWindow(() =>
        {
            // The buffer lives on the stack and is gone when the lambda returns, yet the text is
            // still read after the last call.
            Span<char> chars = stackalloc char[16];
            // Scores run from 100,000 to 130,073, so each has six digits and one separator, 7
            // characters in a buffer of 16. The second call, for example, shows 101,037.
            int score = 100_000 + (calls++ % 30 * 1_037);
            score.TryFormat(chars, out int n, "#,###0", CultureInfo.InvariantCulture);
            text.SetCharacters(chars[..n]);
            Ui.UpdateCanvases();
        });

        // The counter was already raised after its last use, so the score on show belongs to calls
        // - 1.
        Assert.Equal((100_000 + ((calls - 1) % 30 * 1_037)).ToString("#,###0", CultureInfo.InvariantCulture), text.text);
        Assert.True(canvas.DrawList.vertexCount > 0);
        Assert.Equal(0, bytes);
    }
}
