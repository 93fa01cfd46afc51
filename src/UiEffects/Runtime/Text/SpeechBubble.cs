/*
 * Runs one reveal coroutine at a time over a message and keeps further messages in a queue. Show
 * either starts a text through ShowNext or queues it; RevealText then writes a longer prefix at
 * each step, and RevealDone marks the end and fires onCompleted. A finished reveal does not
 * advance the queue by itself: the skip key, read in Update, does that. The done and showing flags
 * steer both Show and the skip key, so they must be kept in step with the coroutine.
 */
using System.Collections;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Uxo;

/// <summary>
/// Types queued messages into a text letter by letter, keeping markup tags whole, and calls back on each vowel
/// and each word so a character can talk. The skip key finishes the reveal, then moves on to the next message.
/// States: idle (done, not showing), revealing (showing, not done), shown (done and showing).
/// </summary>
public partial class SpeechBubble : Behaviour
{
    public EngineEvent onCompleted = new();
    [NonSerialized] public Action? onVocal;
    [NonSerialized] public Action? onWord;
    public Graphic? textArea;
    public float delayBetweenLetters = 0.02f;
    public float delayBetweenWords = 0.05f;
    public bool speechToEnable;
    public float delaySpeechToEnable;
    public string? message;
    public bool getMessageToText;
    public KeyCode keySkip = KeyCode.Mouse0;
    [NonSerialized] private Coroutine? showHandle;
    public string[] vocals = { "a", "e", "i", "o", "u", "y" };
    [NonSerialized] private bool done = true;
    [NonSerialized] private bool showing;
    [NonSerialized] private Queue<string> queue = new();
    [NonSerialized] private readonly StringBuilder _visible = new();
    [NonSerialized] private readonly List<(int Index, string Tag)> _tags = new();

    public bool IsDone => done;

    public bool IsShowing => showing;

    public int QueueCount => queue.Count;

    /// <summary>
    /// The lazy match ends at the first "&gt;", so "&lt;b&gt;x&lt;/b&gt;" gives two tags and leaves
    /// the x between them as text.
    /// </summary>
    [GeneratedRegex("<.*?>")]
    private static partial Regex TagPattern();

    protected override void Awake()
    {
        queue = new Queue<string>();
        if (getMessageToText)
        {
            // Keeps the text area's own content as the message, since the clearing in OnEnable
            // would otherwise lose it.
            message = GetText();
        }
    }

    protected override void OnEnable()
    {
        if (speechToEnable)
        {
            SetText(string.Empty);
            StartCoroutine(SpeakOnEnable());
        }
    }

    private IEnumerator SpeakOnEnable()
    {
        yield return new WaitForSeconds(delaySpeechToEnable);
        Show(message ?? string.Empty, true);
    }

    /// <summary>Shows <paramref name="text"/> now, or queues it while another message is revealing or waiting.</summary>
    public void Show(string text, bool force = false)
    {
        // A forced text drops the waiting messages and cuts off a running reveal, because ShowNext
        // cancels the old coroutine.
        if (force)
        {
            queue.Clear();
            ShowNext(text);
            return;
        }

        // A message that is fully revealed but still on screen does not block: with an empty queue
        // the new text replaces it at once. A non-empty queue does block, so that a later text
        // cannot overtake earlier ones.
        if ((showing && !done) || queue.Count > 0)
        {
            queue.Enqueue(text);
        }
        else
        {
            ShowNext(text);
        }
    }

    public void Hide() => showing = false;

    protected override void Update()
    {
        if (Input.GetKeyDown(keySkip))
        {
            SkipOrHide();
        }
    }

    /// <summary>
    /// The old coroutine is stopped before the new one starts, or two reveals would write to the
    /// same text area. The message must be stored before the start too, as RevealText reads it from
    /// the field, and so does Skip.
    /// </summary>
    private void ShowNext(string text)
    {
        done = false;
        CancelPrevious();
        message = text;
        showHandle = StartCoroutine(RevealText());
        showing = true;
    }

