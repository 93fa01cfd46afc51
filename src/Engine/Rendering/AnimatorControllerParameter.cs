/*
 * Describes one animator parameter: its name and type are fixed at construction, while its default
 * values stay settable and start at zero or false.
 */
namespace Engine.Rendering;

public sealed class AnimatorControllerParameter
{
    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name;
        this.type = type;
        // Hashed once, which suffices because the name has no setter; Animator.StringToHash also
        // produces the state name hashes.
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }

    public int nameHash { get; }

    public AnimatorControllerParameterType type { get; }

    public float defaultFloat { get; set; }

    public int defaultInt { get; set; }

    public bool defaultBool { get; set; }
}
