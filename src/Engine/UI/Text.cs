using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text with one font and size: wrapping, alignment, line spacing, markup (when
/// <see cref="supportRichText"/>), overflow handling and best fit. Every shown character is one quad
/// (six stream vertices) drawn from the runtime's glyph atlas, so mesh modifiers can move glyphs.
/// </summary>
public class Text : MaskableGraphic, ILayoutElement
{
    [SerializeField] private string _text = string.Empty;
    [SerializeField] private Font? _font;
    [SerializeField] private int _fontSize = 14;
    [SerializeField] private FontStyle _fontStyle;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private bool _richText = true;
    [SerializeField] private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    [SerializeField] private bool _bestFit;
    [SerializeField] private int _minSize = 10;
    [SerializeField] private int _maxSize = 40;
    [NonSerialized] private TextGenerator? _generator;
    [NonSerialized] private TextGenerator? _layoutGenerator;
    [NonSerialized] private int _atlasGeneration = -1;
    [NonSerialized] private float _builtScale = -1f;

    // Characters given by SetCharacters; while _fromChars holds, they are the text and _text is out of date.
    private char[] _chars = [];
    private int _charCount;
    private bool _fromChars;

    /// <summary>The text shown; reading it after <see cref="SetCharacters"/> makes the string once.</summary>
    public virtual string text
    {
        get
        {
            if (_fromChars)
            {
                _text = new string(_chars, 0, _charCount);
                _fromChars = false;
            }

            return _text;
        }
        set
        {
            value ??= string.Empty;
            bool same = Shown.SequenceEqual(value);
            _text = value;
            _fromChars = false;
            if (!same)
            {
                SetVerticesDirty();
                SetLayoutDirty();
            }
        }
    }

    /// <summary>
    /// Shows <paramref name="value"/> as <see cref="text"/> would show the same string, without making one:
    /// the characters are copied into a buffer the text keeps, so a label that changes every frame (a score,
    /// a distance formatted into a stack buffer) allocates nothing once the buffer is long enough.
    /// </summary>
    public void SetCharacters(ReadOnlySpan<char> value)
    {
        if (Shown.SequenceEqual(value))
        {
            return;
        }

        if (_chars.Length < value.Length)
        {
            _chars = new char[Math.Max(value.Length, Math.Max(16, _chars.Length * 2))];
        }

        value.CopyTo(_chars);
        _charCount = value.Length;
        _fromChars = true;
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>The characters shown, whichever way they were set.</summary>
    private ReadOnlySpan<char> Shown => _fromChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>The font family (null: the shipped default).</summary>
    public Font font
    {
        get => _font ?? Font.Default;
        set => SetLayoutProperty(ref _font, value);
    }

    public int fontSize
    {
        get => _fontSize;
        set => SetLayoutProperty(ref _fontSize, Math.Max(0, value));
    }

    public FontStyle fontStyle
    {
        get => _fontStyle;
        set => SetLayoutProperty(ref _fontStyle, value);
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => SetLayoutProperty(ref _alignment, value);
    }

    public float lineSpacing
    {
        get => _lineSpacing;
        set => SetLayoutProperty(ref _lineSpacing, value);
    }

    public bool supportRichText
    {
        get => _richText;
        set => SetLayoutProperty(ref _richText, value);
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set => SetLayoutProperty(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set => SetLayoutProperty(ref _verticalOverflow, value);
    }

    public bool resizeTextForBestFit
    {
        get => _bestFit;
        set => SetLayoutProperty(ref _bestFit, value);
    }

    public int resizeTextMinSize
    {
        get => _minSize;
        set => SetLayoutProperty(ref _minSize, value);
    }

    public int resizeTextMaxSize
    {
        get => _maxSize;
        set => SetLayoutProperty(ref _maxSize, value);
    }

    /// <summary>The generator of the drawn layout (characters, lines, links).</summary>
    public TextGenerator cachedTextGenerator => _generator ??= new TextGenerator();

    public TextGenerator cachedTextGeneratorForLayout => _layoutGenerator ??= new TextGenerator();

    public override Texture? mainTexture => Ui.AtlasTexture;

    public virtual float minWidth => 0f;

    /// <summary>Width on one line per hard line break.</summary>
    public virtual float preferredWidth => cachedTextGeneratorForLayout.GetPreferredWidth(Shown, GetGenerationSettings(Vector2.zero));

    public virtual float flexibleWidth => -1f;

    public virtual float minHeight => 0f;

    /// <summary>Height when wrapped to the current width.</summary>
    public virtual float preferredHeight =>
        cachedTextGeneratorForLayout.GetPreferredHeight(Shown, GetGenerationSettings(new Vector2(rectTransform.rect.width, 0f)));

    public virtual float flexibleHeight => -1f;

    public virtual int layoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    public TextGenerationSettings GetGenerationSettings(Vector2 extents)
    {
        var c = canvas;
        return new TextGenerationSettings
        {
            font = font,
            fontSize = _fontSize,
            fontStyle = _fontStyle,
            lineSpacing = _lineSpacing,
            richText = _richText,
            textAnchor = _alignment,
            horizontalOverflow = _horizontalOverflow,
            verticalOverflow = _verticalOverflow,
            resizeTextForBestFit = _bestFit,
            resizeTextMinSize = _minSize,
            resizeTextMaxSize = _maxSize,
            color = color,
            generationExtents = extents,
            pivot = rectTransform.pivot,
            maxVisibleCharacters = -1,
            scaleFactor = c == null ? 1f : c.scaleFactor,
        };
    }

    /// <summary>True when the atlas was rebuilt or the canvas scale changed since the last mesh.</summary>
    internal bool NeedsAtlasRebuild(GlyphAtlas atlas, float scale) => atlas.Generation != _atlasGeneration || !scale.Equals(_builtScale);

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = rectTransform.rect;
        var settings = GetGenerationSettings(r.size);
        var gen = cachedTextGenerator;
        gen.Populate(Shown, settings);
        var atlas = Ui.Atlas;
        int generation = atlas.Generation;
        _builtScale = settings.scaleFactor;
        var chars = gen.characters;
        for (int i = 0; i < chars.Count; i++)
        {
            var ch = chars[i];
            if (ch.isVisible)
            {
                GlyphQuads.Emit(vh, atlas, ch, ch.color);
            }
        }

        _atlasGeneration = atlas.Generation;
        if (generation != atlas.Generation)
        {
            // The atlas grew while glyphs were added: earlier slots moved, build again.
            SetVerticesDirty();
        }
    }

    private void SetLayoutProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SetVerticesDirty();
        SetLayoutDirty();
    }
}
