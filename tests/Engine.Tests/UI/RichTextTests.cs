/*
 * Follows RichText from markup to drawn quads: the tests set a text, let a forced update or a
 * frame lay it out, then check character, link and vertex data or the canvas's draw list. Vertices
 * edited in textInfo reach the draw list through UpdateVertexData and a frame, and last until the
 * next forced update. One test holds that edit loop to zero allocations.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests : UiTestBase
{
    [Fact]
    public void TextInfo_GivesLinksCharactersAndVertices_AndEffectsMoveThem()
    {
        var canvas = MakeCanvas();
        var rt = Box(canvas.transform, "T", 0f, 0f, 800f, 100f);
        var text = Add<RichText>(rt);
        text.fontSize = 30;
        text.text = "Go <link=\"scale\">fast</link> now";
        text.ForceMeshUpdate();
        var info = text.textInfo;
        // Tags are not counted: "Go fast now" has 11 characters, and the link starts at index 3,
        // the 'f'.
        Assert.Equal(11, info.characterCount);
        Assert.Equal(1, info.linkCount);
        Assert.Equal("scale", info.linkInfo[0].GetLinkID());
        Assert.Equal(3, info.linkInfo[0].linkTextfirstCharacterIndex);
        var f = info.characterInfo[3];
        Assert.True(f.isVisible);
        Assert.Equal(0, f.materialReferenceIndex);
        var verts = info.meshInfo[f.materialReferenceIndex].vertices;
        // A quad's vertices start at vertexIndex, with the bottom-left at offset 0 and the
        // top-right at offset 2.
        Assert.Equal(new Vector3(f.bottomLeft.x, f.bottomLeft.y, 0f), verts[f.vertexIndex]);
        Assert.Equal(new Vector3(f.topRight.x, f.topRight.y, 0f), verts[f.vertexIndex + 2]);

        for (int k = 0; k < 4; k++)
        {
            verts[f.vertexIndex + k] += new Vector3(0f, 50f, 0f);
        }

        text.UpdateVertexData();
        Step();
        float maxY = float.MinValue;
        foreach (var v in canvas.DrawList.vertices)
        {
            maxY = Math.Max(maxY, v.position.y);
        }

        // The box has a zero pivot at the canvas's corner, so its heights compare directly with
        // the drawn ones.
        Assert.Equal(f.topRight.y + 50f, maxY, 2);

        // A forced update lays out again and drops the moved vertices.
        text.ForceMeshUpdate();
        Assert.Equal(new Vector3(f.topRight.x, f.topRight.y, 0f), text.textInfo.meshInfo[0].vertices[f.vertexIndex + 2]);
    }

    /// <summary>
    /// Spaces use up the limit but draw no quad: of "ab cd efg", a limit of 5 shows "ab cd", which
    /// is 4 quads, and a limit past the end shows all 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 4)]
    [InlineData(99999, 7)]
    public void MaxVisibleCharacters_LimitsTheDrawnQuads(int max, int quads)
    {
        var canvas = MakeCanvas();
        var text = Add<RichText>(Box(canvas.transform, "T", 0f, 0f, 800f, 100f));
        text.text = "<color=red>ab</color> cd efg";
        text.maxVisibleCharacters = max;
        Step();
        Assert.Equal(quads * 4, canvas.DrawList.vertexCount);
    }

    [Fact]
    public void ForceMeshUpdate_EveryFrame_AllocatesNothingOnceWarm()
    {
        var canvas = MakeCanvas();
        var text = Add<RichText>(Box(canvas.transform, "T", 0f, 0f, 800f, 100f));
        text.text = "Wave <link=wave>hello</link> there";
        // Caches and buffers fill here, through the same calls as the measured window, so
        // first-use allocations stay out of the count.
        Step(2);
        text.ForceMeshUpdate();
        text.UpdateVertexData();
        Ui.UpdateCanvases();
        Assert.Equal(0, AllocationProbe.QuietestWindow(() =>
        {
            text.ForceMeshUpdate();
            text.UpdateVertexData();
            Ui.UpdateCanvases();
        }, callsPerWindow: 20));
    }
}
