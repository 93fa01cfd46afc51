namespace Uxo;

/// <summary>The volume ramp of one play: from <see cref="init"/> to <see cref="target"/> over <see cref="duration"/> seconds (0 = at once).</summary>
[Serializable]
public class VolumeFade
{
    public float init;
    public float target = 1;
    public float duration;

    public VolumeFade(float init = 0, float target = 1, float duration = 0)
    {
        this.init = init;
        this.target = target;
        this.duration = duration;
    }
}
