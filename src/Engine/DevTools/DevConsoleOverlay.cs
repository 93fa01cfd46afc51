using System.Text;
using Engine.Rendering;
using Engine.UI;

namespace Engine.DevTools;

/// <summary>
/// The developer console's picture: a dark panel over the top of the screen with the command list, the last
/// answers and the line being typed. It is kept across scene loads and drawn above every other canvas.
/// </summary>
public sealed class DevConsoleOverlay : Behaviour
{
    public const int ShownLines = 10;

    private DevConsole? _console;
    private Text? _list;
    private Text? _log;

    /// <summary>The command list (header and one line per command).</summary>
    public Text? List => _list;

    /// <summary>The last answers and the prompt with the line being typed.</summary>
    public Text? Log => _log;

    internal static DevConsoleOverlay Create(DevConsole console)
    {
        var go = new GameObject("DevConsole", typeof(RectTransform));
        DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = short.MaxValue;
        go.AddComponent<CanvasScaler>();

        var panel = Child(go.transform, "Panel", new Vector2(0f, 0.35f), Vector2.one);
        panel.gameObject.AddComponent<Image>().color = new Color(0.03f, 0.04f, 0.07f, 0.9f);
        var overlay = go.AddComponent<DevConsoleOverlay>();
        overlay._console = console;
        overlay._list = Label(panel, "Commands", new Vector2(0f, 0.5f), Vector2.one, TextAnchor.UpperLeft, new Color(0.75f, 0.85f, 1f, 1f));
        overlay._log = Label(panel, "Log", Vector2.zero, new Vector2(1f, 0.5f), TextAnchor.LowerLeft, Color.white);
        return overlay;
    }

    internal void Show(bool open)
    {
        gameObject.SetActive(open);
        if (!open || _console == null)
            return;
        var list = new StringBuilder("Developer console: type a command and press Enter; ` or Escape closes.");
        foreach (var command in _console.Commands)
            list.Append('\n').Append(command.Usage);
        if (_list != null)
            _list.text = list.ToString();

        var lines = _console.Lines;
        var log = new StringBuilder();
        for (var i = Math.Max(0, lines.Count - ShownLines); i < lines.Count; i++)
            log.Append(lines[i]).Append('\n');
        log.Append("> ").Append(_console.InputLine).Append('_');
        if (_log != null)
            _log.text = log.ToString();
    }

    private static RectTransform Child(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rect.SetParent(parent, false);
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.offsetMin = new Vector2(16f, 8f);
        rect.offsetMax = new Vector2(-16f, -8f);
        return rect;
    }

    private static Text Label(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, TextAnchor alignment, Color color)
    {
        var text = Child(parent, name, anchorMin, anchorMax).gameObject.AddComponent<Text>();
        text.fontSize = 18;
        text.alignment = alignment;
        text.color = color;
        text.supportRichText = false;
        text.raycastTarget = false;
        return text;
    }
}
