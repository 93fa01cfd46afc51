/*
 * Drives an input field from raw mouse and key input assigned to the runtime, to show that the
 * standard input module reads it without a separate UI input script. Each input change gets its
 * own Step, so the press, the release, the typed text and the Return key are each seen in a frame
 * of their own.
 */
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class EngineInputTests : EngineTestBase
{
    [Fact]
    public void EngineInput_DrivesButtonsAndTyping_WithoutAScriptedUiInput()
    {
        Runtime.SetScreen(1280, 720);
        var source = new ScriptedInputSource();
        Runtime.InputSource = source;
        var esGo = new GameObject("EventSystem");
        esGo.AddComponent<EventSystem>();
        esGo.AddComponent<StandaloneInputModule>();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<GraphicRaycaster>();
        var go = new GameObject("Field", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvasGo.transform, false);
        // Anchors and pivot at zero put the field's bottom-left corner at the screen origin, so it
        // covers (0, 0) to (200, 40) and the mouse at (20, 20) is inside.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.zero;
        rt.sizeDelta = new Vector2(200f, 40f);
        // Gives the raycaster a graphic to hit.
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        int ends = 0;
        field.onEndEdit.AddListener(_ => ends++);

        source.MoveMouse(20f, 20f);
        Step();
        source.Press(KeyCode.Mouse0);
        Step();
        source.Release(KeyCode.Mouse0);
        Step();
        Assert.True(field.isFocused);
        source.Type("Ünï 7");
        Step();
        source.Press(KeyCode.Return);
        Step();
        Assert.Equal("Ünï 7", field.text);
        Assert.Equal(1, ends);
    }
}
