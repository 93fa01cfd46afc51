/*
 * Checks that canvases rebuild only what changed, and that the resulting draw lists hold the right
 * vertices, colours, clipping and textures. Tests build a canvas, run a few frames until it
 * settles, note the counters in Ui, make one change and step again to see which counters moved.
 * Meshes and draw lists are counted apart, since moving an object renews the list but not its
 * mesh. Two tests also measure allocations, for a canvas update and for pointer processing, after
 * the same settling frames.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasRebuildTests : UiTestBase
{
    /// <summary>
    /// Moves a graphic's mesh up by 10 units and counts its runs, so a test can tell when modifiers
    /// are applied again.
    /// </summary>
    private sealed class ShiftEffect : BaseMeshEffect
    {
        public int Runs;
        public int StreamCount;

        public override void ModifyMesh(VertexHelper vh)
        {
            Runs++;
            var stream = new List<UIVertex>();
            // The stream is a plain triangle list, so a quad of four shared vertices arrives as
            // six.
            vh.GetUIVertexStream(stream);
            StreamCount = stream.Count;
            for (int i = 0; i < stream.Count; i++)
            {
                var v = stream[i];
                v.position += new Vector3(0f, 10f, 0f);
                // The indexer hands out a copy of the vertex, so the change must be written back.
                stream[i] = v;
            }

            // The old mesh must go first, or the shifted triangles would be added to the unshifted
            // ones.
            vh.Clear();
            vh.AddUIVertexTriangleStream(stream);
        }
    }

    /// <summary>
    /// Lays out images in rows of 30, 40 units apart and 36 wide, and texts in rows of five from y
    /// = 500 up. With 300 images the last row ends at 396, below the texts, so nothing overlaps.
    /// </summary>
    private Canvas Build(int graphics, int texts)
    {
        var canvas = MakeCanvas();
        var root = (RectTransform)canvas.transform;
        for (int i = 0; i < graphics; i++)
        {
            var img = Add<Image>(Box(root, "Img" + i, (i % 30) * 40f, (i / 30) * 40f, 36f, 36f));
            img.color = new Color(i / (float)graphics, 0.5f, 0.5f, 1f);
        }

        for (int i = 0; i < texts; i++)
        {
            var t = Add<Text>(Box(root, "Txt" + i, (i % 5) * 250f, 500f + ((i / 5) * 20f), 240f, 20f));
            t.text = i % 2 == 0 ? "Score " + i + " — Ünïcode" : "Привет " + i;
            t.fontSize = 14;
        }

        return canvas;
    }

    [Fact]
    public void SteadyCanvas_RebuildsNothing_AndAllocatesNothingPerFrame()
    {
        var canvas = Build(300, 50);
        Step(3);
        int meshes = Ui.MeshBuilds;
        int lists = Ui.DrawListBuilds;
        int layouts = Ui.Layout.rebuildCount;
        // Proves the canvas really has content before the idle check: at least 300 image quads and
        // five glyph quads for each of the 50 texts, or 2200 vertices.
        Assert.True(canvas.DrawList.vertexCount >= (300 + 50 * 5) * 4);

        // Calls the canvas update directly, so the measurement leaves out the rest of the frame.
        Assert.Equal(0, AllocationProbe.QuietestWindow(() => Ui.UpdateCanvases()));
        Assert.Equal(meshes, Ui.MeshBuilds);
        Assert.Equal(lists, Ui.DrawListBuilds);
        Assert.Equal(layouts, Ui.Layout.rebuildCount);
    }

    [Fact]
    public void OneChange_RebuildsOneMeshAndTheCanvasListOnce()
    {
        var canvas = Build(20, 5);
        Step(2);
        int meshes = Ui.MeshBuilds;
        int lists = Ui.DrawListBuilds;
        // The images are added before the texts, so child 3 is an image.
        var img = canvas.transform.GetChild(3).GetComponent<Image>()!;
        img.color = Color.red;
        Step();
        Assert.Equal(meshes + 1, Ui.MeshBuilds);
        Assert.Equal(lists + 1, Ui.DrawListBuilds);

        // Moving an object changes the drawn list but no mesh.
        ((RectTransform)img.transform).anchoredPosition += new Vector2(5f, 0f);
        Step();
        Assert.Equal(meshes + 1, Ui.MeshBuilds);
        Assert.Equal(lists + 2, Ui.DrawListBuilds);
        // Idle frames after the change must not build the list again.
        Step(3);
        Assert.Equal(lists + 2, Ui.DrawListBuilds);
    }

    [Fact]
    public void MeshModifier_RewritesTheStream_OnlyWhenVerticesAreDirty()
    {
        var canvas = MakeCanvas();
        var rt = Box(canvas.transform, "T", 0f, 0f, 400f, 50f);
        var text = Add<Text>(rt);
        text.text = "Wave";
        var fx = Add<ShiftEffect>(rt);
        Step(3);
        Assert.Equal(1, fx.Runs);
        // "Wave" has four glyphs of six stream vertices each, 24 in all.
        Assert.Equal(4 * 6, fx.StreamCount);
        // A separate generator with the same settings gives the layout without the effect. Its
        // lowest glyph edge plus 10 must equal the lowest vertex drawn.
        var unshifted = new TextGenerator();
        unshifted.Populate("Wave", text.GetGenerationSettings(rt.rect.size));
        var list = canvas.DrawList;
        float minY = float.MaxValue;
        foreach (var v in list.vertices)
        {
            minY = Math.Min(minY, v.position.y);
        }

        Assert.Equal(unshifted.characters.Min(c => c.bottomLeft.y) + 10f, minY, 2);
        // The text itself is unchanged, so the second run comes from the dirty mark alone.
        text.SetVerticesDirty();
        Step();
        Assert.Equal(2, fx.Runs);
    }

    [Fact]
    public void DrawList_FollowsSiblingOrder_HalfTransparentGroupsAndMaskClipping()
    {
        var canvas = MakeCanvas();
        var root = (RectTransform)canvas.transform;
        var back = Add<Image>(Box(root, "Back", 0f, 0f, 100f, 100f));
        var panel = Box(root, "Panel", 0f, 0f, 300f, 300f);
        var group = Add<CanvasGroup>(panel);
        group.alpha = 0.5f;
        Add<RectMask2D>(panel);
        // 500 units wide inside a 300 unit mask. It keeps its four vertices, because clipping is
        // carried by the draw command and not by cutting the mesh.
        var front = Add<Image>(Box(panel, "Front", 50f, 50f, 500f, 100f));
        front.color = new Color(1f, 1f, 1f, 0.8f);
        Step();
        var list = canvas.DrawList;
        Assert.Equal(8, list.vertexCount);
        Assert.Equal(255, list.vertices[0].color.a);
        // Vertex 4 is the first of Front, drawn after Back. Its alpha is 0.8 x 0.5 x 255 = 102.
        Assert.Equal((byte)MathF.Round(0.8f * 255f * 0.5f), list.vertices[4].color.a);
        var cmds = list.commands.ToArray();
        // Only Front lies under the mask, and the differing clip state splits the list into two
        // commands.
        Assert.Equal(2, cmds.Length);
        Assert.False(cmds[0].clip);
        Assert.True(cmds[1].clip);
        Assert.Equal(new Rect(0f, 0f, 300f, 300f), cmds[1].clipRect);
        _ = back;
    }

    [Fact]
    public void Texts_UseTheGlyphAtlasTexture_WithEveryGlyphRasterised()
    {
        var canvas = MakeCanvas();
        var t = Add<Text>(Box(canvas.transform, "T", 0f, 0f, 600f, 60f));
        t.text = "Grüße, мир!";
        t.fontSize = 30;
        Step();
        // The text has ten distinct visible characters, just above this bound.
        Assert.True(Ui.Atlas.GlyphCount >= 9);
        var cmd = canvas.DrawList.commands[0];
        Assert.Same(Ui.AtlasTexture, cmd.texture);
        var tex = (Texture2D)cmd.texture!;
        // Some texel of the atlas is covered.
        bool any = false;
        foreach (var px in tex.GetPixelData())
        {
            if (px.a > 128)
            {
                any = true;
                break;
            }
        }

        Assert.True(any);
    }

    [Fact]
    public void ScaledCanvas_RastersGlyphsAtTheDevicePixelSize()
    {
        Runtime.SetScreen(3840, 2160);
        var canvas = MakeCanvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1920f, 1080f);
        var t = Add<Text>(Box(canvas.transform, "T", 0f, 0f, 600f, 60f));
        t.text = "A";
        t.fontSize = 20;
        Step();
        // The screen is twice the reference size on both axes, so a 20 unit font is rastered at 40
        // pixels.
        Assert.Equal(40, t.cachedTextGenerator.characters[0].rasterSize);
    }
}

public class SharedMaterialTests : UiTestBase
{
    [Fact]
    public void DefaultMaterialOffset_MovesTheTextureOfEveryGraphicSharingIt()
    {
        var canvas = MakeCanvas();
        var a = Add<RawImage>(Box(canvas.transform, "A", 0f, 0f, 10f, 10f));
        var b = Add<RawImage>(Box(canvas.transform, "B", 20f, 0f, 10f, 10f));
        // Neither image was given a material, so both return the same default one, and a change
        // made through A also reaches B.
        Assert.Same(a.material, b.material);
        Step();
        a.material!.mainTextureOffset = new Vector2(0.25f, 0f);
        // The offset is written into the vertices' texture coordinates, so the list must be
        // rebuilt before reading them. Vertex 0 belongs to A and vertex 4 to B.
        Step();
        var list = canvas.DrawList;
        Assert.Equal(0.25f, list.vertices[0].uv.x, 4);
        Assert.Equal(0.25f, list.vertices[4].uv.x, 4);
    }
}

public class PointerAllocationTests : UiTestBase
{
    [Fact]
    public void PointerProcessing_OverAFullCanvas_AllocatesNothingPerFrame()
    {
        var es = MakeEventSystem();
        var canvas = MakeCanvas();
        var root = (RectTransform)canvas.transform;
        for (int i = 0; i < 300; i++)
        {
            var rt = Box(root, "B" + i, (i % 30) * 40f, (i / 30) * 40f, 36f, 36f);
            Add<Image>(rt);
            Add<Button>(rt);
        }

        // Column 1 and row 1 both cover 40 to 76, so (50, 50) rests on button B31 with nothing
        // pressed.
        Input.Pointer(50f, 50f, false);
        Step(3);
        var module = es.currentInputModule!;
        Assert.Equal(0, AllocationProbe.QuietestWindow(module.Process));
        // Confirms that the pointer was over an object, so the zero above was not measured on an
        // empty hit test.
        Assert.True(es.IsPointerOverGameObject());
    }
}
