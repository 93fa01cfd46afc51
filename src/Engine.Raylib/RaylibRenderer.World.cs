/*
 * Feeds particles and 3D texts into rlgl's batch as textured quads, for a camera whose matrices
 * are already loaded. DrawCamera must set _view and _cameraPosition first, as the particle quads
 * are turned to the camera with them. Because rlgl queues vertices and draws them later, each pass
 * flushes the batch before it changes render state and again before it puts that state back. Text
 * is laid out in its object's local space in two walks over the string, one to measure and one to
 * emit, which share _lineWidths and Advance.
 */
using System.Text;
using Engine.Rendering;
using Rl = Raylib_cs;

namespace Engine.Raylib;

public sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Scratch list reused by each text so that layout need not allocate: one width per line,
    /// written by the measuring walk of DrawTextMesh and read back by line index in the emitting
    /// walk.
    /// </summary>
    private readonly List<float> _lineWidths = new(8);

    private void DrawParticles(RenderWorld world, Camera cam)
    {
        IReadOnlyList<ParticleSystem> systems = world.particleSystems;
        if (systems.Count == 0)
        {
            return;
        }

        // Camera right and up in the world: rows of the view matrix (camera space looks along −z).
        var right = new Vector3(_view.m00, _view.m01, _view.m02);
        var up = new Vector3(_view.m10, _view.m11, _view.m12);
        Rlgl.DrawRenderBatchActive();
        // Particles are still depth tested against the scene but write no depth, so overlapping
        // ones blend instead of cutting each other out.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem ps = systems[s];
            if (ps.particleCount == 0 || (cam.cullingMask & (1 << ps.gameObject.layer)) == 0)
            {
                continue;
            }

            // A system without a renderer component is still drawn, as camera-facing quads with
            // the default material; only a disabled renderer hides it.
            ParticleSystemRenderer? pr = ps.particleRenderer;
            if (pr != null && !pr!.enabled)
            {
                continue;
            }

            Material material = pr?.sharedMaterial ?? world.defaultParticleMaterial;
            // The previous system's quads must go out under their own blend mode.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(material.shader.kind == ShaderKind.Additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
            Rl.Texture2D tex = material.mainTexture == null ? _softDot : GetTexture(material.mainTexture);
            Color tint = material.color;
            bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
            // Only positions and velocities pass through this matrix; the particle's size is used
            // as it is, so the transform's scale does not enlarge the quads.
            Matrix4x4 toWorld = local ? ps.transform.localToWorldMatrix : Matrix4x4.identity;
            bool stretch = pr != null && pr.renderMode == ParticleSystemRenderMode.Stretch;
            float lengthScale = pr?.lengthScale ?? 2f, velocityScale = pr?.velocityScale ?? 0f;
            Rlgl.Begin((int)Rl.DrawMode.Quads);
            Rlgl.SetTexture(tex.Id);
            foreach (ref readonly Particle p in ps.GetParticleData())
            {
                Vector3 c = local ? toWorld.MultiplyPoint3x4(p.position) : p.position;
                float size = ps.GetCurrentSize(p);
                Color32 col = (Color)ps.GetCurrentColor(p) * tint;
                Vector3 a, b, d, e;
                if (stretch)
                {
                    Vector3 v = local ? toWorld.MultiplyVector(p.velocity) : p.velocity;
                    float speed = v.magnitude;
                    // A particle almost at rest has no usable direction, so the camera's up stands
                    // in and the division by a speed near zero is avoided.
                    Vector3 axis = speed > 1e-5f ? v / speed : up;
                    // Perpendicular to both the motion and the line of sight, which turns the
                    // ribbon's broad face to the camera.
                    Vector3 side = Vector3.Cross(axis, c - _cameraPosition).normalized * (size * 0.5f);
                    // The quad trails back from the particle's position: size 0.2, length scale 2,
                    // speed 5 and velocity scale 0.1 give 0.4 + 0.5 = 0.9.
                    Vector3 tail = axis * ((size * lengthScale) + (speed * velocityScale));
                    a = c - side;
                    b = c + side;
                    d = c + side - tail;
                    e = c - side - tail;
                }
                else
                {
                    Vector3 r = right * (size * 0.5f), u = up * (size * 0.5f);
                    a = c - r + u;
                    b = c - r - u;
                    d = c + r - u;
                    e = c + r + u;
                }

                // Makes room for all four vertices beforehand, so a full batch is not flushed in
                // the middle of a quad.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(col.r, col.g, col.b, col.a);
                Rlgl.TexCoord2f(0f, 0f);
                Rlgl.Vertex3f(a.x, a.y, a.z);
                Rlgl.TexCoord2f(0f, 1f);
                Rlgl.Vertex3f(b.x, b.y, b.z);
                Rlgl.TexCoord2f(1f, 1f);
                Rlgl.Vertex3f(d.x, d.y, d.z);
                Rlgl.TexCoord2f(1f, 0f);
                Rlgl.Vertex3f(e.x, e.y, e.z);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        // Flushed before the state is restored, or the last system's quads would be drawn with
        // depth writes and the wrong blending.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTextMeshes(RenderWorld world, Camera cam)
    {
        IReadOnlyList<TextMesh> texts = world.textMeshes;
        if (texts.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        // Lets a text be seen from behind too. Depth writes stay on here, unlike for particles.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < texts.Count; i++)
        {
            TextMesh tm = texts[i];
            if (string.IsNullOrEmpty(tm.text) || (cam.cullingMask & (1 << tm.gameObject.layer)) == 0)
            {
                continue;
            }

            DrawTextMesh(tm);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTextMesh(TextMesh tm)
    {
        string text = tm.text;
        float lineHeight = tm.lineHeight;
        // Converts font pixels to local units: a line height of 0.5 with a base size of 32 gives
        // 0.015625. The spacing below then comes to a twentieth of the line height, whatever the
        // base size.
        float scale = lineHeight / _font.BaseSize;
        float spacing = _font.BaseSize / 20f * scale;
        float lineStep = lineHeight * tm.lineSpacing;

        _lineWidths.Clear();
        float width = 0f, blockWidth = 0f;
        // Walks runes, not chars, so a surrogate pair is measured as one glyph.
        foreach (Rune r in text.EnumerateRunes())
        {
            if (r.Value == '\n')
            {
                _lineWidths.Add(width);
                blockWidth = Math.Max(blockWidth, width);
                width = 0f;
                continue;
            }

            width += Advance(r.Value, scale) + spacing;
        }

        // The last line has no newline to close it. Adding it here also means the list is never
        // empty, so index 0 below is valid; "ab\n" counts as two lines, the second of width 0.
        _lineWidths.Add(width);
        blockWidth = Math.Max(blockWidth, width);
        float blockHeight = lineStep * _lineWidths.Count;
        // The remainder by 3 picks the column and the quotient the row: 5 gives 2 and 1, so the
        // block ends at the origin horizontally and is centred on it vertically. Y points up and
        // lines run downwards, hence the positive originY.
        int a = (int)tm.anchor;
        float originX = (a % 3) switch { 1 => -blockWidth * 0.5f, 2 => -blockWidth, _ => 0f };
        float originY = (a / 3) switch { 1 => blockHeight * 0.5f, 2 => blockHeight, _ => 0f };

        Matrix4x4 m = tm.transform.localToWorldMatrix;
        Color32 col = tm.color;
        float z = tm.offsetZ;
        int line = 0;
        float penX = originX + LineStart(tm.alignment, _lineWidths[0], blockWidth);
        float top = originY;
        Rlgl.Begin((int)Rl.DrawMode.Quads);
        Rlgl.SetTexture(_font.Texture.Id);
        foreach (Rune r in text.EnumerateRunes())
        {
            if (r.Value == '\n')
            {
                line++;
                top -= lineStep;
                penX = originX + LineStart(tm.alignment, _lineWidths[line], blockWidth);
                continue;
            }

            int gi = Raylib_cs.Raylib.GetGlyphIndex(_font, r.Value);
            Rl.GlyphInfo g = _font.Glyphs[gi];
            Rl.Rectangle rec = _font.Recs[gi];
            // Spaces and tabs emit no quad but still move the pen below.
            if (r.Value != ' ' && r.Value != '\t')
            {
                float pad = _font.GlyphPadding;
                // Padding widens the quad and its texture rectangle alike, so the glyph keeps its
                // scale: width 10, padding 4 and scale 0.01 give a quad 0.18 wide. Glyph offsets
                // count downwards from the line's top, so they are subtracted from y.
                float x0 = penX + ((g.OffsetX - pad) * scale), x1 = x0 + ((rec.Width + (2f * pad)) * scale);
                float y0 = top - ((g.OffsetY - pad) * scale), y1 = y0 - ((rec.Height + (2f * pad)) * scale);
                float tw = _font.Texture.Width, th = _font.Texture.Height;
                float u0 = (rec.X - pad) / tw, u1 = (rec.X + rec.Width + pad) / tw;
                float v0 = (rec.Y - pad) / th, v1 = (rec.Y + rec.Height + pad) / th;
                Vector3 p0 = m.MultiplyPoint3x4(new Vector3(x0, y0, z));
                Vector3 p1 = m.MultiplyPoint3x4(new Vector3(x0, y1, z));
                Vector3 p2 = m.MultiplyPoint3x4(new Vector3(x1, y1, z));
                Vector3 p3 = m.MultiplyPoint3x4(new Vector3(x1, y0, z));
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(col.r, col.g, col.b, col.a);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex3f(p0.x, p0.y, p0.z);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex3f(p1.x, p1.y, p1.z);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex3f(p2.x, p2.y, p2.z);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex3f(p3.x, p3.y, p3.z);
            }

            // Must match the step of the measuring walk, or alignment and anchoring drift from
            // what is drawn.
            penX += Advance(r.Value, scale) + spacing;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Pen movement for one glyph in local units, without the spacing; a glyph whose advance is 0
    /// falls back to the width of its atlas rectangle.
    /// </summary>
    private float Advance(int codepoint, float scale)
    {
        int gi = Raylib_cs.Raylib.GetGlyphIndex(_font, codepoint);
        Rl.GlyphInfo g = _font.Glyphs[gi];
        return (g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[gi].Width) * scale;
    }

    /// <summary>
    /// Indent of a line within the block: width 6 in a block of 10 gives 2 centred, 4 right and 0
    /// otherwise. It is not negative, since the block is as wide as its widest line.
    /// </summary>
    private static float LineStart(TextAlignment alignment, float lineWidth, float blockWidth) => alignment switch
    {
        TextAlignment.Center => (blockWidth - lineWidth) * 0.5f,
        TextAlignment.Right => blockWidth - lineWidth,
        _ => 0f,
    };
}
