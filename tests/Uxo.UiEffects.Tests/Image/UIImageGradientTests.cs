/*
 * Runs UIImageGradient over known vertices and checks the resulting colours. One test goes through
 * ModifyMesh with quads whose corners lie at four heights; the other calls ModifyVertices on a
 * plain list while the component is disabled.
 */
using Engine;
using Engine.UI;
using Uxo.UiEffects.Tests.Support;

namespace Uxo.UiEffects.Tests.Image;

public class UIImageGradientTests : UiEffectsTestBase
{
    [Fact]
    public void DefaultColours_TopWhiteBottomBlack_MiddleTruncated_ReplacingTheVertexColour()
    {
        var rt = Box("G", 100f, 100f);
        rt.gameObject.AddComponent<Engine.UI.Image>();
        var g = rt.gameObject.AddComponent<UIImageGradient>();
        var vh = new VertexHelper();
        // The uneven input colour shows that the gradient replaces vertex colours: a multiplied
        // result would not be grey. The second quad adds corners at heights 0 and 25, which are
        // 0.5 and 0.75 of the way up from -50 to 50.
        vh.AddQuad(new Vector2(-50f, -50f), new Vector2(50f, 50f), new Color32(10, 200, 30, 255), Vector2.zero, Vector2.one);
        vh.AddQuad(new Vector2(-50f, 0f), new Vector2(50f, 25f), new Color32(10, 200, 30, 255), Vector2.zero, Vector2.one);
        g.ModifyMesh(vh);
        foreach (var v in Stream(vh))
        {
            byte expected = v.position.y switch
            {
                50f => 255,
                -50f => 0,
                0f => 127,   // 255 * 0.5 truncated
                25f => 191,  // 255 * 0.75 truncated
                _ => throw new InvalidOperationException(),
            };
            Assert.Equal(new Color32(expected, expected, expected, 255), v.color);
        }
    }

    [Fact]
    public void InactiveEffect_LeavesTheColours()
    {
        var rt = Box("G", 100f, 100f);
        var g = rt.gameObject.AddComponent<UIImageGradient>();
        g.enabled = false;
        var list = new List<UIVertex> { new() { position = new Vector3(0f, 1f, 0f), color = new Color32(1, 2, 3, 4) } };
        g.ModifyVertices(list);
        Assert.Equal(new Color32(1, 2, 3, 4), list[0].color);
    }
}
