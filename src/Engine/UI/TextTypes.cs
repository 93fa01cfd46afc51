namespace Engine.UI;

/// <summary>Where a text block sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}

public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}

/// <summary>Everything a text layout depends on besides the string.</summary>
public struct TextGenerationSettings
{
    public Font font;
    public int fontSize;
    public FontStyle fontStyle;
    public float lineSpacing;
    public bool richText;
    public TextAnchor textAnchor;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize;
    public int resizeTextMaxSize;
    public Color color;

    /// <summary>Size of the rectangle the text lays out in.</summary>
    public Vector2 generationExtents;

    /// <summary>Pivot of that rectangle: positions are relative to it.</summary>
    public Vector2 pivot;

    /// <summary>Characters from this index on are laid out but not shown; negative shows all.</summary>
    public int maxVisibleCharacters;

    /// <summary>Device pixels per layout unit (the canvas scale); picks the glyph raster size.</summary>
    public float scaleFactor;
}

/// <summary>One character of a laid-out text (tags are not characters).</summary>
public struct TextCharInfo
{
    /// <summary>Unicode code point.</summary>
    public int character;

    /// <summary>Index of the character's first UTF-16 unit in the source string.</summary>
    public int index;

    public int lineNumber;

    /// <summary>Index into the link list, or -1.</summary>
    public int linkIndex;

    /// <summary>Shown: has a glyph, is not white space, is inside <c>maxVisibleCharacters</c> and on a kept line.</summary>
    public bool isVisible;

    public Color32 color;

    /// <summary>Font size of this character (after size tags and best fit).</summary>
    public float pointSize;

    public FontStyle style;

    /// <summary>Index of the atlas texture the glyph is drawn from (one atlas per runtime: 0).</summary>
    public int materialReferenceIndex;

    /// <summary>Index of the character's first vertex in its mesh (4 per shown character), or -1.</summary>
    public int vertexIndex;

    /// <summary>Pen position at the character's origin on the baseline.</summary>
    public float origin;

    public float baseLine;

    public float xAdvance;

    /// <summary>Glyph quad corners in the rectangle's local space.</summary>
    public Vector2 bottomLeft;

    public Vector2 topRight;

    internal Font face;
    internal int rasterSize;

    public readonly Vector2 topLeft => new(bottomLeft.x, topRight.y);

    public readonly Vector2 bottomRight => new(topRight.x, bottomLeft.y);
}

/// <summary>One line of a laid-out text.</summary>
public struct TextLineInfo
{
    public int firstCharacterIndex;
    public int characterCount;

    /// <summary>Width without trailing white space.</summary>
    public float width;

    public float height;

    /// <summary>Top edge of the line in local space.</summary>
    public float topY;

    public float baseLine;
}

/// <summary>A <c>&lt;link="id"&gt;</c> range of a rich text.</summary>
public struct TextLinkInfo
{
    public string linkId;
    public int linkTextfirstCharacterIndex;
    public int linkTextLength;

    public readonly string GetLinkID() => linkId;
}