    /// <summary>
    /// Counts v from 0 to the stripped length inclusive, so "Hi" is written as "", "H" and "Hi",
    /// and the pass with v = 3 ends the reveal. Completion therefore comes one letter delay after
    /// the full text appears.
    /// </summary>
    private IEnumerator RevealText()
    {
        string source = message ?? string.Empty;
        _tags.Clear();
        foreach (Match m in TagPattern().Matches(source))
        {
            // The index counts from the start of the source with its tags still in place, which is
            // what BuildVisibleMessage relies on.
            _tags.Add((m.Index, m.Value));
        }

        string stripped = TagPattern().Replace(source, string.Empty);
        int v = 0;
        while (true)
        {
            if (v > stripped.Length)
            {
                RevealDone();
                yield break;
            }

            SetText(BuildVisibleMessage(stripped, _tags, v));
            bool nextIsSpace = false;
            // The text just written ends before stripped[v], so the callbacks and the wait belong
            // to the character that appears next. The last pass has no such character.
            if (v < stripped.Length)
            {
                char c = stripped[v];
                nextIsSpace = c == ' ';
                if (CheckForVocal(c))
                {
                    Call(onVocal);
                }

                if (CheckForWord(v, c))
                {
                    Call(onWord);
                }
            }

            float wait = nextIsSpace ? delayBetweenWords : delayBetweenLetters;
            v++;
            yield return new WaitForSeconds(wait);
        }
    }

    /// <summary>The first <paramref name="visibleCharCount"/> characters with every tag that starts inside them put back.</summary>
    private string BuildVisibleMessage(string strippedMessage, List<(int Index, string Tag)> htmlTags, int visibleCharCount)
    {
        // Tags go back in source order, because each index already counts the tags before it. For
        // "a<b>c</b>" the tags sit at 1 and 5: with one character visible, "a" becomes "a<b>" and
        // the second tag waits, as 5 is past length 4; with two, "a<b>c" has length 5 and takes
        // "</b>".
        _visible.Clear();
        _visible.Append(strippedMessage, 0, Math.Min(visibleCharCount, strippedMessage.Length));
        for (int i = 0; i < htmlTags.Count; i++)
        {
            if (htmlTags[i].Index <= _visible.Length)
            {
                _visible.Insert(htmlTags[i].Index, htmlTags[i].Tag);
            }
        }

        return _visible.ToString();
    }

    /// <summary>
    /// The comparison is case-sensitive, and entries that are not exactly one character long are
    /// passed over.
    /// </summary>
    private bool CheckForVocal(char current)
    {
        for (int i = 0; i < vocals.Length; i++)
        {
            if (vocals[i].Length == 1 && vocals[i][0] == current)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A word is signalled at the first character and at each space, so "Hi yo" gives two signals,
    /// at positions 0 and 2.
    /// </summary>
    private static bool CheckForWord(int pos, char current) => pos == 0 || current == ' ';

    private void RevealDone()
    {
        // Set before the event fires, so that a listener calling Show can start its text directly
        // when the queue is empty.
        done = true;
        onCompleted.Invoke();
    }

    private void Skip()
    {
        // Stopped first, so that no later step can overwrite the full text with a shorter prefix.
        CancelPrevious();
        SetText(message ?? string.Empty);
        RevealDone();
    }

    private void SkipOrHide()
    {
        if (done)
        {
            HideOrShowNext();
        }
        else
        {
            Skip();
        }
    }

    private void HideOrShowNext()
    {
        if (queue.Count > 0)
        {
            ShowNext(queue.Dequeue());
        }
        else
        {
            showing = false;
        }
    }

    private void CancelPrevious()
    {
        if (showHandle != null)
        {
            StopCoroutine(showHandle);
            showHandle = null;
        }
    }

    private static string StripHtmlTags(string input) => TagPattern().Replace(input, string.Empty);

    private void PlaySound()
    {
    }

    private void Call(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        // An exception leaving the iterator would end the reveal halfway, so a failing callback is
        // logged and the typing goes on.
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, this);
        }
    }

    private string GetText()
    {
        if (textArea is Text t)
        {
            return t.text;
        }

        return textArea is RichText r ? r.text : string.Empty;
    }

    /// <summary>
    /// Handles the two text types; a null or other graphic is left alone, and the reveal still runs
    /// with its callbacks.
    /// </summary>
    private void SetText(string text)
    {
        if (textArea is Text t)
        {
            t.text = text;
        }
        else if (textArea is RichText r)
        {
            r.text = text;
        }
    }
}
