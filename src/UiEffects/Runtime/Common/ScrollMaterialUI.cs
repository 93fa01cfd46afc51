using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>
/// Scrolls the main texture offset of the material its image draws with. The material is shared on purpose:
/// every graphic drawing with it scrolls in step.
/// </summary>
public class ScrollMaterialUI : Behaviour
{
    public float scrollSpeedX = 0.1f;
    public float scrollSpeedY = 0.1f;
    [NonSerialized] private Image? rend;

    protected override void Start() => rend = GetComponent<Image>();

    protected override void Update()
    {
        if (rend == null)
        {
            return;
        }

        var m = rend.material;
        if (m == null)
        {
            return;
        }

        float t = Time.time;
        m.mainTextureOffset = new Vector2(t * scrollSpeedX, t * scrollSpeedY);
    }
}
