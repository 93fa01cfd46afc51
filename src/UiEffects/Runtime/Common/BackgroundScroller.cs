using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>Scrolls a raw image's texture rectangle endlessly at a fixed speed in scaled time.</summary>
public class BackgroundScroller : Behaviour
{
    public RawImage? patternImg;
    public float x = 0.02f;
    public float y = 0.02f;

    protected override void Update()
    {
        if (patternImg == null)
        {
            return;
        }

        var r = patternImg.uvRect;
        float dt = Time.deltaTime;
        patternImg.uvRect = new Rect(r.x + (x * dt), r.y + (y * dt), r.width, r.height);
    }
}
