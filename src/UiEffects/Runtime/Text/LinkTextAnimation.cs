using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>
/// Shared work of the link-tag effects: each frame the text is laid out again, the characters inside links of
/// one ID are flagged, the flagged visible characters are moved by the subclass and the mesh is redrawn.
/// </summary>
public abstract class LinkTextAnimation : Behaviour
{
    public RichText? textMesh;

    [NonSerialized] protected RichTextInfo? textInfo;
    [NonSerialized] protected bool[] animateCharFlags = Array.Empty<bool>();

    /// <summary>The link ID whose characters this effect moves.</summary>
    protected abstract string LinkId { get; }

    protected override void Awake()
    {
        if (textMesh == null)
        {
            textMesh = GetComponent<RichText>();
        }
    }

    /// <summary>Lays the text out and flags the characters of the effect's links; false when there is no text.</summary>
    protected bool DetectLinks()
    {
        if (textMesh == null)
        {
            return false;
        }

        textMesh.ForceMeshUpdate();
        var info = textMesh.textInfo;
        textInfo = info;
        int n = info.characterCount;
        if (animateCharFlags.Length < n)
        {
            animateCharFlags = new bool[n];
        }

        Array.Clear(animateCharFlags);
        for (int l = 0; l < info.linkCount; l++)
        {
            var link = info.linkInfo[l];
            if (link.GetLinkID() != LinkId)
            {
                continue;
            }

            for (int c = link.linkTextfirstCharacterIndex; c < link.linkTextfirstCharacterIndex + link.linkTextLength; c++)
            {
                if (c >= 0 && c < animateCharFlags.Length)
                {
                    animateCharFlags[c] = true;
                }
            }
        }

        return true;
    }

    /// <summary>Calls <see cref="MoveCharacter"/> for every flagged visible character, then redraws.</summary>
    protected void AnimateFlagged()
    {
        var info = textInfo;
        if (info == null || textMesh == null)
        {
            return;
        }

        for (int i = 0; i < info.characterCount; i++)
        {
            var ch = info.characterInfo[i];
            if (!animateCharFlags[i] || !ch.isVisible)
            {
                continue;
            }

            MoveCharacter(i, info.meshInfo[ch.materialReferenceIndex].vertices, ch.vertexIndex);
        }

        textMesh.UpdateVertexData();
    }

    /// <summary>Moves the four vertices of character <paramref name="index"/> starting at <paramref name="vertexIndex"/>.</summary>
    protected abstract void MoveCharacter(int index, Vector3[] vertices, int vertexIndex);
}
