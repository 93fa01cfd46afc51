/*
 * Checks what the render world holds for drawing: the renderers, lights and texts that join and
 * leave it, the order of cameras and GUI commands, and the smaller services around it such as
 * screenshots and render settings. Tests change objects through ordinary engine calls and then
 * read the lists on the RenderWorld of the current Runtime. Changes of enabled or active state are
 * read straight away, while destruction and OnGUI output are read after a Step. GuiProbe and
 * Readout exist to issue known GUI calls from inside a frame.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class RenderWorldTests : EngineTestBase
{
    private RenderWorld World => RenderWorld.Of(Runtime);

    /// <summary>
    /// Builds a drawable object by hand instead of through CreatePrimitive. The cube mesh is the
    /// shared one, so tests must not modify it.
    /// </summary>
    private static MeshRenderer Box(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(PrimitiveType.Cube);
        return go.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void Components_JoinWhileEnabledAndActive_AndLeaveWhenDisabledOrDestroyed()
    {
        MeshRenderer a = Box("A"), b = Box("B"), c = Box("C");
        var light = new GameObject("Light").AddComponent<Light>();
        Assert.Equal(3, World.renderers.Count);
        Assert.Single(World.lights);

        b.enabled = false;
        c.gameObject.SetActive(false);
        // Disabling the component and deactivating its object have the same effect, and both show
        // without a Step.
        Assert.Equal([a], World.renderers);

        c.gameObject.SetActive(true);
        EngineObject.Destroy(a.gameObject);
        // Destroy is followed by a frame before the list is read. By then B is disabled, A is
        // destroyed and C has rejoined through SetActive(true), which leaves C alone.
        Step();
        Assert.Equal(["C"], World.renderers.Select(r => r.name));
        light.enabled = false;
        Assert.Empty(World.lights);
    }

    [Fact]
    public void ACopyOfALiveObject_JoinsOnItsOwn_AndLeavingTakesNothingElseWithIt()
    {
        MeshRenderer a = Box("A"), b = Box("B");
        // The original carries a renderer, a text and a light, so the copy is checked against
        // three separate lists of the world.
        var text = a.gameObject.AddComponent<TextMesh>();
        var light = a.gameObject.AddComponent<Light>();
        var copy = EngineObject.Instantiate(a.gameObject);
        var copyRenderer = copy.GetComponent<MeshRenderer>()!;
        Assert.Contains(copyRenderer, World.renderers);
        Assert.Contains(copy.GetComponent<TextMesh>()!, World.textMeshes);
        Assert.Contains(copy.GetComponent<Light>()!, World.lights);

        // Leaving the world must remove the copy itself, not whatever sits at the original's slot.
        copy.SetActive(false);
        // Sorted by name because the position inside the list is not part of the rule; membership
        // is.
        Assert.Equal([a, b], World.renderers.OrderBy(r => r.name));
        Assert.Equal([text], World.textMeshes);
        Assert.Equal([light], World.lights);

        // The original toggled off and on again (as a blink does) stays drawn, and so does its neighbour.
        a.enabled = false;
        a.enabled = true;
        copy.SetActive(true);
        // Ordinal comparison fixes the expected order whatever the culture: "A" is a prefix of
        // "A(Clone)" and so comes first, then "B".
        Assert.Equal(["A", "A(Clone)", "B"], World.renderers.Select(r => r.name).OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void CamerasDrawByDepth_ThenInTheOrderTheyWereEnabled()
    {
        Camera Make(string name, float depth)
        {
            Camera cam = new GameObject(name).AddComponent<Camera>();
            cam.depth = depth;
            return cam;
        }

        // Main and Late share depth 0, so depth alone can't order them. Main was made first, but
        // switching it off and on below makes it the later one to be enabled, which puts it behind
        // Late.
        Camera main = Make("Main", 0f), sky = Make("Sky", -1f), late = Make("Late", 0f), hud = Make("Hud", 5f);
        main.enabled = false;
        main.enabled = true;
        // The caller owns the buffer and the method returns how many entries it filled. With four
        // cameras the last four slots stay null, hence Take(n) before the names are read.
        var order = new Camera?[8];
        int n = World.GetCamerasInDrawOrder(order);
        Assert.Equal(["Sky", "Late", "Main", "Hud"], order.Take(n).Select(c => c!.name));

        // The camera stays enabled here; clearing allowRendering is enough to drop it from the
        // draw order, so 4 becomes 3.
        hud.allowRendering = false;
        Assert.Equal(3, World.GetCamerasInDrawOrder(order));
    }

    /// <summary>
    /// Issues three commands at depths 5, -1 and 5. Higher depth is drawn first and equal depths
    /// keep their call order, so recorded commands 0, 1, 2 are drawn as 0, 2, 1.
    /// </summary>
    private sealed class GuiProbe : Behaviour
    {
        protected override void OnGUI()
        {
            GUI.depth = 5;
            GUI.Label(new Rect(0f, 0f, 10f, 10f), "back");
            GUI.depth = -1;
            GUI.Box(new Rect(0f, 0f, 10f, 10f), "front");
            GUI.depth = 5;
            GUI.DrawTexture(new Rect(0f, 0f, 10f, 10f), Texture2D.whiteTexture);
        }
    }

    [Fact]
    public void Gui_IsRecordedEachFrame_AndDrawnHigherDepthFirst()
    {
        new GameObject("Gui").AddComponent<GuiProbe>();
        Step();
        GuiDrawList gui = World.gui;
        Assert.Equal(3, gui.count);
        ReadOnlySpan<int> order = gui.GetDrawOrder();
        // The middle entry is the DrawTexture command, which has no text, so null identifies it.
        Assert.Equal(new string?[] { "back", null, "front" }, new[] { gui.commands[order[0]].text, gui.commands[order[1]].text, gui.commands[order[2]].text });

        // A second frame must replace the recording of the first. If commands piled up, the count
        // would be 6.
        Step();
        Assert.Equal(3, World.gui.count);
    }

    [Fact]
    public void ScreenCapture_WithoutAScreen_WarnsAndWritesNothing()
    {
        // The random part keeps the path unique to this run, so a file left by another run can't
        // make the check fail.
        string path = Path.Combine(Path.GetTempPath(), "lanesplit-nocapture-" + Guid.NewGuid().ToString("N") + ".png");
        ScreenCapture.CaptureScreenshot(path);
        Step(2);
        Assert.False(File.Exists(path));
        // The warning has to name the path, which ties it to this request and not to some other
        // warning in the log.
        Assert.Contains(Runtime.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void RenderSettings_AreKeptPerRuntime()
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.red;
        // Constructing a second host makes it the current one, so the static RenderSettings now
        // reads that host's values and fog is back at false. The first runtime's values return
        // once MakeCurrent selects it again.
        using var other = new HeadlessHost(new EngineOptions { LogToConsole = false });
        Assert.False(RenderSettings.fog);
        Runtime.MakeCurrent();
        Assert.True(RenderSettings.fog);
        Assert.Equal(Color.red, RenderSettings.fogColor);
    }

    [Fact]
    public void UiDrawList_BatchesByTextureAndClip_AndRefillsWithoutAllocating()
    {
        var list = new UiDrawList();
        var tex = new Texture2D(2, 2);

        // Four quads that must form three commands: the first two share state and merge, a new
        // texture starts the second command, and a clip rectangle starts the third. Clear comes
        // first so that a repeated call gives the same result instead of appending.
        void Fill()
        {
            list.Clear();
            var v = new UiVertex(Vector3.zero, Vector2.zero, new Color32(255, 255, 255, 255));
            list.AddQuad(v, v, v, v);
            list.AddQuad(v, v, v, v);
            list.SetTexture(tex);
            list.AddQuad(v, v, v, v);
            list.SetClipRect(new Rect(0f, 0f, 5f, 5f));
            list.AddQuad(v, v, v, v);
        }

        Fill();
        Assert.Equal(3, list.commandCount);
        // A quad is two triangles, so 6 indices, and the merged pair has 12. The textured quad
        // takes indices 12 to 17, which is why the clipped command starts at 18.
        Assert.Equal(12, list.commands[0].indexCount);
        Assert.Same(tex, list.commands[1].texture);
        Assert.True(list.commands[2].clip);
        Assert.Equal(18, list.commands[2].firstIndex);

        // Fill has already run once above, so storage that grows on first use is not counted here;
        // refilling to the same size must then allocate nothing.
        Assert.Equal(0, AllocationProbe.QuietestWindow(Fill, callsPerWindow: 1));
        // The list holds four quads of four corners, so index 99 points past its vertices and must
        // be rejected when it is added.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.AddTriangle(0, 1, 99));
    }

    [Fact]
    public void GuiStyle_AlignmentIsCarriedToTheCommand()
    {
        var style = new GUIStyle { alignment = TextAnchor.LowerRight, fontSize = 30 };
        // Called straight from the test, outside OnGUI, and read back with no Step between, since
        // a new frame starts the recording over.
        GUI.Label(new Rect(1f, 2f, 3f, 4f), "x", style);
        GuiCommand c = World.gui.commands[0];
        Assert.Equal(TextAnchor.LowerRight, c.alignment);
        Assert.Equal(30, c.fontSize);
    }

    private sealed class Readout : Behaviour
    {
        protected override void OnGUI()
        {
            GUILayout.Space(Screen.height / 2f);
            // The text has 51 characters and the limit is 30, so it must be cut; "Gear: 3" is
            // shorter and must pass unchanged.
            GUILayout.TextField("Max Speed: 312.5 and a much longer tail than thirty", 30);
            GUILayout.TextField("Gear: 3", 30);
        }
    }

    [Fact]
    public void GuiLayout_StacksLinesBelowTheGap_AndCutsFieldsToTheirLength()
    {
        new GameObject("Readout").AddComponent<Readout>();
        Step(2);
        // The text fields are recorded as Label commands, so filtering on that kind finds both
        // lines.
        GuiCommand[] labels = World.gui.commands.ToArray().Where(c => c.kind == GuiCommandKind.Label).ToArray();
        Assert.Equal(2, labels.Length);
        Assert.Equal(30, labels[0].text!.Length);
        Assert.Equal("Gear: 3", labels[1].text);
        // The gap of half the screen height puts the first line at 360 or lower on a screen 720
        // high. The second must start more than 20 below it, so the lines don't overlap.
        Assert.True(labels[0].rect.y >= 360f && labels[1].rect.y > labels[0].rect.y + 20f);
    }

    [Fact]
    public void CreatePrimitive_DrawsTheSharedMeshWithTheDefaultMaterial()
    {
        GameObject cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        Assert.Equal("Cube", cube.name);
        // Same, not Equal: primitives share one mesh and the world's default material, so changing
        // either through one object would affect the others.
        Assert.Same(Primitives.GetMesh(PrimitiveType.Cube), cube.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Same(World.defaultMaterial, cube.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Contains(cube.GetComponent<MeshRenderer>()!, World.renderers);
    }
}
