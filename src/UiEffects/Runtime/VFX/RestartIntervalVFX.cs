using Engine;

/// <summary>Switches a target on and off, flipping once every <see cref="interval"/> seconds.</summary>
public class RestartIntervalVFX : Behaviour
{
    public float interval = 1f;
    public bool isActivated;
    public GameObject? target;
    public float clock;

    protected override void Update()
    {
        clock += Time.deltaTime;
        if (clock > interval)
        {
            clock = 0f;
            isActivated = !isActivated;
            if (target != null)
            {
                target.SetActive(isActivated);
            }
        }
    }
}
