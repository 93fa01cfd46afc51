namespace Engine.Rendering;

/// <summary>
/// A move to another state, taken when all conditions hold (and, with <see cref="hasExitTime"/>, once the
/// state's normalized time reached <see cref="exitTime"/>). Triggers used by a taken transition are reset.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    public AnimatorStateTransition(string destinationState)
    {
        this.destinationState = destinationState;
    }

    public string destinationState { get; }

    public bool hasExitTime { get; set; }

    public float exitTime { get; set; } = 1f;

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
