namespace Engine.Rendering;

/// <summary>
/// One canvas's drawing for the renderer: textured, coloured triangles in batches (one texture and one
/// clip rectangle each). Overlay lists are in screen pixels with the origin at the bottom-left (as
/// <see cref="Screen"/> and pointer positions count) and are drawn after all cameras, ordered by
/// <see cref="sortOrder"/> (then by registration), before the immediate-mode GUI. World lists are in the
/// units of <see cref="worldMatrix"/> and drawn inside every camera that sees <see cref="layer"/>, after the
/// opaque objects. Rebuild a list only when its canvas changed; it keeps its capacity across
/// <see cref="Clear"/>, so steady frames allocate nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiVertex[] _vertices = new UiVertex[64];
    private int[] _indices = new int[96];
    private UiDrawCommand[] _commands = new UiDrawCommand[8];
    private int _vertexCount;
    private int _indexCount;
    private int _commandCount;
    private Texture? _texture;
    private bool _clip;
    private Rect _clipRect;

    public UiDrawList(string name = "Canvas")
    {
        this.name = name;
    }

    public string name { get; set; }

    public bool enabled { get; set; } = true;

    public int sortOrder { get; set; }

    public UiRenderSpace space { get; set; } = UiRenderSpace.Overlay;

    /// <summary>For world lists: from list units to the world.</summary>
    public Matrix4x4 worldMatrix { get; set; } = Matrix4x4.identity;

    /// <summary>For world lists: the layer cameras' culling masks are checked against.</summary>
    public int layer { get; set; }

    public int vertexCount => _vertexCount;

    public int indexCount => _indexCount;

    public int commandCount => _commandCount;

    public ReadOnlySpan<UiVertex> vertices => new(_vertices, 0, _vertexCount);

    public ReadOnlySpan<int> indices => new(_indices, 0, _indexCount);

    public ReadOnlySpan<UiDrawCommand> commands => new(_commands, 0, _commandCount);

    /// <summary>Empties the list (capacity kept); texture and clipping start unset.</summary>
    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _commandCount = 0;
        _texture = null;
        _clip = false;
    }

    /// <summary>The texture of the triangles added next (null: plain colour).</summary>
    public void SetTexture(Texture? texture) => _texture = texture;

    /// <summary>Clips the triangles added next to <paramref name="rect"/> (screen pixels, origin bottom-left).</summary>
    public void SetClipRect(Rect rect)
    {
        _clip = true;
        _clipRect = rect;
    }

    public void DisableClipRect() => _clip = false;

    public int AddVertex(Vector3 position, Vector2 uv, Color32 color)
    {
        if (_vertexCount == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        _vertices[_vertexCount] = new UiVertex(position, uv, color);
        return _vertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if ((uint)a >= (uint)_vertexCount || (uint)b >= (uint)_vertexCount || (uint)c >= (uint)_vertexCount)
        {
            throw new ArgumentOutOfRangeException(nameof(a), "A triangle refers to a vertex not added yet.");
        }

        ref UiDrawCommand cmd = ref CurrentCommand();
        if (_indexCount + 3 > _indices.Length)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }

        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
        cmd = cmd with { indexCount = cmd.indexCount + 3 };
    }

    /// <summary>A quad from four corners in order around its edge (two triangles).</summary>
    public void AddQuad(UiVertex a, UiVertex b, UiVertex c, UiVertex d)
    {
        int i = AddVertex(a.position, a.uv, a.color);
        AddVertex(b.position, b.uv, b.color);
        AddVertex(c.position, c.uv, c.color);
        AddVertex(d.position, d.uv, d.color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    private ref UiDrawCommand CurrentCommand()
    {
        if (_commandCount > 0)
        {
            ref UiDrawCommand last = ref _commands[_commandCount - 1];
            if (ReferenceEquals(last.texture, _texture) && last.clip == _clip && (!_clip || last.clipRect == _clipRect))
            {
                return ref last;
            }
        }

        if (_commandCount == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        _commands[_commandCount] = new UiDrawCommand(_texture, _indexCount, 0, _clip, _clipRect);
        return ref _commands[_commandCount++];
    }
}
