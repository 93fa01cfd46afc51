using System.Globalization;
using System.Text;
using Engine;
using Engine.Input;
using Engine.Networking;
using Engine.UI;
using Uxo;

namespace Lanesplit.Playthrough;

/// <summary>
/// The whole game on a headless host, started from its first scene as the headless app starts it: a data folder
/// of its own (or a given one, to boot again on the same saves), a seeded generator, and input that comes only
/// from <see cref="Input"/>, so menus are clicked with the pointer and rides are driven with keys.
/// Waits are bounded in frames and fail with what was awaited, the scene and the screens open.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>The frame length the game is stepped with (the game asks for 60 frames a second).</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly HeadlessHost _host;
    private readonly DataFolder? _ownFolder;
    private readonly bool _wasOffline;
    private readonly CultureInfo _culture;
    private readonly List<RaycastResult> _hits = new();
    private readonly Vector3[] _corners = new Vector3[4];
    private static readonly string[] s_dismissButtons = ["Close", "Claim", "Continue", "OK"];

    /// <summary>
    /// Boots the game on <paramref name="dataFolder"/>, or on a fresh temporary folder removed on dispose, with every
    /// process-wide holder back at its start values.
    /// </summary>
    /// <param name="developer">The developer switch, as <c>--dev</c> sets it: the back-quote key opens the developer console.</param>
    /// <param name="width">The screen's width in pixels, as <c>--width</c> sets the window's.</param>
    /// <param name="height">The screen's height in pixels.</param>
    /// <param name="scenes">The build list booted instead of the game's own (a start placed in its boot scene).</param>
    public HeadlessGame(string? dataFolder = null, int seed = 1, bool developer = false, int width = 1280, int height = 720,
        IList<SceneDefinition>? scenes = null)
    {
        // Each boot starts from what a new process holds, whatever earlier boots in this process left behind.
        GameStatics.ResetAll();
        _culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // Headless runs never reach other hosts.
        _wasOffline = Reachability.ForcedOffline;
        Reachability.ForcedOffline = true;
        if (dataFolder == null)
        {
            _ownFolder = new DataFolder();
            dataFolder = _ownFolder.Path;
        }

        DataPath = dataFolder;
        Input = new ScriptedInputSource();
        _host = new HeadlessHost(new EngineOptions
        {
            DataPath = dataFolder,
            LogToConsole = false,
            CaptureLog = true,
            WritePlayerLog = true,
            Seed = seed,
            Scenes = scenes ?? SceneBuildList.Create(),
            InputSource = Input,
            DeveloperConsole = developer,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        Input.MoveMouse(-100f, -100f);
    }

    public EngineRuntime Runtime => _host.Runtime;

    /// <summary>The keys, mouse and touches the game reads.</summary>
    public ScriptedInputSource Input { get; }

    public string DataPath { get; }

    /// <summary>Frames stepped since boot.</summary>
    public long Frame { get; private set; }

    public string SceneName
    {
        get
        {
            Runtime.MakeCurrent();
            return SceneManager.GetActiveScene().name;
        }
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Step(1, FrameSeconds);
            Frame++;
            ThrowOnGameError();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before every frame); returns the frames it took.</summary>
    public int WaitFor(Func<bool> condition, string what, int maxFrames = 600)
    {
        Runtime.MakeCurrent();
        for (var i = 0; i <= maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            if (i < maxFrames)
            {
                Step();
            }
        }

        throw Failure("waited " + maxFrames + " frames for " + what);
    }

    /// <summary>Steps until <paramref name="read"/> has given the same text for <paramref name="steadyFrames"/> frames (a figure done counting up) and returns it.</summary>
    public string WaitForSteady(Func<string> read, string what, int steadyFrames = 60, int maxFrames = 900)
    {
        Runtime.MakeCurrent();
        var last = read();
        var same = 0;
        WaitFor(() =>
        {
            var now = read();
            same = now == last ? same + 1 : 0;
            last = now;
            return same >= steadyFrames;
        }, what + " to stop changing (last: " + last + ")", maxFrames);
        return last;
    }

    /// <summary>Steps until a screen of type <typeparamref name="T"/> is showing and returns it.</summary>
    public T WaitForView<T>(int maxFrames = 600)
        where T : View
    {
        T? view = null;
        WaitFor(() => (view = ShowingView<T>()) != null, typeof(T).Name + " to show", maxFrames);
        return view!;
    }

    /// <summary>Steps until no screen of type <typeparamref name="T"/> shows.</summary>
    public void WaitForViewGone<T>(int maxFrames = 600)
        where T : View => WaitFor(() => ShowingView<T>() == null, typeof(T).Name + " to close", maxFrames);

    public void WaitForScene(string name, int maxFrames = 900) => WaitFor(() => SceneName == name, "the scene " + name, maxFrames);

    public bool IsShowing<T>()
        where T : View => ShowingView<T>() != null;

    /// <summary>The screen of type <typeparamref name="T"/> when it is showing, else null.</summary>
    public T? ShowingView<T>()
        where T : View
    {
        Runtime.MakeCurrent();
        foreach (var view in EngineObject.FindObjectsOfType<T>())
        {
            if (view.IsShowing && view.gameObject.activeInHierarchy)
            {
                return view;
            }
        }

        return null;
    }

    /// <summary>Names of the screens showing, in no particular order.</summary>
    public IReadOnlyList<string> OpenViews()
    {
        Runtime.MakeCurrent();
        return EngineObject.FindObjectsOfType<View>()
            .Where(v => v.IsShowing && v.gameObject.activeInHierarchy)
            .Select(v => v.GetType().Name)
            .ToList();
    }

    /// <summary>
    /// The active, interactable button named <paramref name="nameOrText"/> (else one carrying that text), inside
    /// <paramref name="within"/> when given; of several, one that nothing covers. Null when there is none.
    /// </summary>
    public Button? FindButton(string nameOrText, Component? within = null)
    {
        Runtime.MakeCurrent();
        IEnumerable<Button> buttons = within != null
            ? within.GetComponentsInChildren<Button>()
            : EngineObject.FindObjectsOfType<Button>();
        var byName = new List<Button>();
        var byText = new List<Button>();
        foreach (var button in buttons)
        {
            if (!button.isActiveAndEnabled || !button.IsInteractable())
            {
                continue;
            }

            if (string.Equals(button.gameObject.name, nameOrText, StringComparison.OrdinalIgnoreCase))
            {
                byName.Add(button);
            }
            else if (TextsUnder(button).Any(t => string.Equals(t, nameOrText, StringComparison.OrdinalIgnoreCase)))
            {
                byText.Add(button);
            }
        }

        var found = byName.Count > 0 ? byName : byText;
        return found.Find(b => FrontHandlerAt(ScreenCentre(b)) == b.gameObject) ?? found.FirstOrDefault();
    }

    /// <summary>Clicks the button found by <see cref="FindButton"/>, waiting up to <paramref name="maxFrames"/> for it to appear.</summary>
    public void Click(string nameOrText, Component? within = null, int maxFrames = 300)
    {
        Button? button = null;
        WaitFor(() => (button = FindButton(nameOrText, within)) != null && FrontHandlerAt(ScreenCentre(button)) == button.gameObject,
            "a clickable button '" + nameOrText + "'" + (within != null ? " in " + within.gameObject.name : ""), maxFrames);
        PointerClick(ScreenCentre(button!));
    }

    /// <summary>
    /// Waits up to <paramref name="maxFrames"/> until nothing is in front of <paramref name="target"/>'s middle, then
    /// moves the pointer there and presses and releases the left button, one frame each.
    /// </summary>
    public void Click(Component target, int maxFrames = 300)
    {
        WaitFor(() => target.gameObject.activeInHierarchy && FrontHandlerAt(ScreenCentre(target)) == target.gameObject,
            "nothing in front of " + target.gameObject.name + " (in front now: " + FrontName(target) + ")", maxFrames);
        PointerClick(ScreenCentre(target));
    }

    private string FrontName(Component target)
    {
        Runtime.MakeCurrent();
        var front = FrontHandlerAt(ScreenCentre(target));
        return front == null ? "nothing that takes clicks" : front.name;
    }

    private void PointerClick(Vector2 point)
    {
        Input.MoveMouse(point.x, point.y);
        Step();
        Input.Press(KeyCode.Mouse0);
        Step();
        Input.Release(KeyCode.Mouse0);
        Step();
        Input.MoveMouse(-100f, -100f);
    }

    /// <summary>
    /// Steps until the main menu takes clicks, dismissing every pop-up shown over it as a player in a hurry does (its
    /// close button, else its claim or continue button: rating, daily rewards, a free bike), and returns the menu
    /// once it has stayed clear for two seconds.
    /// </summary>
    public MenuMainUI ReachMenu(int maxFrames = 2400)
    {
        Runtime.MakeCurrent();
        var clearFrames = 0;
        for (var i = 0; i < maxFrames; i++)
        {
            var menu = ShowingView<MenuMainUI>();
            var drive = menu != null ? FindButton("Drive", menu) : null;
            if (drive != null && FrontHandlerAt(ScreenCentre(drive)) == drive.gameObject)
            {
                if (++clearFrames >= 120)
                {
                    return menu!;
                }
            }
            else
            {
                clearFrames = 0;
                var popup = EngineObject.FindObjectsOfType<View>()
                    .Where(v => v.IsShowing && v.gameObject.activeInHierarchy && v is not MenuMainUI and not TopbarUI)
                    .SelectMany(v => s_dismissButtons.Select(name => FindButton(name, v)))
                    .FirstOrDefault(b => b != null && FrontHandlerAt(ScreenCentre(b)) == b.gameObject);
                if (popup != null)
                {
                    PointerClick(ScreenCentre(popup));
                    continue;
                }
            }

            Step();
        }

        throw Failure("waited " + maxFrames + " frames for the main menu to take clicks");
    }

    /// <summary>
    /// Waits for the screen <typeparamref name="T"/> and leaves it by its close button, else its claim, continue or
    /// OK button, as often as it takes (a pop-up may show a second button after the first).
    /// </summary>
    public void Dismiss<T>(int maxFrames = 600)
        where T : View
    {
        var view = WaitForView<T>(maxFrames);
        for (var i = 0; i < maxFrames; i++)
        {
            if (!view.IsShowing || !view.gameObject.activeInHierarchy)
            {
                return;
            }

            var button = s_dismissButtons.Select(name => FindButton(name, view))
                .FirstOrDefault(b => b != null && FrontHandlerAt(ScreenCentre(b)) == b.gameObject);
            if (button != null)
            {
                PointerClick(ScreenCentre(button));
            }
            else
            {
                Step();
            }
        }

        throw Failure("waited " + maxFrames + " frames to leave " + typeof(T).Name);
    }

    /// <summary>Answers the first ride's control choice when it shows (buttons by default) and continues.</summary>
    public void AnswerControlChoice(bool buttons = true, int maxFrames = 1800)
    {
        var choice = WaitForView<ChooseInputUI>(maxFrames);
        Click(buttons ? choice.buttonControlButton! : choice.tiltControlButton!);
        Click(choice.continueButton!);
        WaitForViewGone<ChooseInputUI>();
    }

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    /// <summary>The texts the player can read on the active screens (rich-text tags left in).</summary>
    public IReadOnlyList<string> VisibleTexts(Component? within = null)
    {
        Runtime.MakeCurrent();
        var texts = new List<string>();
        if (within != null)
        {
            texts.AddRange(TextsUnder(within));
            return texts;
        }

        texts.AddRange(EngineObject.FindObjectsOfType<Text>().Where(t => t.isActiveAndEnabled).Select(t => t.text));
        texts.AddRange(EngineObject.FindObjectsOfType<RichText>().Where(t => t.isActiveAndEnabled).Select(t => t.text));
        return texts;
    }

    /// <summary>The text of the active text object named <paramref name="objectName"/> under <paramref name="within"/>.</summary>
    public string TextOf(Component within, string objectName)
    {
        foreach (var t in within.GetComponentsInChildren<Text>())
        {
            if (t.gameObject.name == objectName)
            {
                return t.text;
            }
        }

        foreach (var t in within.GetComponentsInChildren<RichText>())
        {
            if (t.gameObject.name == objectName)
            {
                return t.text;
            }
        }

        throw Failure("no text object " + objectName + " under " + within.gameObject.name);
    }

    /// <summary>Log lines of this run so far.</summary>
    public IEnumerable<string> Log() => Runtime.Log.Entries.Select(e => e.Message);

    /// <summary>Errors and unhandled exceptions logged so far.</summary>
    public IReadOnlyList<string> Errors() => Runtime.Log.Entries
        .Where(e => e.Type is LogType.Error or LogType.Exception)
        .Select(e => e.Message + (e.StackTrace is { Length: > 0 } s ? "\n" + s : ""))
        .ToList();

    /// <summary>A failure that says where the game stood: scene, screens open and the last log lines.</summary>
    public PlaythroughException Failure(string what)
    {
        var text = new StringBuilder(what);
        text.Append("\n  scene: ").Append(SceneName);
        text.Append("\n  screens open: ").Append(string.Join(", ", OpenViews().Order()));
        text.Append("\n  frame: ").Append(Frame);
        text.Append("\n  last log lines:");
        foreach (var line in Log().TakeLast(12))
        {
            text.Append("\n    ").Append(line);
        }

        return new PlaythroughException(text.ToString());
    }

    /// <summary>Quits the game (its preferences saved) and removes the data folder when it made it.</summary>
    public void Dispose()
    {
        _host.Dispose();
        _ownFolder?.Dispose();
        Reachability.ForcedOffline = _wasOffline;
        CultureInfo.CurrentCulture = _culture;
    }

    private Vector2 ScreenCentre(Component target)
    {
        var canvas = target.GetComponentInParent<Canvas>();
        var root = canvas != null ? canvas.rootCanvas : null;
        var camera = root != null && root.renderMode != RenderMode.ScreenSpaceOverlay ? root.worldCamera : null;
        return RectTransformUtility.ScreenRect((RectTransform)target.transform, camera, _corners).center;
    }

    /// <summary>The object that would take a click at <paramref name="point"/>: the click handler of the front-most hit.</summary>
    private GameObject? FrontHandlerAt(Vector2 point)
    {
        var events = EventSystem.current;
        if (events == null)
        {
            return null;
        }

        var pointer = new PointerEventData(events) { position = point };
        events.RaycastAll(pointer, _hits);
        return _hits.Count == 0 ? null : ExecuteEvents.GetEventHandler<IPointerClickHandler>(_hits[0].gameObject);
    }

    private static IEnumerable<string> TextsUnder(Component root)
    {
        foreach (var t in root.GetComponentsInChildren<Text>())
        {
            yield return t.text.Trim();
        }

        foreach (var t in root.GetComponentsInChildren<RichText>())
        {
            yield return t.text.Trim();
        }
    }

    private void ThrowOnGameError()
    {
        if (Runtime.UnhandledExceptionCount > 0)
        {
            throw Failure("the game logged an unhandled error:\n" + string.Join("\n", Errors()));
        }
    }
}

/// <summary>A playthrough step that did not happen; the message says what the game showed instead.</summary>
public sealed class PlaythroughException(string message) : Exception(message);
