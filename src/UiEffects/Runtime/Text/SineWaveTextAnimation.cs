using Engine;

namespace Uxo;

/// <summary>Characters inside a "wave" link bob up and down, each a step behind the one before.</summary>
public class SineWaveTextAnimation : LinkTextAnimation
{
    public float frequency = 5f;
    public float amplitude = 5f;

    protected override string LinkId => "wave";

    protected override void Update()
    {
        if (DetectLinks())
        {
            AnimateFlagged();
        }
    }

    protected override void MoveCharacter(int index, Vector3[] vertices, int vertexIndex)
    {
        float dy = amplitude * MathF.Sin((Time.time * frequency) + index);
        for (int k = 0; k < 4; k++)
        {
            vertices[vertexIndex + k].y += dy;
        }
    }
}
