/*
 * Scales each flagged glyph about its middle. Update has the base class lay the text out anew
 * first, so each frame's scaling starts from the rest shape and never builds up.
 */
using Engine;

namespace Uxo;

/// <summary>Characters inside a "scale" link pulse about their centres.</summary>
public class ScaleTextAnimation : LinkTextAnimation
{
    public float frequency = 5f;
    public float scaleAmplitude = 0.5f;

    protected override string LinkId => "scale";

    protected override void Update()
    {
        if (DetectLinks())
        {
            AnimateFlagged();
        }
    }

    protected override void MoveCharacter(int index, Vector3[] vertices, int vertexIndex)
    {
        // With scaleAmplitude 0.5 the factor runs from 0.5 to 1.5, and adding the index puts
        // neighbouring characters one radian apart.
        float s = 1f + (scaleAmplitude * MathF.Sin((Time.time * frequency) + index));
        // Vertices are bottom-left, top-left, top-right, bottom-right.
        var centre = (vertices[vertexIndex] + vertices[vertexIndex + 2]) * 0.5f;
        for (int k = 0; k < 4; k++)
        {
            vertices[vertexIndex + k] = centre + ((vertices[vertexIndex + k] - centre) * s);
        }
    }
}
