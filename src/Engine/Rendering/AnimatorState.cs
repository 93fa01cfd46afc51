namespace Engine.Rendering;

/// <summary>A named state playing a clip at a speed, with its outgoing transitions in priority order.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = [];

    public AnimatorState(string name, AnimationClip? motion)
    {
        this.name = name;
        this.motion = motion;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }

    public int nameHash { get; }

    public AnimationClip? motion { get; set; }

    public float speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    public AnimatorStateTransition AddTransition(string destinationState)
    {
        var t = new AnimatorStateTransition(destinationState);
        _transitions.Add(t);
        return t;
    }
}
