namespace Engine.Rendering;

/// <summary>Where an animator is: the state, its normalized time (1 = one clip length; grows on when looping) and length.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int shortNameHash, float normalizedTime, float length, float speed, bool loop)
    {
        this.shortNameHash = shortNameHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public int shortNameHash { get; }

    public int fullPathHash => shortNameHash;

    public float normalizedTime { get; }

    public float length { get; }

    public float speed { get; }

    public bool loop { get; }

    public bool IsName(string name) => Animator.StringToHash(name) == shortNameHash;
}
