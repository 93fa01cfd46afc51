using Engine;

namespace Uxo;

/// <summary>Characters inside a "shake" link jitter; the shake decays and is re-armed by each typed character.</summary>
public class ShakeTextAnimation : LinkTextAnimation
{
    public float maxShakeAmount = 0.5f;
    public float decayRate = 1f;

    [NonSerialized] private float currentShakeAmount;

    protected override string LinkId => "shake";

    public float CurrentShakeAmount => currentShakeAmount;

    protected override void Awake()
    {
        base.Awake();
        currentShakeAmount = maxShakeAmount;
    }

    protected override void Update()
    {
        if (DetectLinks() && textInfo!.characterCount > 0 && currentShakeAmount > 0f)
        {
            AnimateFlagged();
        }

        currentShakeAmount = Math.Max(0f, currentShakeAmount - (decayRate * Time.deltaTime));
    }

    protected override void MoveCharacter(int index, Vector3[] vertices, int vertexIndex)
    {
        var r = Engine.Random.insideUnitCircle * currentShakeAmount;
        var offset = new Vector3(r.x, r.y, 0f);
        for (int k = 0; k < 4; k++)
        {
            vertices[vertexIndex + k] += offset;
        }
    }

    /// <summary>Re-arms the shake for any typed text but a single space.</summary>
    private void TextWriterDelta(string chr)
    {
        if (chr != " ")
        {
            currentShakeAmount = maxShakeAmount;
        }
    }
}
