/*
 * Keeps an editable string and two indices into it, _caret and _anchor, whose span is the
 * selection. ActivateInputField, reached from selection, a click or submit, turns focus on, and
 * OnUpdateSelected then reads the keys until DeactivateInputField turns it off. Typed and pasted
 * characters pass through Insert, Validate and Replace to SetText, which assigns the text,
 * refreshes the label and raises the change event. A child InputCaret, created on first focus,
 * calls back into PopulateCaret to build its mesh, so code that moves an index needs MarkCaret
 * afterwards to have it redrawn.
 */
namespace Engine.UI;

/// <summary>
/// An editable text: focus by click, then typing (the runtime's UI input: characters and editing keys),
/// caret and selection (shown by a child graphic), content types that filter characters, a character
/// limit, and events: <see cref="onValueChanged"/> on every change of the text (not from
/// <see cref="SetTextWithoutNotify"/>), <see cref="onSubmit"/> on return (single line) and
/// <see cref="onEndEdit"/> when editing ends.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, ISubmitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Standard, Autocorrected and Password accept any character in Validate; the other types
    /// filter. Password differs in its masked label and in refusing copy and cut.
    /// </summary>
    public enum ContentType
    {
        Standard = 0,
        Autocorrected = 1,
        IntegerNumber = 2,
        DecimalNumber = 3,
        Alphanumeric = 4,
        Name = 5,
        EmailAddress = 6,
        Password = 7,
        Pin = 8,
    }

    public enum LineType
    {
        SingleLine = 0,
        /// <summary>
        /// Counts as multiLine, yet return submits just as for SingleLine; only MultiLineNewline
        /// turns return into a line break.
        /// </summary>
        MultiLineSubmit = 1,
        MultiLineNewline = 2,
    }

    public class OnChangeEvent : EngineEvent<string>
    {
    }

    public class SubmitEvent : EngineEvent<string>
    {
    }

    [SerializeField] private string _text = string.Empty;
    [SerializeField] private int _characterLimit;
    [SerializeField] private ContentType _contentType;
    [SerializeField] private LineType _lineType;
    [SerializeField] private bool _readOnly;
    [SerializeField] private Text? _textComponent;
    [SerializeField] private Graphic? _placeholder;
    private OnChangeEvent _onValueChanged = new();
    private SubmitEvent _onSubmit = new();
    private SubmitEvent _onEndEdit = new();
    /// <summary>
    /// Moving end of the selection, as a position between characters: 0 is before the first,
    /// _text.Length after the last.
    /// </summary>
    private int _caret;
    /// <summary>
    /// Fixed end of the selection; equal to _caret when nothing is selected.
    /// </summary>
    private int _anchor;
    private bool _focused;
    /// <summary>
    /// Text at the moment editing began, which Escape puts back.
    /// </summary>
    private string _original = string.Empty;
    /// <summary>
    /// Stays null until the field is first activated with a label, so users of it check for null.
    /// </summary>
    private InputCaret? _caretGraphic;

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string input) => SetText(input, false);

    public Text? textComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            UpdateLabel();
        }
    }

    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            // Negative limits become 0, meaning no limit. Lowering the limit to 4 under "abcdef"
            // leaves "abcd" and raises onValueChanged.
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit)
            {
                SetText(_text[.._characterLimit], true);
            }
        }
    }

    public ContentType contentType
    {
        get => _contentType;
        set
        {
            // Switching to or from Password changes what the label shows, hence the refresh; the
            // stored text is left as it is.
            _contentType = value;
            UpdateLabel();
        }
    }

    public LineType lineType
    {
        get => _lineType;
        set => _lineType = value;
    }

    public bool multiLine => _lineType != LineType.SingleLine;

    public bool readOnly
    {
        get => _readOnly;
        set => _readOnly = value;
    }

    public char asteriskChar { get; set; } = '*';

    /// <summary>
    /// Blink cycles per second of unscaled time, half of each cycle visible: 0.85 gives about 0.59
    /// s on and 0.59 s off. Zero or less keeps the caret shown.
    /// </summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    public int caretWidth { get; set; } = 2;

    public Color caretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public Color selectionColor { get; set; } = new(0.65f, 0.8f, 1f, 0.75f);

    public OnChangeEvent onValueChanged
    {
        get => _onValueChanged;
        // Null is swapped for an empty event, so SetText can invoke it without a check.
        set => _onValueChanged = value ?? new OnChangeEvent();
    }

    public SubmitEvent onSubmit
    {
        get => _onSubmit;
        set => _onSubmit = value ?? new SubmitEvent();
    }

    public SubmitEvent onEndEdit
    {
        get => _onEndEdit;
        set => _onEndEdit = value ?? new SubmitEvent();
    }

    public bool isFocused => _focused;

    public int caretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            // Moving the anchor along drops any selection, unlike selectionFocusPosition, which
            // leaves the anchor and so extends it.
            _anchor = _caret;
            MarkCaret();
        }
    }

    public int selectionAnchorPosition
    {
        get => _anchor;
        set
        {
            _anchor = Math.Clamp(value, 0, _text.Length);
            MarkCaret();
        }
    }

    public int selectionFocusPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            MarkCaret();
        }
    }

    /// <summary>
    /// The selection is the half-open range SelStart..SelEnd whichever way it was dragged: anchor 5
    /// and caret 2 select the three characters 2, 3 and 4.
    /// </summary>
    private int SelStart => Math.Min(_anchor, _caret);

    private int SelEnd => Math.Max(_anchor, _caret);

    /// <summary>Starts editing: the field takes the keys until it is deselected, submitted or cancelled.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable() || _focused)
        {
            return;
        }

        var es = EventSystem.current;
        // Selection is what brings OnUpdateSelected calls, so a field activated from code selects
        // itself, unless it already is selected or the event system is in the middle of selecting.
        if (es != null && es!.currentSelectedGameObject != gameObject && !es.alreadySelecting)
        {
            es.SetSelectedGameObject(gameObject);
        }

        _focused = true;
        _original = _text;
        // Everything starts out selected, so the first typed character replaces the old text. A
        // click then overrides this with the clicked position.
        _anchor = 0;
        _caret = _text.Length;
        // Has to come before MarkCaret, which does nothing while there is no caret graphic.
        EnsureCaretGraphic();
        MarkCaret();
    }

    /// <summary>Ends editing and raises <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!_focused)
        {
            return;
        }

        // Cleared before onEndEdit is raised, so a listener that calls this method again returns
        // at the check above instead of raising the event twice.
        _focused = false;
        _anchor = _caret;
        MarkCaret();
        _onEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        ActivateInputField();
        // Activation can be refused, for example when the field is not interactable, so focus is
        // checked again before the caret is placed.
        if (_focused)
        {
            _caret = _anchor = IndexAt(eventData.position, eventData.pressEventCamera);
            MarkCaret();
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (_focused)
        {
            // Anchors where the button went down, not where the pointer has got to by the time the
            // drag is recognised; OnDrag then moves only the caret.
            _anchor = IndexAt(eventData.pressPosition, eventData.pressEventCamera);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (_focused)
        {
            _caret = IndexAt(eventData.position, eventData.pressEventCamera);
            MarkCaret();
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        // Lets a selected field that is no longer being edited start again; while editing,
        // OnUpdateSelected handles return itself.
        if (!_focused)
        {
            ActivateInputField();
        }
    }

    /// <summary>Once per frame while selected: the keys and characters typed this frame.</summary>
    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused)
        {
            return;
        }

        var module = eventData.currentInputModule;
        // Without an input module the null input stands in, so the key checks below need no null
        // test.
        var input = module == null ? NullUIInput.Instance : module.input;
        bool shift = input.GetKey(UIKey.LeftShift) || input.GetKey(UIKey.RightShift);
        bool ctrl = input.GetKey(UIKey.LeftControl) || input.GetKey(UIKey.RightControl);
        // The shortcuts form one else-if chain, so at most one of them runs per frame.
        if (ctrl && input.GetKeyDown(UIKey.A))
        {
            _anchor = 0;
            _caret = _text.Length;
            MarkCaret();
        }
        else if (ctrl && input.GetKeyDown(UIKey.C))
        {
            // A password is not copied out in clear, and an empty selection leaves the clipboard
            // as it was.
            if (_contentType != ContentType.Password && SelEnd > SelStart)
            {
                input.clipboard = _text[SelStart..SelEnd];
            }
        }
        else if (ctrl && input.GetKeyDown(UIKey.X))
        {
            if (_contentType != ContentType.Password && SelEnd > SelStart && !_readOnly)
            {
                input.clipboard = _text[SelStart..SelEnd];
                Replace(string.Empty);
            }
        }
        else if (ctrl && input.GetKeyDown(UIKey.V))
        {
            // Each character is filtered and counted against the limit on its own: "1a2" pasted
            // into an IntegerNumber field adds "12". The first accepted one replaces the
            // selection, and each accepted one that changes the text raises onValueChanged.
            foreach (char c in input.clipboard)
            {
                Insert(c);
            }
        }

        if (input.GetKeyDown(UIKey.Backspace) && !_readOnly)
        {
            if (SelEnd > SelStart)
            {
                Replace(string.Empty);
            }
            else if (_caret > 0)
            {
                // Selects the character before the caret and deletes that: in "abc" with the caret
                // at 2, the range 1..2 goes, leaving "ac" with the caret at 1.
                _anchor = _caret - 1;
                Replace(string.Empty);
            }
        }

        if (input.GetKeyDown(UIKey.Delete) && !_readOnly)
        {
            if (SelEnd > SelStart)
            {
                Replace(string.Empty);
            }
            else if (_caret < _text.Length)
            {
                // Mirror of Backspace: the anchor steps past the next character, and Replace puts
                // the caret back at the start of the removed range.
                _anchor = _caret + 1;
                Replace(string.Empty);
            }
        }

        if (input.GetKeyDown(UIKey.LeftArrow))
        {
            // Without shift, an arrow collapses a selection to its near edge instead of stepping
            // by one. Move clamps, so -1 at the start of the text is harmless.
            Move(SelEnd > SelStart && !shift ? SelStart : _caret - 1, shift);
        }

        if (input.GetKeyDown(UIKey.RightArrow))
        {
            Move(SelEnd > SelStart && !shift ? SelEnd : _caret + 1, shift);
        }

        if (input.GetKeyDown(UIKey.Home))
        {
            Move(0, shift);
        }

        if (input.GetKeyDown(UIKey.End))
        {
            Move(_text.Length, shift);
        }

        foreach (char c in input.inputString)
        {
            // Control characters are dropped here; a line break comes in through the return key
            // below.
            if (!char.IsControl(c))
            {
                Insert(c);
            }
        }

        // Handled after the typed characters, so those of the same frame are part of the submitted
        // text.
        if (input.GetKeyDown(UIKey.Return) || input.GetKeyDown(UIKey.KeypadEnter))
        {
            if (_lineType == LineType.MultiLineNewline)
            {
                Insert('\n');
            }
            else
            {
                // Listeners get onSubmit first, then onEndEdit from the deactivation.
                _onSubmit.Invoke(_text);
                DeactivateInputField();
            }
        }
        else if (input.GetKeyDown(UIKey.Escape))
        {
            // Cancelling restores the text editing started from.
            SetText(_original, true);
            // Runs after the restore, so onEndEdit carries the restored text.
            DeactivateInputField();
        }

        eventData.Use();
    }

    private void Move(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend)
        {
            _anchor = _caret;
        }

        MarkCaret();
    }

    private void Insert(char c)
    {
        if (_readOnly)
        {
            return;
        }

        // Validate may change the character as well as refuse it, so its result is what gets
        // inserted.
        c = Validate(_text, SelStart, c);
        if (c == '\0')
        {
            return;
        }

        // Counts the length left once the selection is gone: with a limit of 5, a full "abcde"
        // with two characters selected counts as 3 and still accepts a character.
        if (_characterLimit > 0 && _text.Length - (SelEnd - SelStart) >= _characterLimit)
        {
            return;
        }

        Replace(c.ToString());
    }

    private void Replace(string with)
    {
        // Both ends are read before the caret and anchor are overwritten, since SelStart and
        // SelEnd are computed from them.
        int s = SelStart, e = SelEnd;
        string next = _text[..s] + with + _text[e..];
        // Set before SetText so that onValueChanged listeners already see the new caret. Replacing
        // 1..3 of "hello" with "X" gives "hXlo" and caret 2.
        _caret = _anchor = s + with.Length;
        SetText(next, true, keepCaret: true);
    }

    private void SetText(string? value, bool notify, bool keepCaret = false)
    {
        value ??= string.Empty;
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            value = value[.._characterLimit];
        }

        // Refilters text assigned as a whole, checking each character against what was accepted
        // before it: "john smith" becomes "John Smith" for Name. Edits from Replace pass keepCaret
        // and skip this, their characters having been validated in Insert.
        if (_contentType is not (ContentType.Standard or ContentType.Autocorrected or ContentType.Password) && !keepCaret)
        {
            var sb = new System.Text.StringBuilder(value.Length);
            foreach (char ch in value)
            {
                char v = Validate(sb.ToString(), sb.Length, ch);
                if (v != '\0')
                {
                    sb.Append(v);
                }
            }

            value = sb.ToString();
        }

        // Assigning the same text changes nothing and raises no event.
        if (string.Equals(value, _text, StringComparison.Ordinal))
        {
            return;
        }

        _text = value;
        if (!keepCaret)
        {
            // A shorter text could leave the indices past its end, so both are pulled back.
            _caret = Math.Min(_caret, _text.Length);
            _anchor = Math.Min(_anchor, _text.Length);
        }

        UpdateLabel();
        if (notify)
        {
            // Raised last, when text, caret and label already agree, so a listener may read or set
            // the text.
            _onValueChanged.Invoke(_text);
        }
    }

    /// <summary>The character to insert at <paramref name="pos"/> for the content type, or '\0' to refuse it.</summary>
    protected virtual char Validate(string current, int pos, char ch)
    {
        switch (_contentType)
        {
            case ContentType.IntegerNumber:
                if (ch is >= '0' and <= '9')
                {
                    return ch;
                }

                // A minus is taken only as the first character and only once: "-5" passes, the
                // minus in "5-" is refused.
                return ch == '-' && pos == 0 && !current.Contains('-') ? ch : '\0';
            case ContentType.DecimalNumber:
                if (ch is >= '0' and <= '9')
                {
                    return ch;
                }

                if (ch == '-' && pos == 0 && !current.Contains('-'))
                {
                    return ch;
                }

                // A comma is stored as a point, and a second separator is refused: typing "1,5,2"
                // gives "1.52".
                return (ch == '.' || ch == ',') && !current.Contains('.') ? '.' : '\0';
            case ContentType.Pin:
                return ch is >= '0' and <= '9' ? ch : '\0';
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(ch) ? ch : '\0';
            case ContentType.Name:
                if (char.IsLetter(ch))
                {
                    // Capitalises the first letter of each word and lowers the rest, so "aNNA"
                    // becomes "Anna".
                    bool wordStart = pos == 0 || current[pos - 1] == ' ';
                    return wordStart ? char.ToUpperInvariant(ch) : char.ToLowerInvariant(ch);
                }

                if (ch == ' ')
                {
                    // Refuses a leading space and a second space in a row.
                    return pos > 0 && current[pos - 1] != ' ' ? ch : '\0';
                }

                return ch == '\'' && pos > 0 && current[pos - 1] != '\'' ? ch : '\0';
            case ContentType.EmailAddress:
                // Letters and digits outside ASCII are refused here.
                if (char.IsLetterOrDigit(ch) && ch < 128)
                {
                    return ch;
                }

                if (ch == '@')
                {
                    return current.Contains('@') ? '\0' : ch;
                }

                return "!#$%&'*+-/=?^_`{|}~.".Contains(ch) ? ch : '\0';
            default:
                return ch;
        }
    }

    private void UpdateLabel()
    {
        if (_textComponent != null)
        {
            // Markup stays literal, which keeps the label's characters in step with the indices of
            // _text that IndexAt and PopulateCaret use.
            _textComponent.supportRichText = false;
            // The mask has one character per character of the text, so caret indices fit both.
            _textComponent.text = _contentType == ContentType.Password ? new string(asteriskChar, _text.Length) : _text;
        }

        if (_placeholder != null)
        {
            _placeholder.enabled = _text.Length == 0;
        }

        MarkCaret();
    }

    private void EnsureCaretGraphic()
    {
        if (_textComponent == null || _caretGraphic != null)
        {
            return;
        }

        var go = new GameObject("Caret", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        var trt = _textComponent.rectTransform;
        rt.SetParent(trt, false);
        // Same pivot and a stretched rectangle give the caret graphic the label's local space, so
        // PopulateCaret can use the label's coordinates unchanged.
        rt.pivot = trt.pivot;
        rt.StretchToParent();
        _caretGraphic = go.AddComponent<InputCaret>();
        // Keeps the caret graphic from catching clicks meant for the field.
        _caretGraphic.raycastTarget = false;
        _caretGraphic.Field = this;
    }

    private void MarkCaret()
    {
        if (_caretGraphic != null)
        {
            _caretGraphic.SetVerticesDirty();
        }
    }

    /// <summary>Caret index nearest to a screen point, from the label's laid-out characters.</summary>
    private int IndexAt(Vector2 screen, Engine.Rendering.Camera? cam)
    {
        // With no label, or when the point cannot be mapped onto its plane, the caret goes to the
        // end of the text.
        if (_textComponent == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(_textComponent.rectTransform, screen, cam, out var p))
        {
            return _text.Length;
        }

        var gen = _textComponent.cachedTextGenerator;
        var chars = gen.characters;
        int best = _text.Length;
        float bestDist = float.MaxValue;
        for (int li = 0; li < gen.lineCount; li++)
        {
            var line = gen.lines[li];
            if (p.y > line.topY || p.y < line.topY - line.height)
            {
                // A point below the last line is still measured against that line; otherwise only
                // the line whose band holds the point counts.
                if (li < gen.lineCount - 1 || p.y >= line.topY - line.height)
                {
                    continue;
                }
            }

            // Runs one index past the line's last character, so the caret can land behind it.
            for (int k = line.firstCharacterIndex; k <= line.firstCharacterIndex + line.characterCount && k <= chars.Count; k++)
            {
                float x = k < chars.Count ? chars[k].origin : (chars.Count > 0 ? chars[^1].origin + chars[^1].xAdvance : 0f);
                float d = Math.Abs(x - p.x);
                // With characters starting at 0, 10 and 20, x = 14 picks index 1 (distance 4
                // against 6). On a tie the earlier index stays.
                if (d < bestDist)
                {
                    bestDist = d;
                    best = k;
                }
            }
        }

        return Math.Clamp(best, 0, _text.Length);
    }

    /// <summary>Caret and selection rectangles in the label's local space.</summary>
    internal void PopulateCaret(VertexHelper vh)
    {
        if (!_focused || _textComponent == null)
        {
            return;
        }

        var gen = _textComponent.cachedTextGenerator;
        var chars = gen.characters;
        var font = _textComponent.font;
        float lineHeight = font.LineHeight(_textComponent.fontSize);
        var r = _textComponent.rectTransform.rect;
        if (SelEnd > SelStart)
        {
            // Draws one quad per selected character, which lets a selection span several lines; no
            // caret is drawn with it.
            for (int i = SelStart; i < SelEnd && i < chars.Count; i++)
            {
                var ch = chars[i];
                if (ch.lineNumber < 0)
                {
                    continue;
                }

                var line = gen.lines[ch.lineNumber];
                vh.AddQuad(new Vector2(ch.origin, line.topY - line.height), new Vector2(ch.origin + ch.xAdvance, line.topY), selectionColor, Vector2.zero, Vector2.zero);
            }

            return;
        }

        // LateUpdate uses the same phase formula to decide when to rebuild the mesh, so the two
        // have to change together.
        bool blinkOn = caretBlinkRate <= 0f || ((Time.unscaledTime * caretBlinkRate * 2f) % 2f) < 1f;
        if (!blinkOn)
        {
            return;
        }

        float x, top;
        if (_caret < chars.Count && chars[_caret].lineNumber >= 0)
        {
            x = chars[_caret].origin;
            top = gen.lines[chars[_caret].lineNumber].topY;
        }
        else if (chars.Count > 0 && chars[^1].lineNumber >= 0)
        {
            // Caret behind the last character: it sits at that character's right edge.
            var last = chars[^1];
            x = last.origin + last.xAdvance;
            top = gen.lines[last.lineNumber].topY;
        }
        else
        {
            // With no characters to measure, the alignment places the caret: the remainder by 3 is
            // the column, the quotient the row. Value 4 gives 1 and 1, the middle of the
            // rectangle.
            int ha = (int)_textComponent.alignment % 3;
            x = ha == 0 ? r.xMin : ha == 1 ? r.center.x : r.xMax;
            int va = (int)_textComponent.alignment / 3;
            top = va == 0 ? r.yMax : va == 1 ? r.center.y + (lineHeight * 0.5f) : r.yMin + lineHeight;
        }

        vh.AddQuad(new Vector2(x, top - lineHeight), new Vector2(x + caretWidth, top), caretColor, Vector2.zero, Vector2.zero);
    }

    /// <summary>Keeps the caret blinking (its mesh changes only when the blink phase flips).</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_focused && _caretGraphic != null && caretBlinkRate > 0f)
        {
            // BlinkShown only remembers the last phase seen here; PopulateCaret works out
            // visibility from the time itself.
            bool on = ((Time.unscaledTime * caretBlinkRate * 2f) % 2f) < 1f;
            if (on != _caretGraphic.BlinkShown)
            {
                _caretGraphic.BlinkShown = on;
                _caretGraphic.SetVerticesDirty();
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Brings label and placeholder in line with the stored text, which may not have passed
        // through SetText.
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        // Disabling the field in mid-edit ends the edit, so onEndEdit is still raised.
        DeactivateInputField();
        base.OnDisable();
    }
}
