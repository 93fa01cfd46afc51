/*
 * Checks how materials are shared, copied and given properties, how shader names choose a drawing
 * path and render queue, and how textures and sprites lay out their pixels. The tests work
 * directly on the objects and need no frame steps. Change counters on materials and textures are
 * compared before and after an edit, so only their growth matters, not their value.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests : EngineTestBase
{
    [Fact]
    public void SharedMaterial_ChangesEveryUser_WhileMaterialMakesARendererItsOwnCopy()
    {
        var shared = new Material(ShaderNames.Lit) { color = Color.red };
        MeshRenderer a = new GameObject("A").AddComponent<MeshRenderer>();
        MeshRenderer b = new GameObject("B").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // The first read of material gives the renderer its own copy and later reads return that
        // copy. From then on a.sharedMaterial is the copy too, which is why it ends up blue below.
        Material own = a.material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        own.color = Color.blue;
        Assert.Equal(Color.red, b.sharedMaterial!.color);

        // The color property and "_Color" are one value, so this reaches b, which still uses the
        // shared material.
        shared.SetColor("_Color", Color.green);
        Assert.Equal(Color.green, b.sharedMaterial.color);
        Assert.Equal(Color.blue, a.sharedMaterial!.color);
    }

    [Fact]
    public void Properties_ByNameAndById_AreTheSameValues()
    {
        var m = new Material(ShaderNames.Lit);
        int id = Shader.PropertyToID("_tintRGBA");
        m.SetVector("_tintRGBA", new Vector4(0.5f, 0.25f, 1f, 1f));
        Assert.Equal(new Vector4(0.5f, 0.25f, 1f, 1f), m.GetVector(id));
        m.SetInt("_light_ingame", 1);
        Assert.Equal(1, m.GetInt(Shader.PropertyToID("_light_ingame")));
        Assert.True(m.HasProperty("_light_ingame"));
        Assert.False(m.HasProperty("_missing"));
        // Reading a property that was never set gives zero instead of throwing.
        Assert.Equal(0f, m.GetFloat("_missing"));

        int before = m.updateCount;
        // Copied before "_Glossiness" is set, so the copy must keep the earlier values and not see
        // the later one.
        var copy = new Material(m);
        m.SetFloat("_Glossiness", 0.3f);
        Assert.True(m.updateCount > before);
        Assert.False(copy.HasProperty("_Glossiness"));
        Assert.Equal(new Vector4(0.5f, 0.25f, 1f, 1f), copy.GetVector(id));
    }

    [Theory]
    [InlineData(ShaderNames.Lit, ShaderKind.Lit)]
    [InlineData("Standard", ShaderKind.Lit)]
    [InlineData("Unlit/Texture", ShaderKind.Unlit)]
    [InlineData("Legacy Shaders/Transparent/Diffuse", ShaderKind.Transparent)]
    [InlineData(ShaderNames.UnlitTransparent, ShaderKind.UnlitTransparent)]
    [InlineData("Mobile/Particles/Additive", ShaderKind.Additive)]
    [InlineData(ShaderNames.SkyboxGradient, ShaderKind.Skybox)]
    [InlineData("UI/Default", ShaderKind.UnlitTransparent)]
    public void ShaderNames_MapToADrawingPath(string name, ShaderKind kind)
    {
        Assert.Equal(kind, Shader.Find(name)!.kind);
        // Repeated lookups give the same instance, so shaders can be compared by reference.
        Assert.Same(Shader.Find(name), Shader.Find(name));
    }

    [Fact]
    public void RenderQueue_FollowsTheShaderUnlessSet()
    {
        var m = new Material(ShaderNames.Lit);
        Assert.Equal(2000, m.renderQueue);
        // No queue has been set yet, so it moves with the shader from 2000 to 3000; an explicit
        // 2450 then takes over.
        m.shader = Shader.Find(ShaderNames.Transparent)!;
        Assert.Equal(3000, m.renderQueue);
        m.renderQueue = 2450;
        Assert.Equal(2450, m.renderQueue);
    }

    [Fact]
    public void Texture2D_PixelsCountFromTheBottomLeft_AndApplyMarksTheChange()
    {
        var t = new Texture2D(4, 2);
        t.SetPixel(0, 0, Color.red);
        t.SetPixel(3, 1, Color.blue);
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixelData()[0]);
        // Pixels are stored row by row from the bottom: (3, 1) in a texture 4 wide is 1 * 4 + 3 =
        // 7, the last of 8.
        Assert.Equal(new Color32(0, 0, 255, 255), t.GetPixelData()[7]);
        Assert.Equal(Color.white, t.GetPixel(1, 0));
        // Read after the SetPixel calls, so the growth must come from Apply.
        int before = t.updateCount;
        t.Apply();
        Assert.True(t.updateCount > before);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(4, 0));
        Assert.Throws<ArgumentException>(() => t.SetPixels(new Color[3]));
    }

    [Fact]
    public void Sprite_KeepsItsRectBorderAndPivot_AndRefusesARectOutsideItsTexture()
    {
        var t = new Texture2D(64, 32);
        // The pivot is given as a fraction of the rect but read back in pixels: half of 32 is 16.
        // At 32 pixels per unit the sprite is 1 by 1, and with its pivot at the bottom centre the
        // bounds centre is (0, 0.5).
        Sprite s = Sprite.Create(t, new Rect(16f, 0f, 32f, 32f), new Vector2(0.5f, 0f), 32f, 0, SpriteMeshType.FullRect, new Vector4(4f, 4f, 4f, 4f));
        Assert.Equal(new Vector2(16f, 0f), s.pivot);
        Assert.Equal(new Vector4(0.25f, 0f, 0.75f, 1f), s.outerUV);
        // The border moves each edge in by 4 pixels: x from 16..48 to 20..44, y from 0..32 to
        // 4..28.
        Assert.Equal(new Vector4(20f / 64f, 4f / 32f, 44f / 64f, 28f / 32f), s.innerUV);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), s.bounds.center);
        // 40 + 32 = 72 runs past the texture's width of 64.
        Assert.Throws<ArgumentException>(() => Sprite.Create(t, new Rect(40f, 0f, 32f, 32f), Vector2.zero));
    }
}
