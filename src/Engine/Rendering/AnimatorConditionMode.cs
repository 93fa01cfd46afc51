namespace Engine.Rendering;

/// <summary>A transition condition: bools and triggers use If/IfNot, numbers compare with the threshold.</summary>
public enum AnimatorConditionMode
{
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}
