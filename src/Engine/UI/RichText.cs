/*
 * Turns a markup string into glyph quads and keeps the result where effects can change it. Layout
 * runs the text generator and copies its characters, lines, links and quad corners into one reused
 * RichTextInfo; OnPopulateMesh builds the canvas mesh from that copy, so vertices an effect moved
 * survive until the next layout. The stale flag ties this together: setters raise it, Layout
 * clears it, and a changed rectangle, canvas scale or atlas generation also forces a layout when
 * the mesh is populated. Preferred sizes are measured by a second generator and leave the drawn
 * result alone.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A markup text with per-character information: <c>&lt;color&gt;</c>, <c>&lt;size&gt;</c>, <c>&lt;b&gt;</c>,
/// <c>&lt;i&gt;</c> and <c>&lt;link="id"&gt;</c> tags, a visible-character limit and <see cref="textInfo"/>.
/// The mesh is drawn from <see cref="RichTextInfo.meshInfo"/>: <see cref="ForceMeshUpdate"/> lays out and
/// refills it now; <see cref="UpdateVertexData"/> draws vertices that an effect moved, without a new layout.
/// </summary>
public class RichText : MaskableGraphic, ILayoutElement
{
    [SerializeField] private string _text = string.Empty;
    [SerializeField] private Font? _font;
    [SerializeField] private float _fontSize = 36f;
    [SerializeField] private FontStyle _fontStyle;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private bool _richText = true;
    [SerializeField] private bool _wordWrapping = true;
    [SerializeField] private bool _truncate;
    [SerializeField] private bool _autoSizing;
    [SerializeField] private float _fontSizeMin = 18f;
    [SerializeField] private float _fontSizeMax = 72f;
    [SerializeField] private int _maxVisibleCharacters = 99999;
    [NonSerialized] private TextGenerator? _generator;
    /// <summary>
    /// Separate from the drawing generator, so measuring with other extents cannot disturb the
    /// results behind textBounds.
    /// </summary>
    [NonSerialized] private TextGenerator? _layoutGenerator;
    [NonSerialized] private readonly RichTextInfo _info = new();
    /// <summary>
    /// Starts true so the first mesh build or UpdateVertexData call lays the text out before it
    /// reads the still empty mesh info.
    /// </summary>
    [NonSerialized] private bool _layoutStale = true;
    [NonSerialized] private Rect _layoutRect;
    /// <summary>
    /// Atlas generation the stored UVs belong to; a different generation means they must be looked
    /// up again.
    /// </summary>
    [NonSerialized] private int _atlasGeneration = -1;
    [NonSerialized] private float _builtScale = -1f;

    public virtual string text
    {
        get => _text;
        set
        {
            // Null is stored as an empty string. An ordinally equal text returns early, so
            // assigning the same string every frame costs no layout and keeps moved vertices.
            value ??= string.Empty;
            if (string.Equals(_text, value, StringComparison.Ordinal))
            {
                return;
            }

            _text = value;
            Relayout();
        }
    }

    /// <summary>Sets the text (the same as assigning <see cref="text"/>).</summary>
    public void SetText(string value) => text = value;

    public Font font
    {
        get => _font ?? Font.Default;
        set => Set(ref _font, value);
    }

    public float fontSize
    {
        get => _fontSize;
        // Negative sizes are raised to 0 before the comparison, so assigning -5 to a text of size
        // 0 changes nothing.
        set => Set(ref _fontSize, Math.Max(0f, value));
    }

    public FontStyle fontStyle
    {
        get => _fontStyle;
        set => Set(ref _fontStyle, value);
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public float lineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    public bool richText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    public bool enableWordWrapping
    {
        get => _wordWrapping;
        set => Set(ref _wordWrapping, value);
    }

    /// <summary>Drops lines that do not fit the rectangle's height.</summary>
    public bool truncateOverflow
    {
        get => _truncate;
        set => Set(ref _truncate, value);
    }

    public bool enableAutoSizing
    {
        get => _autoSizing;
        set => Set(ref _autoSizing, value);
    }

    public float fontSizeMin
    {
        get => _fontSizeMin;
        set => Set(ref _fontSizeMin, value);
    }

    public float fontSizeMax
    {
        get => _fontSizeMax;
        set => Set(ref _fontSizeMax, value);
    }

    /// <summary>Characters from this index on are laid out but not drawn (their vertices stay out of the mesh).</summary>
    public int maxVisibleCharacters
    {
        get => _maxVisibleCharacters;
        // A change runs a full new layout, which also resets vertices that an effect has moved.
        set => Set(ref _maxVisibleCharacters, value);
    }

    public override Color color
    {
        get => base.color;
        set
        {
            if (!base.color.Equals(value))
            {
                base.color = value;
                // The layout bakes colours into the vertices, so a new colour needs a new layout.
                // Unlike Relayout, this does not mark the layout system dirty.
                _layoutStale = true;
            }
        }
    }

    /// <summary>The last layout; call <see cref="ForceMeshUpdate"/> first for the current one.</summary>
    public RichTextInfo textInfo => _info;

    public override Texture? mainTexture => Ui.AtlasTexture;

    public virtual float minWidth => 0f;

    public virtual float preferredWidth => LayoutGenerator.GetPreferredWidth(_text, Settings(Vector2.zero));

    public virtual float flexibleWidth => -1f;

    public virtual float minHeight => 0f;

    /// <summary>
    /// Measured at the rectangle's current width, so the width has to be settled before this value
    /// is read.
    /// </summary>
    public virtual float preferredHeight => LayoutGenerator.GetPreferredHeight(_text, Settings(new Vector2(rectTransform.rect.width, 0f)));

    public virtual float flexibleHeight => -1f;

    public virtual int layoutPriority => 0;

    /// <summary>Bounds of the drawn glyphs in local space after the last layout.</summary>
    public Rect textBounds => Generator.rectExtents;

    private TextGenerator Generator => _generator ??= new TextGenerator();

    private TextGenerator LayoutGenerator => _layoutGenerator ??= new TextGenerator();

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Lays the text out now and refills <see cref="textInfo"/>, discarding moved vertices.</summary>
    public void ForceMeshUpdate()
    {
        Layout();
        SetVerticesDirty();
    }

    /// <summary>Draws the vertices of <see cref="textInfo"/> as they are now (after an effect moved them).</summary>
    public void UpdateVertexData()
    {
        // A pending layout runs first and overwrites moved vertices. Effects should therefore call
        // ForceMeshUpdate after changing a property, then move vertices, then call this.
        if (_layoutStale)
        {
            Layout();
        }

        SetVerticesDirty();
    }

    /// <summary>Draws the vertices of one material's mesh info as they are now (all share one atlas here).</summary>
    public void UpdateGeometry(int materialIndex) => UpdateVertexData();

    /// <summary>The size the text wants: one line per break (width) and its height wrapped to that width.</summary>
    public Vector2 GetPreferredValues() => new(preferredWidth, preferredHeight);

    /// <summary>
    /// Compares with the values recorded by the last Layout. The scale test is exact, so even a
    /// tiny scale change triggers a new layout.
    /// </summary>
    internal bool NeedsAtlasRebuild(GlyphAtlas atlas, float scale) => atlas.Generation != _atlasGeneration || !scale.Equals(_builtScale);

    private TextGenerationSettings Settings(Vector2 extents)
    {
        var c = canvas;
        // Rounds to the nearest whole size, with halves going to the even one: 36.5 gives 36 and
        // 37.5 gives 38. The auto-size limits below are truncated instead, so 18.9 becomes 18.
        int size = (int)MathF.Round(_fontSize);
        return new TextGenerationSettings
        {
            font = font,
            fontSize = size,
            fontStyle = _fontStyle,
            lineSpacing = _lineSpacing,
            richText = _richText,
            textAnchor = _alignment,
            horizontalOverflow = _wordWrapping ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
            verticalOverflow = _truncate ? VerticalWrapMode.Truncate : VerticalWrapMode.Overflow,
            resizeTextForBestFit = _autoSizing,
            resizeTextMinSize = (int)_fontSizeMin,
            resizeTextMaxSize = (int)_fontSizeMax,
            color = color,
            generationExtents = extents,
            pivot = rectTransform.pivot,
            maxVisibleCharacters = _maxVisibleCharacters,
            scaleFactor = c == null ? 1f : c.scaleFactor,
        };
    }

    /// <summary>
    /// Populates the generator, then copies its output into the shared info. The rectangle, scale
    /// and atlas generation used are recorded so OnPopulateMesh can tell when the copy no longer
    /// fits.
    /// </summary>
    private void Layout()
    {
        var r = rectTransform.rect;
        var settings = Settings(r.size);
        var gen = Generator;
        gen.Populate(_text, settings);
        _layoutRect = r;
        _layoutStale = false;
        _builtScale = settings.scaleFactor;
        var atlas = Ui.Atlas;
        // Read after Populate and before the UV lookups, so a change of the atlas during the copy
        // loop can be detected at the end.
        int generation = atlas.Generation;

        var info = _info;
        var chars = gen.characters;
        info.characterCount = chars.Count;
        // Grows to at least double: 12 characters in an array of 10 give 20 entries, 25 give 25.
        // Growth replaces the array, so callers must fetch it again after a layout.
        if (info.characterInfo.Length < chars.Count)
        {
            info.characterInfo = new TextCharInfo[Math.Max(chars.Count, info.characterInfo.Length * 2)];
        }

        var mesh = info.meshInfo[0];
        // Four vertices per visible character; the loop writes without further checks and relies
        // on this capacity.
        mesh.Ensure(gen.visibleCharacterCount * 4);
        int v = 0;
        for (int i = 0; i < chars.Count; i++)
        {
            var ch = chars[i];
            info.characterInfo[i] = ch;
            if (!ch.isVisible)
            {
                continue;
            }

            // x and y are the UV of the bottom-left corner, z and w of the top-right one.
            // Positions and UVs below must keep the same corner order, or glyphs appear flipped.
            var uv = GlyphQuads.UV(atlas, ch);
            mesh.vertices[v] = new Vector3(ch.bottomLeft.x, ch.bottomLeft.y, 0f);
            mesh.vertices[v + 1] = new Vector3(ch.bottomLeft.x, ch.topRight.y, 0f);
            mesh.vertices[v + 2] = new Vector3(ch.topRight.x, ch.topRight.y, 0f);
            mesh.vertices[v + 3] = new Vector3(ch.topRight.x, ch.bottomLeft.y, 0f);
            mesh.uvs0[v] = new Vector2(uv.x, uv.y);
            mesh.uvs0[v + 1] = new Vector2(uv.x, uv.w);
            mesh.uvs0[v + 2] = new Vector2(uv.z, uv.w);
            mesh.uvs0[v + 3] = new Vector2(uv.z, uv.y);
            for (int k = 0; k < 4; k++)
            {
                mesh.colors32[v + k] = ch.color;
            }

            v += 4;
        }

        // Counts only the vertices written now; entries beyond it are left over from longer texts.
        mesh.vertexCount = v;
        var lines = gen.lines;
        info.lineCount = lines.Count;
        if (info.lineInfo.Length < lines.Count)
        {
            info.lineInfo = new TextLineInfo[Math.Max(lines.Count, info.lineInfo.Length * 2)];
        }

        lines.CopyTo(info.lineInfo);
        var links = gen.links;
        info.linkCount = links.Count;
        if (info.linkInfo.Length < links.Count)
        {
            info.linkInfo = new TextLinkInfo[Math.Max(links.Count, info.linkInfo.Length * 2)];
        }

        links.CopyTo(info.linkInfo);
        _atlasGeneration = atlas.Generation;
        // If the atlas changed during the loop, UVs written earlier may refer to the old one. The
        // newer generation was just stored, so NeedsAtlasRebuild would not notice; the stale flag
        // carries the need for another layout.
        if (generation != atlas.Generation)
        {
            _layoutStale = true;
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = rectTransform.rect;
        // The whole rectangle is compared, not only its size, because vertex positions depend on
        // where it lies as well.
        if (_layoutStale || !r.Equals(_layoutRect) || NeedsAtlasRebuild(Ui.Atlas, CanvasScale()))
        {
            Layout();
        }

        var mesh = _info.meshInfo[0];
        // Steps by whole quads; the v + 3 test leaves out an incomplete one at the end.
        for (int v = 0; v + 3 < mesh.vertexCount; v += 4)
        {
            int start = vh.currentVertCount;
            for (int k = 0; k < 4; k++)
            {
                vh.AddVert(mesh.vertices[v + k], mesh.colors32[v + k], mesh.uvs0[v + k]);
            }

            // Splits the quad along the diagonal from bottom-left to top-right: corners 0, 1, 2
            // and 2, 3, 0.
            vh.AddTriangle(start, start + 1, start + 2);
            vh.AddTriangle(start + 2, start + 3, start);
        }

        // Still set only when the atlas changed during Layout; this asks for another mesh build
        // with fresh UVs.
        if (_layoutStale)
        {
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// Must use the same fallback of 1 as Settings; otherwise a text without a canvas would never
    /// match its recorded scale and would be laid out on every mesh build.
    /// </summary>
    private float CanvasScale()
    {
        var c = canvas;
        return c == null ? 1f : c.scaleFactor;
    }

    private void Relayout()
    {
        _layoutStale = true;
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>
    /// Shared by the property setters: an equal value returns before anything is marked, so
    /// repeated assignments are cheap.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Relayout();
    }
}
