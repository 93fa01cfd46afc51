namespace Engine.UI;

/// <summary>
/// The quads of the image kinds. Every shape is written as quads (four vertices, two triangles), so a mesh
/// modifier always sees six stream vertices per quad. Rectangles are in the graphic's local space;
/// texture rectangles are (xMin, yMin, xMax, yMax) in 0..1.
/// </summary>
public static class ImageGeometry
{
    /// <summary>Most quads a tiled image writes; beyond it the tiles grow.</summary>
    public const int MaxTiles = 16000;

    public static void Simple(VertexHelper vh, Rect r, Vector4 uv, Color32 color) =>
        vh.AddQuad(new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMax), color, new Vector2(uv.x, uv.y), new Vector2(uv.z, uv.w));

    /// <summary>
    /// Nine quads: corners keep their size (<paramref name="border"/> left, bottom, right, top in local units),
    /// edges stretch along one axis, the centre along both. Borders larger than the rectangle shrink in proportion.
    /// </summary>
    public static void Sliced(VertexHelper vh, Rect r, Vector4 outer, Vector4 inner, Vector4 border, Color32 color, bool fillCenter)
    {
        border = FitBorder(border, r);
        Span<float> xs = stackalloc float[4] { r.xMin, r.xMin + border.x, r.xMax - border.z, r.xMax };
        Span<float> ys = stackalloc float[4] { r.yMin, r.yMin + border.y, r.yMax - border.w, r.yMax };
        Span<float> us = stackalloc float[4] { outer.x, inner.x, inner.z, outer.z };
        Span<float> vs = stackalloc float[4] { outer.y, inner.y, inner.w, outer.w };
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if (!fillCenter && x == 1 && y == 1)
                {
                    continue;
                }

                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }

                vh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), color, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
        }
    }

    /// <summary>
    /// Borders as in <see cref="Sliced"/>, the middle covered by whole tiles of <paramref name="tileSize"/>
    /// from the bottom-left, the last row and column cut (with their texture coordinates) at the edge.
    /// </summary>
    public static void Tiled(VertexHelper vh, Rect r, Vector4 outer, Vector4 inner, Vector4 border, Vector2 tileSize, Color32 color, bool fillCenter)
    {
        border = FitBorder(border, r);
        bool hasBorder = border.sqrMagnitude > 0f;
        float x0 = r.xMin + border.x, x1 = r.xMax - border.z;
        float y0 = r.yMin + border.y, y1 = r.yMax - border.w;
        Vector4 tileUV = hasBorder ? inner : outer;
        float tw = tileSize.x - (hasBorder ? border.x + border.z : 0f);
        float th = tileSize.y - (hasBorder ? border.y + border.w : 0f);
        if (tw <= 0f)
        {
            tw = Math.Max(1f, x1 - x0);
        }

        if (th <= 0f)
        {
            th = Math.Max(1f, y1 - y0);
        }

        // Too many tiles: grow them so the mesh stays bounded.
        double count = Math.Ceiling((x1 - x0) / tw) * Math.Ceiling((y1 - y0) / th);
        if (count > MaxTiles)
        {
            float k = (float)Math.Sqrt(count / MaxTiles);
            tw *= k;
            th *= k;
        }

        if (fillCenter && x1 > x0 && y1 > y0)
        {
            for (float y = y0; y < y1 - 0.0001f; y += th)
            {
                float yTop = Math.Min(y + th, y1);
                float vTop = tileUV.y + ((tileUV.w - tileUV.y) * (yTop - y) / th);
                for (float x = x0; x < x1 - 0.0001f; x += tw)
                {
                    float xRight = Math.Min(x + tw, x1);
                    float uRight = tileUV.x + ((tileUV.z - tileUV.x) * (xRight - x) / tw);
                    vh.AddQuad(new Vector2(x, y), new Vector2(xRight, yTop), color, new Vector2(tileUV.x, tileUV.y), new Vector2(uRight, vTop));
                }
            }
        }

        if (!hasBorder)
        {
            return;
        }

        // Edges stretched, corners whole (as sliced).
        Span<float> xs = stackalloc float[4] { r.xMin, x0, x1, r.xMax };
        Span<float> ys = stackalloc float[4] { r.yMin, y0, y1, r.yMax };
        Span<float> us = stackalloc float[4] { outer.x, inner.x, inner.z, outer.z };
        Span<float> vs = stackalloc float[4] { outer.y, inner.y, inner.w, outer.w };
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if ((x == 1 && y == 1) || xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }

                vh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), color, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
        }
    }

    private static Vector4 FitBorder(Vector4 border, Rect r)
    {
        float sx = border.x + border.z;
        if (sx > r.width && sx > 0f)
        {
            float k = r.width / sx;
            border.x *= k;
            border.z *= k;
        }

        float sy = border.y + border.w;
        if (sy > r.height && sy > 0f)
        {
            float k = r.height / sy;
            border.y *= k;
            border.w *= k;
        }

        return border;
    }

    /// <summary>The part of the rectangle that a fill of <paramref name="amount"/> (0..1) shows.</summary>
    public static void Filled(VertexHelper vh, Rect r, Vector4 uv, Color32 color, Image.FillMethod method, int origin, bool clockwise, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        switch (method)
        {
            case Image.FillMethod.Horizontal:
            {
                float w = r.width * amount;
                float du = (uv.z - uv.x) * amount;
                if (origin == (int)Image.OriginHorizontal.Left)
                {
                    vh.AddQuad(new Vector2(r.xMin, r.yMin), new Vector2(r.xMin + w, r.yMax), color, new Vector2(uv.x, uv.y), new Vector2(uv.x + du, uv.w));
                }
                else
                {
                    vh.AddQuad(new Vector2(r.xMax - w, r.yMin), new Vector2(r.xMax, r.yMax), color, new Vector2(uv.z - du, uv.y), new Vector2(uv.z, uv.w));
                }

                return;
            }

            case Image.FillMethod.Vertical:
            {
                float h = r.height * amount;
                float dv = (uv.w - uv.y) * amount;
                if (origin == (int)Image.OriginVertical.Bottom)
                {
                    vh.AddQuad(new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMin + h), color, new Vector2(uv.x, uv.y), new Vector2(uv.z, uv.y + dv));
                }
                else
                {
                    vh.AddQuad(new Vector2(r.xMin, r.yMax - h), new Vector2(r.xMax, r.yMax), color, new Vector2(uv.x, uv.w - dv), new Vector2(uv.z, uv.w));
                }

                return;
            }
        }

        // Radial fills: wedges of 90 degrees around a pivot, swept clockwise or not from a start ray.
        Span<int> dirs = stackalloc int[5];
        int wedges;
        Vector2 pivot;
        float cx = (r.xMin + r.xMax) * 0.5f, cy = (r.yMin + r.yMax) * 0.5f;
        switch (method)
        {
            case Image.FillMethod.Radial90:
                wedges = 1;
                (pivot, dirs[0], dirs[1]) = origin switch
                {
                    (int)Image.Origin90.BottomLeft => (new Vector2(r.xMin, r.yMin), Up, Right),
                    (int)Image.Origin90.TopLeft => (new Vector2(r.xMin, r.yMax), Right, Down),
                    (int)Image.Origin90.TopRight => (new Vector2(r.xMax, r.yMax), Down, Left),
                    _ => (new Vector2(r.xMax, r.yMin), Left, Up),
                };
                break;
            case Image.FillMethod.Radial180:
                wedges = 2;
                (pivot, dirs[0], dirs[1], dirs[2]) = origin switch
                {
                    (int)Image.Origin180.Bottom => (new Vector2(cx, r.yMin), Left, Up, Right),
                    (int)Image.Origin180.Left => (new Vector2(r.xMin, cy), Up, Right, Down),
                    (int)Image.Origin180.Top => (new Vector2(cx, r.yMax), Right, Down, Left),
                    _ => (new Vector2(r.xMax, cy), Down, Left, Up),
                };
                break;
            default:
                wedges = 4;
                pivot = new Vector2(cx, cy);
                int start = origin switch
                {
                    (int)Image.Origin360.Bottom => Down,
                    (int)Image.Origin360.Left => Left,
                    (int)Image.Origin360.Top => Up,
                    _ => Right,
                };
                for (int k = 0; k < 5; k++)
                {
                    dirs[k] = (start + k) % 4;
                }

                break;
        }

        if (!clockwise)
        {
            // The same rays walked the other way round.
            dirs[..(wedges + 1)].Reverse();
        }

        for (int k = 0; k < wedges; k++)
        {
            float f = Math.Clamp((amount * wedges) - k, 0f, 1f);
            if (f <= 0f)
            {
                break;
            }

            Wedge(vh, r, uv, color, pivot, RayEnd(r, pivot, dirs[k]), RayEnd(r, pivot, dirs[k + 1]), f);
        }
    }

    // Directions in clockwise order (y up): down, left, up, right.
    private const int Down = 0;
    private const int Left = 1;
    private const int Up = 2;
    private const int Right = 3;

    private static Vector2 RayEnd(Rect r, Vector2 p, int dir) => dir switch
    {
        Down => new Vector2(p.x, r.yMin),
        Left => new Vector2(r.xMin, p.y),
        Up => new Vector2(p.x, r.yMax),
        _ => new Vector2(r.xMax, p.y),
    };

    /// <summary>
    /// The part of the quadrant spanned by the rays p→a and p→b that lies within a turn of
    /// <paramref name="f"/> × 90 degrees from p→a, measured in the quadrant's own unit square.
    /// </summary>
    private static void Wedge(VertexHelper vh, Rect r, Vector4 uv, Color32 color, Vector2 p, Vector2 a, Vector2 b, float f)
    {
        Vector2 q0, q1, q2, q3;
        q0 = Vector2.zero;
        q1 = new Vector2(1f, 0f);
        float angle = f * MathF.PI * 0.5f;
        if (f >= 1f)
        {
            q2 = new Vector2(1f, 1f);
            q3 = new Vector2(0f, 1f);
        }
        else if (angle <= MathF.PI * 0.25f)
        {
            q2 = new Vector2(1f, MathF.Tan(angle));
            q3 = q2;
        }
        else
        {
            q2 = new Vector2(1f, 1f);
            q3 = new Vector2(MathF.Tan((MathF.PI * 0.5f) - angle), 1f);
        }

        int start = vh.currentVertCount;
        AddMapped(vh, r, uv, color, p, a, b, q0);
        AddMapped(vh, r, uv, color, p, a, b, q1);
        AddMapped(vh, r, uv, color, p, a, b, q2);
        AddMapped(vh, r, uv, color, p, a, b, q3);
        vh.AddTriangle(start, start + 1, start + 2);
        vh.AddTriangle(start + 2, start + 3, start);
    }

    private static void AddMapped(VertexHelper vh, Rect r, Vector4 uv, Color32 color, Vector2 p, Vector2 a, Vector2 b, Vector2 q)
    {
        var pos = p + ((a - p) * q.x) + ((b - p) * q.y);
        float u = r.width > 0f ? (pos.x - r.xMin) / r.width : 0f;
        float v = r.height > 0f ? (pos.y - r.yMin) / r.height : 0f;
        vh.AddVert(new Vector3(pos.x, pos.y, 0f), color, new Vector4(uv.x + ((uv.z - uv.x) * u), uv.y + ((uv.w - uv.y) * v), 0f, 0f));
    }

    /// <summary>The largest rectangle of <paramref name="aspect"/> (width / height) inside <paramref name="r"/>, placed by <paramref name="pivot"/>.</summary>
    public static Rect PreserveAspect(Rect r, float aspect, Vector2 pivot)
    {
        if (aspect <= 0f || r.width <= 0f || r.height <= 0f)
        {
            return r;
        }

        float rectAspect = r.width / r.height;
        if (rectAspect > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.xMin + ((r.width - w) * pivot.x), r.yMin, w, r.height);
        }

        float h = r.width / aspect;
        return new Rect(r.xMin, r.yMin + ((r.height - h) * pivot.y), r.width, h);
    }
}
