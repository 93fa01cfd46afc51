using Engine;

namespace Uxo;

/// <summary>
/// Pulses its object's scale every frame on the engine's game time, so pulses with the same speed run in step.
/// It waits out its delay (and a sibling <see cref="ScaleProvider"/>'s tween) first, and stands still while a
/// sibling <see cref="ButtonEffect"/> is held.
/// </summary>
public class PulsateProvider : Behaviour
{
    public float amount = 0.1f;
    public float speed = 1f;
    public bool oneSided;
    public float delay;
    private float currentDelay;
    public Vector3 ratio = Vector3.one;
    private Vector3 initialScale;
    private ScaleProvider? _scaleProvider;
    private ButtonEffect? buttonEffect;

    /// <summary>Runs on every enable: the delay counts down again.</summary>
    protected override void OnEnable()
    {
        _scaleProvider = GetComponent<ScaleProvider>();
        buttonEffect = GetComponent<ButtonEffect>();
        if (_scaleProvider != null)
        {
            ProviderTweenSettings s = _scaleProvider!.settings;
            currentDelay = delay + s.duration + s.delay;
            initialScale = Vector3.one;
        }
        else
        {
            currentDelay = delay;
            initialScale = transform.localScale;
        }
    }

    protected override void Update()
    {
        if (buttonEffect != null && buttonEffect!.IsPressed)
        {
            return;
        }

        if (currentDelay > 0f)
        {
            currentDelay -= Time.deltaTime;
            return;
        }

        float s = MathF.Sin(Time.time * speed);
        if (oneSided)
        {
            s = MathF.Abs(s);
        }

        s *= amount;
        transform.localScale = new Vector3(
            initialScale.x + (ratio.x * s),
            initialScale.y + (ratio.y * s),
            initialScale.z + (ratio.z * s));
    }
}
