/*
 * Counts time in Update to blend the tint that OnGUI lays with the texture over the whole screen,
 * while Start has already scheduled the object's destruction.
 */
using Engine;
using Engine.Rendering;

/// <summary>A full-screen colour fade drawn in front of the other immediate-mode drawings; the object ends itself after the fade.</summary>
public class GUIDrawer : Behaviour
{
    public Texture? texture;
    public Color startColor = new(1f, 1f, 1f, 1f);
    public Color endColor = new(1f, 1f, 1f, 0f);
    public float duration = 3f;

    private float _timer;
    private Color _color;

    public Color CurrentColor => _color;

    protected override void Start()
    {
        _color = startColor;
        Destroy(gameObject, duration + 1f);
    }

    protected override void Update()
    {
        _timer += Time.deltaTime;
        // A zero or negative duration goes straight to endColor instead of dividing by it.
        _color = Color.Lerp(startColor, endColor, duration > 0f ? _timer / duration : 1f);
    }

    protected override void OnGUI()
    {
        if (texture == null)
        {
            return;
        }

        int depth = GUI.depth;
        var color = GUI.color;
        // GUI depth and colour are static, so both are put back for later drawings.
        GUI.depth = -1;
        GUI.color = _color;
        GUI.DrawTexture(new Rect(0f, 0f, Screen.width, Screen.height), texture);
        GUI.color = color;
        GUI.depth = depth;
    }
}
