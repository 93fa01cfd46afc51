/*
 * Plays a short floating text whose whole life hangs on alpha. Awake records the text's scale,
 * Init sets the wording, speed, duration and sideways goal, and Update moves, fades and shrinks it
 * until alpha runs out.
 */
using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>A text that floats up to a random side, fades and shrinks, then destroys its object.</summary>
public class FlyingText : Behaviour
{
    [NonSerialized] private Text? messess;
    public float alpha = 1f;
    public float speed = 1f;
    public float duration = 2f;
    public Vector2 startScale;
    public Vector2 randomPosX;

    protected override void Awake()
    {
        messess = GetComponent<Text>();
        if (messess != null)
        {
            var s = messess.transform.localScale;
            startScale = new Vector2(s.x, s.y);
        }
    }

    public void Init(string text, float spe, float dur)
    {
        speed = spe;
        duration = dur;
        if (messess != null)
        {
            messess.text = text;
        }

        // Used in Update as a world x position, not as an offset from where the text starts.
        randomPosX.x = Engine.Random.Range(-1f, 1f);
    }

    protected override void Update()
    {
        if (alpha <= 0f)
        {
            return;
        }

        var t = transform;
        var p = t.position;
        var goal = new Vector3(randomPosX.x, p.y + (speed * Time.deltaTime), p.z);
        // Covers 50 to 90 percent of the way to the goal each frame, so x closes in quickly while
        // the rise stays below speed.
        t.position = Vector3.Lerp(p, goal, Engine.Random.Range(0.5f, 0.9f));
        alpha -= Time.deltaTime / duration;
        if (messess != null)
        {
            var c = messess.color;
            messess.color = new Color(c.r, c.g, c.b, alpha);
            // Falls from 1 to 0.5 as alpha goes from 1 to 0, so the text ends at half its starting
            // scale.
            float k = (0.5f * alpha) + 0.5f;
            messess.transform.localScale = new Vector3(k * startScale.x, k * startScale.y, 0f);
        }

        if (alpha <= 0f)
        {
            Destroy(gameObject);
        }
    }
}
