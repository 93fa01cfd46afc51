using Engine;
using Random = Engine.Random;

/// <summary>Shakes its object around its start position; a shake of 0.08 dies away in about 0.44 s.</summary>
public class PanelShaker : Behaviour
{
    public float shakeDecay = 0.18f;
    public float shakeIntensity;
    public Transform? trans;
    public Vector3 originPosition;

    public void Shake() => shakeIntensity = 0.08f;

    protected override void Awake() => trans = transform;

    protected override void Start() => originPosition = transform.position;

    protected override void Update()
    {
        if (shakeIntensity < 0f || trans == null)
        {
            return;
        }

        shakeIntensity -= shakeDecay * Time.deltaTime;
        trans.position = originPosition + Random.insideUnitSphere * shakeIntensity;
    }
}
