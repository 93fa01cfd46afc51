/*
 * Keeps a list of options and one chosen index, mirrors the choice in a caption, and builds a
 * temporary popup to change it. Show creates a blocker under the root canvas and a list under this
 * object, both with high sorting orders. An item click goes through OnItemChosen, which sets the
 * value and then calls Hide; a blocker click calls Hide alone. The _list field doubles as the open
 * flag, so Show and Hide must keep it, _blocker and _items in step.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A choice among <see cref="options"/>: the caption shows the chosen option; a click opens a list (a copy
/// of <see cref="template"/>, one copy of its item per option, or a plain list when there is no template)
/// over everything, with a full-screen blocker behind it that closes it. Choosing sets <see cref="value"/>.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    public class OptionData
    {
        public OptionData()
        {
        }

        public OptionData(string text)
        {
            this.text = text;
        }

        public OptionData(Sprite image)
        {
            this.image = image;
        }

        public OptionData(string text, Sprite? image)
        {
            this.text = text;
            this.image = image;
        }

        public string text { get; set; } = string.Empty;

        public Sprite? image { get; set; }
    }

    public class DropdownEvent : EngineEvent<int>
    {
    }

    private readonly List<OptionData> _options = new();
    /// <summary>
    /// Filled in option order while the list is built, so an item's position here equals its option
    /// index; Hide empties it.
    /// </summary>
    private readonly List<GameObject> _items = new();
    private DropdownEvent _onValueChanged = new();
    private int _value;
    private GameObject? _list;
    private GameObject? _blocker;

    /// <summary>An inactive object laid out as the open list, with one item (a toggle with a text) inside.</summary>
    public RectTransform? template { get; set; }

    public Text? captionText { get; set; }

    public Image? captionImage { get; set; }

    /// <summary>The text of the template's item that shows each option's text.</summary>
    public Text? itemText { get; set; }

    public Image? itemImage { get; set; }

    public List<OptionData> options
    {
        // Hands out the live list, not a copy. Edits made directly to it do not touch the caption
        // until RefreshShownValue is called.
        get => _options;
        set
        {
            _options.Clear();
            if (value != null)
            {
                _options.AddRange(value);
            }

            RefreshShownValue();
        }
    }

    public DropdownEvent onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new DropdownEvent();
    }

    /// <summary>Index of the chosen option, kept within the options.</summary>
    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    public bool IsExpanded => _list != null;

    /// <summary>The items of the open list (empty when closed).</summary>
    public IReadOnlyList<GameObject> shownItems => _items;

    /// <summary>
    /// Common path of the value property and SetValueWithoutNotify. An input that clamps to the
    /// current index returns early, with no refresh and no event.
    /// </summary>
    private void Set(int input, bool sendCallback)
    {
        // With three options, 7 becomes 2 and -1 becomes 0. The empty case is handled apart
        // because Math.Clamp throws when its maximum (-1 here) is below its minimum.
        int v = _options.Count == 0 ? 0 : Math.Clamp(input, 0, _options.Count - 1);
        if (v == _value)
        {
            return;
        }

        _value = v;
        // The index is stored and the caption updated before listeners run, so a listener reading
        // either sees the new choice.
        RefreshShownValue();
        if (sendCallback)
        {
            _onValueChanged.Invoke(_value);
        }
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        // The upper bound is checked because the options can shrink while _value stays: with
        // _value 3 and two options left, data is null and the caption is blanked.
        var data = _options.Count > 0 && _value < _options.Count ? _options[_value] : null;
        if (captionText != null)
        {
            captionText.text = data?.text ?? string.Empty;
        }

        if (captionImage != null)
        {
            captionImage.sprite = data?.image;
            // An option without a sprite hides the caption image instead of leaving it enabled and
            // empty.
            captionImage.enabled = data?.image != null;
        }
    }

    public void AddOptions(List<OptionData> newOptions)
    {
        _options.AddRange(newOptions);
        RefreshShownValue();
    }

    public void AddOptions(List<string> newOptions)
    {
        foreach (var s in newOptions)
        {
            _options.Add(new OptionData(s));
        }

        RefreshShownValue();
    }

    public void AddOptions(List<Sprite> newOptions)
    {
        foreach (var s in newOptions)
        {
            _options.Add(new OptionData(s));
        }

        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        // Writes the field directly, so going back to index 0 raises no onValueChanged.
        _value = 0;
        RefreshShownValue();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            Show();
        }
    }

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    public virtual void OnCancel(BaseEventData eventData) => Hide();

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        // The _list test stops a second Show from overwriting the references to an open list and
        // blocker, which Hide needs to destroy them.
        if (!IsActive() || !IsInteractable() || _list != null)
        {
            return;
        }

        // The blocker has to be parented to a canvas, so without one above this object nothing
        // opens.
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            return;
        }

        var root = canvas.rootCanvas;
        _blocker = CreateBlocker(root);
        _list = template != null ? FromTemplate(template!) : PlainList();
        var listCanvas = _list.GetComponent<Canvas>();
        if (listCanvas == null)
        {
            listCanvas = _list.AddComponent<Canvas>();
        }

        listCanvas.overrideSorting = true;
        // One above the blocker's 29999. Raycast results sort by descending sorting order, so a
        // click on the list reaches its items and a click elsewhere lands on the blocker.
        listCanvas.sortingOrder = 30000;
        if (_list.GetComponent<GraphicRaycaster>() == null)
        {
            _list.AddComponent<GraphicRaycaster>();
        }
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list != null)
        {
            // Deactivating first takes the list out of use at once, whenever Destroy takes effect.
            _list.SetActive(false);
            Destroy(_list);
        }

        if (_blocker != null)
        {
            _blocker.SetActive(false);
            Destroy(_blocker);
        }

        _list = null;
        _blocker = null;
        _items.Clear();
    }

    /// <summary>
    /// Listeners of onValueChanged run while the list is still open. Picking the option already
    /// chosen raises no event but still closes the list.
    /// </summary>
    private void OnItemChosen(int index)
    {
        value = index;
        Hide();
    }

    private GameObject CreateBlocker(Canvas root)
    {
        var go = new GameObject("Blocker", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(root.transform, false);
        rt.StretchToParent();
        var c = go.AddComponent<Canvas>();
        c.overrideSorting = true;
        c.sortingOrder = 29999;
        go.AddComponent<GraphicRaycaster>();
        var img = go.AddComponent<Image>();
        // Invisible, yet the image is still there as the graphic that pointer hits land on.
        img.color = Color.clear;
        var b = go.AddComponent<Button>();
        b.transition = Transition.None;
        b.onClick.AddListener(Hide);
        return go;
    }

    private GameObject FromTemplate(RectTransform tpl)
    {
        var list = Instantiate(tpl.gameObject, transform, false);
        list.name = "Dropdown List";
        list.SetActive(true);
        // The true argument includes inactive children, so a template whose item is switched off
        // still works. With no toggle at all, the list opens without items.
        var toggle = list.GetComponentInChildren<Toggle>(true);
        if (toggle == null)
        {
            return list;
        }

        var itemRt = (RectTransform)toggle.transform;
        var content = itemRt.parent as RectTransform;
        float itemHeight = itemRt.rect.height;
        var start = itemRt.anchoredPosition;
        // The copied toggle serves only as the model for the items: it is hidden here, and each
        // clone is switched back on.
        toggle.gameObject.SetActive(false);
        for (int i = 0; i < _options.Count; i++)
        {
            var item = Instantiate(toggle.gameObject, itemRt.parent, false);
            item.name = "Item " + i + ": " + _options[i].text;
            item.SetActive(true);
            var irt = (RectTransform)item.transform;
            // Items step downwards from the model's position: with height 20 and start.y -10 they
            // sit at -10, -30, -50.
            irt.anchoredPosition = new Vector2(start.x, start.y - (i * itemHeight));
            var label = item.GetComponentInChildren<Text>(true);
            if (label != null)
            {
                label.text = _options[i].text;
            }

            var t = item.GetComponent<Toggle>()!;
            // The initial tick is set silently and before the listener is attached, so building
            // the list never counts as a choice.
            t.SetIsOnWithoutNotify(i == _value);
            // A for loop has a single i shared by all its closures. Without this copy each
            // listener would report the final i, which is the option count.
            int index = i;
            t.onValueChanged.AddListener(_ => OnItemChosen(index));
            _items.Add(item);
        }

        // Grows the items' parent to hold all of them, for example 4 options of 20 give 80. When
        // the items sit directly in the list root, its size is left as the template set it.
        if (content != null && !ReferenceEquals(content, list.transform))
        {
            var sd = content.sizeDelta;
            content.sizeDelta = new Vector2(sd.x, itemHeight * _options.Count);
        }

        return list;
    }

    private GameObject PlainList()
    {
        var size = rectTransform.rect.size;
        var list = new GameObject("Dropdown List", typeof(RectTransform));
        var rt = (RectTransform)list.transform;
        rt.SetParent(transform, false);
        // Anchored to the bottom edge at full width with the pivot at its top, so the list hangs
        // just below the dropdown. Each row is as tall as the dropdown: height 30 and 4 options
        // give 120.
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(0f, size.y * _options.Count);
        rt.anchoredPosition = Vector2.zero;
        var bg = list.AddComponent<Image>();
        bg.color = new Color(0.95f, 0.95f, 0.95f, 1f);
        for (int i = 0; i < _options.Count; i++)
        {
            var item = new GameObject("Item " + i + ": " + _options[i].text, typeof(RectTransform));
            var irt = (RectTransform)item.transform;
            irt.SetParent(rt, false);
            irt.anchorMin = new Vector2(0f, 1f);
            irt.anchorMax = new Vector2(1f, 1f);
            irt.pivot = new Vector2(0.5f, 1f);
            irt.sizeDelta = new Vector2(0f, size.y);
            // Measured down from the list's top edge: with rows of 30, the item at index 2 sits at
            // -60.
            irt.anchoredPosition = new Vector2(0f, -i * size.y);
            var img = item.AddComponent<Image>();
            // The current option gets a blue tint, as plain items have no toggle to show a tick.
            img.color = i == _value ? new Color(0.8f, 0.87f, 1f, 1f) : new Color(0.95f, 0.95f, 0.95f, 1f);
            var button = item.AddComponent<Button>();
            int index = i;
            button.onClick.AddListener(() => OnItemChosen(index));
            var labelGo = new GameObject("Label", typeof(RectTransform));
            var lrt = (RectTransform)labelGo.transform;
            lrt.SetParent(irt, false);
            lrt.StretchToParent();
            lrt.offsetMin = new Vector2(10f, 0f);
            var label = labelGo.AddComponent<Text>();
            label.text = _options[i].text;
            label.alignment = TextAnchor.MiddleLeft;
            label.color = Color.black;
            // Borrows the look of itemText when one is assigned; otherwise the label keeps its
            // default font and the black set above.
            if (itemText != null)
            {
                label.font = itemText.font;
                label.fontSize = itemText.fontSize;
                label.color = itemText.color;
            }

            _items.Add(item);
        }

        return list;
    }

    protected override void OnDisable()
    {
        // The blocker lives under the root canvas, not under this object, so it would stay and go
        // on catching clicks if it were not removed here.
        Hide();
        base.OnDisable();
    }
}
