using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>Each visible character bobs on its own phase; <see cref="EndIndex"/> limits it to the first characters.</summary>
public class WobblingText : Behaviour
{
    public float amount = 0.01f;
    public float speed = 2f;
    public float topModifier = 1f;
    public float bottomModifier = 1f;

    [NonSerialized] private RichText? textField;
    [NonSerialized] private readonly float baseOffset = Engine.Random.Range(0f, 0.2f);

    /// <summary>How many visible characters move; -1 = all.</summary>
    public int EndIndex { get; set; } = -1;

    public float BaseOffset => baseOffset;

    protected override void Awake()
    {
        textField = GetComponent<RichText>();
        if (textField == null)
        {
            textField = gameObject.AddComponent<RichText>();
        }
    }

    public void Clone(WobblingText wobble)
    {
        amount = wobble.amount;
        speed = wobble.speed;
    }

    protected override void Update()
    {
        var text = textField;
        if (text == null)
        {
            return;
        }

        text.ForceMeshUpdate();
        var info = text.textInfo;
        float t = Time.time;
        // The layout already drops markup tags, so character k is the k-th character outside the tags.
        for (int k = 0; k < info.characterCount; k++)
        {
            if (EndIndex >= 0 && k >= EndIndex)
            {
                break;
            }

            var ch = info.characterInfo[k];
            if (!ch.isVisible)
            {
                continue;
            }

            float dy = amount * MathF.Sin(baseOffset + (0.5f * k) + (t * speed));
            var v = info.meshInfo[ch.materialReferenceIndex].vertices;
            int i = ch.vertexIndex;
            v[i].y += dy * bottomModifier;
            v[i + 1].y += dy * topModifier;
            v[i + 2].y += dy * topModifier;
            v[i + 3].y += dy * bottomModifier;
        }

        text.UpdateVertexData();
    }
}
