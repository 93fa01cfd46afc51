/*
 * Draws the 2D parts of a frame through raylib's immediate batch: UI canvases on the screen or in
 * the world, GUI commands and lens flares, along with the font for GUI text. Both kinds of canvas
 * end in DrawList, while GUI text goes through DrawLabel and needs LoadFonts to have run. rlgl
 * queues vertices and draws them with whatever state is set at the flush, so the passes flush
 * before they change culling, depth or blending and again before they turn culling back on.
 * Overlay canvases and viewport points count y upwards and are flipped with _screenHeight; GUI
 * rectangles are passed on unflipped.
 */
using Engine.Rendering;
using Rl = Raylib_cs;
using Num = System.Numerics;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Pixel height at which the font file's glyphs are rasterised; DrawLabel scales them from
    /// there.
    /// </summary>
    private const int FontBaseSize = 48;

    private readonly Utf8Text _utf8 = new();
    /// <summary>
    /// Indices into world.canvases in drawing order, kept between frames so that none is allocated
    /// per call. Only the first n entries of the current call mean anything.
    /// </summary>
    private readonly int[] _canvasOrder = new int[64];
    private Rl.Font _font;
    /// <summary>
    /// True only while _font came from the file; the default font belongs to raylib and must not be
    /// unloaded here.
    /// </summary>
    private bool _ownsFont;

    /// <summary>The characters the text font holds: Latin with its extensions, Greek, Cyrillic and common signs.</summary>
    private static int[] FontCodepoints()
    {
        // Ranges include both ends, so 0x20 to 0x7E gives 95 entries; the whole list comes to 600,
        // within the starting capacity.
        var list = new List<int>(900);
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0x17F);
        AddRange(list, 0x370, 0x3FF);
        AddRange(list, 0x400, 0x45F);
        AddRange(list, 0x2010, 0x2027);
        AddRange(list, 0x2030, 0x203A);
        list.Add(0x20AC);
        list.Add(0x2122);
        AddRange(list, 0x2190, 0x2193);
        return [.. list];

        static void AddRange(List<int> l, int from, int to)
        {
            for (int c = from; c <= to; c++)
            {
                l.Add(c);
            }
        }
    }

    /// <summary>
    /// Needs an open window, since the glyph atlas becomes a GPU texture. A missing or invalid file
    /// leaves _ownsFont false, and text then uses raylib's built-in font.
    /// </summary>
    private void LoadFonts(string contentRoot)
    {
        string path = Path.Combine(contentRoot, "fonts", "DejaVuSans.ttf");
        if (File.Exists(path))
        {
            int[] cps = FontCodepoints();
            _font = LoadFontEx(path, FontBaseSize, cps, cps.Length);
            _ownsFont = IsFontValid(_font);
        }

        if (!_ownsFont)
        {
            _font = GetFontDefault();
        }
        else
        {
            SetTextureFilter(_font.Texture, Rl.TextureFilter.Bilinear);
        }
    }

    /// <summary>
    /// Clearing the flag makes a second call do nothing. _font keeps the freed handle, so LoadFonts
    /// must run again before more text is drawn.
    /// </summary>
    private void UnloadFonts()
    {
        if (_ownsFont)
        {
            UnloadFont(_font);
            _ownsFont = false;
        }
    }

    private void DrawOverlayCanvases(RenderWorld world)
    {
        IReadOnlyList<UiDrawList> canvases = world.canvases;
        int n = 0;
        // Stops once the 64 slots are full; eligible canvases later in the list are then not
        // drawn.
        for (int i = 0; i < canvases.Count && n < _canvasOrder.Length; i++)
        {
            UiDrawList c = canvases[i];
            if (!c.enabled || c.space != UiRenderSpace.Overlay || c.indexCount == 0)
            {
                continue;
            }

            // Insertion sort by sortOrder. The strict comparison keeps equal canvases in list
            // order: sort orders 5, 0, 5 at indices 0, 1, 2 give the order 1, 0, 2.
            int j = n - 1;
            while (j >= 0 && canvases[_canvasOrder[j]].sortOrder > c.sortOrder)
            {
                _canvasOrder[j + 1] = _canvasOrder[j];
                j--;
            }

            _canvasOrder[j + 1] = i;
            n++;
        }

        if (n == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        // Mirroring y in DrawList reverses the triangles' winding, so culling could drop faces
        // that should show.
        Rlgl.DisableBackfaceCulling();
        // Without the depth test, drawing order alone decides what covers what, and the scene
        // cannot hide a canvas.
        Rlgl.DisableDepthTest();
        for (int k = 0; k < n; k++)
        {
            DrawList(canvases[_canvasOrder[k]], flipToScreen: true, Matrix4x4.identity);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawWorldCanvases(RenderWorld world, Camera cam)
    {
        IReadOnlyList<UiDrawList> canvases = world.canvases;
        bool any = false;
        for (int i = 0; i < canvases.Count; i++)
        {
            UiDrawList c = canvases[i];
            // The mask has one bit per layer: a canvas on layer 5 is drawn only if the camera's
            // mask contains 32.
            if (!c.enabled || c.space != UiRenderSpace.World || c.indexCount == 0 || (cam.cullingMask & (1 << c.layer)) == 0)
            {
                continue;
            }

            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                // Canvases are still tested against the scene's depth but write none, so a
                // transparent part does not block what is drawn behind it later.
                Rlgl.DisableDepthMask();
                any = true;
            }

            DrawList(c, flipToScreen: false, c.worldMatrix);
        }

        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// With flipToScreen the positions are screen pixels and matrix is ignored; otherwise matrix
    /// takes them to world space.
    /// </summary>
    private void DrawList(UiDrawList list, bool flipToScreen, Matrix4x4 matrix)
    {
        ReadOnlySpan<UiVertex> vertices = list.vertices;
        ReadOnlySpan<int> indices = list.indices;
        foreach (UiDrawCommand cmd in list.commands)
        {
            if (cmd.clip)
            {
                Rect r = cmd.clipRect;
                // raylib wants the top edge measured from the top: on a screen 600 high, a clip
                // from y 100 to yMax 150 starts at 450. The casts drop fractions of a pixel.
                BeginScissorMode((int)r.x, (int)(_screenHeight - r.yMax), (int)r.width, (int)r.height);
            }

            Rl.Texture2D tex = GetTexture(cmd.texture);

            // Each command is its own batch draw: a texture change inside a triangle batch starts a draw that
            // keeps the previous draw mode, and Begin after SetTexture resets the texture to the default one.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Begin((int)Rl.DrawMode.Triangles);
            Rlgl.SetTexture(tex.Id);
            for (int i = cmd.firstIndex; i < cmd.firstIndex + cmd.indexCount; i++)
            {
                // Asked once per triangle, so a full batch is flushed between triangles and never
                // in the middle of one.
                if ((i - cmd.firstIndex) % 3 == 0)
                {
                    Rlgl.CheckRenderBatchLimit(3);
                }

                UiVertex v = vertices[indices[i]];
                // rlgl stores the current colour and texture coordinate with each vertex, so both
                // must be set before the Vertex call.
                Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, v.color.a);
                Rlgl.TexCoord2f(v.uv.x, v.uv.y);
                if (flipToScreen)
                {
                    Rlgl.Vertex2f(v.position.x, _screenHeight - v.position.y);
                }
                else
                {
                    Vector3 p = matrix.MultiplyPoint3x4(v.position);
                    Rlgl.Vertex3f(p.x, p.y, p.z);
                }
            }

            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            if (cmd.clip)
            {
                EndScissorMode();
            }
        }
    }

    private void DrawGui(GuiDrawList gui)
    {
        if (gui.count == 0)
        {
            return;
        }

        ReadOnlySpan<GuiCommand> commands = gui.commands;
        ReadOnlySpan<int> order = gui.GetDrawOrder();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int k = 0; k < order.Length; k++)
        {
            ref readonly GuiCommand c = ref commands[order[k]];
            var rect = new Rl.Rectangle(c.rect.x, c.rect.y, c.rect.width, c.rect.height);
            switch (c.kind)
            {
                case GuiCommandKind.Texture:
                {
                    Rl.Texture2D tex = GetTexture(c.texture);
                    // The negative height makes raylib sample the texture upside down, which shows
                    // textures stored bottom row first upright.
                    var source = new Rl.Rectangle(0f, 0f, tex.Width, -tex.Height);
                    DrawTexturePro(tex, source, rect, Num.Vector2.Zero, 0f, RaylibConvert.ToRaylib(c.color));
                    break;
                }

                case GuiCommandKind.Box:
                    if (c.texture != null)
                    {
                        Rl.Texture2D tex = GetTexture(c.texture);
                        DrawTexturePro(tex, new Rl.Rectangle(0f, 0f, tex.Width, -tex.Height), rect, Num.Vector2.Zero, 0f, RaylibConvert.ToRaylib(c.color));
                    }
                    else
                    {
                        DrawRectangleRec(rect, RaylibConvert.ToRaylib(new Color(0f, 0f, 0f, 0.55f) * c.color));
                    }

                    if (!string.IsNullOrEmpty(c.text))
                    {
                        DrawLabel(c, 4f);
                    }

                    break;

                default:
                    DrawLabel(c, 0f);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLabel(in GuiCommand c, float padding)
    {
        if (string.IsNullOrEmpty(c.text))
        {
            return;
        }

        float size = c.fontSize > 0 ? c.fontSize : GUI.DefaultFontSize;
        float spacing = size / 20f;
        byte[] bytes = _utf8.Encode(c.text);
        fixed (byte* p = bytes)
        {
            Num.Vector2 measured = MeasureTextEx(_font, (sbyte*)p, size, spacing);
            // The alignment value is read as a 3 by 3 grid: the remainder is the column (left,
            // centre, right), the quotient the row (top, middle, bottom). Value 5 is column 2, row
            // 1; in a width of 100, text 40 wide then moves right by 60.
            int a = (int)c.alignment;
            float x = c.rect.x + padding, y = c.rect.y + padding;
            float w = c.rect.width - (2f * padding), h = c.rect.height - (2f * padding);
            x += (a % 3) switch { 1 => (w - measured.X) * 0.5f, 2 => w - measured.X, _ => 0f };
            y += (a / 3) switch { 1 => (h - measured.Y) * 0.5f, 2 => h - measured.Y, _ => 0f };
            Color tint = c.textColor;
            // Only the alpha of the command's colour reaches the text, so fading a command fades
            // its label without tinting it.
            tint.a *= c.color.a;
            DrawTextEx(_font, (sbyte*)p, new Num.Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, RaylibConvert.ToRaylib(tint));
        }
    }

    private void DrawLensFlares(RenderWorld world, Camera cam)
    {
        IReadOnlyList<LensFlare> flares = world.lensFlares;
        if (flares.Count == 0)
        {
            return;
        }

        Rect px = cam.pixelRect;
        bool began = false;
        for (int i = 0; i < flares.Count; i++)
        {
            LensFlare f = flares[i];
            if ((cam.cullingMask & (1 << f.gameObject.layer)) == 0)
            {
                continue;
            }

            // The distance passed stays at 90% of the far plane. _cameraPosition must already be
            // that of cam.
            Vector3 source = f.GetSourcePoint(_cameraPosition, cam.farClipPlane * 0.9f);
            Vector3 vp = cam.WorldToViewportPoint(source);
            // A flare shows only while its source is in front of the camera and inside the
            // viewport.
            if (vp.z <= 0f || vp.x < 0f || vp.x > 1f || vp.y < 0f || vp.y > 1f)
            {
                continue;
            }

            if (!began)
            {
                Rlgl.DrawRenderBatchActive();
                BeginBlendMode(Rl.BlendMode.Additive);
                Rlgl.DisableBackfaceCulling();
                began = true;
            }

            float sx = px.x + (vp.x * px.width), sy = _screenHeight - (px.y + (vp.y * px.height));
            float cx = px.x + (px.width * 0.5f), cy = _screenHeight - (px.y + (px.height * 0.5f));
            float off = MathF.Sqrt(((vp.x - 0.5f) * (vp.x - 0.5f)) + ((vp.y - 0.5f) * (vp.y - 0.5f)));
            // Fades with distance from the view's centre: full strength up to 0.2, 0.7 at the
            // middle of an edge (0.5), about 0.49 in a corner (0.707).
            float strength = f.brightness * world.settings.flareStrength * Math.Clamp(1.2f - off, 0f, 1f);
            foreach (LensFlareElement e in f.elements)
            {
                float size = e.size * px.height;
                // Elements lie on the line from the source through the centre: position 0 is the
                // source, 1 the centre, 2 the mirrored point. With sx 100 and cx 400, position 2
                // lands at 700.
                float ex = sx + ((cx - sx) * e.position), ey = sy + ((cy - sy) * e.position);
                Color col = e.color * f.color;
                // Additive blending scales what it adds by alpha, so alpha carries the brightness.
                col.a *= strength;
                var dest = new Rl.Rectangle(ex - (size * 0.5f), ey - (size * 0.5f), size, size);
                DrawTexturePro(_softDot, new Rl.Rectangle(0f, 0f, _softDot.Width, _softDot.Height), dest, Num.Vector2.Zero, 0f, RaylibConvert.ToRaylib(col));
            }
        }

        if (began)
        {
            Rlgl.DrawRenderBatchActive();
            EndBlendMode();
            Rlgl.EnableBackfaceCulling();
        }
    }
}
