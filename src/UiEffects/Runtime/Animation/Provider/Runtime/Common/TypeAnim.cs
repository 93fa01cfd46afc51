namespace Uxo;

/// <summary>How a provider shapes its tween: with a named ease or with an animation curve.</summary>
public enum TypeAnim
{
    Ease = 0,
    Curve = 1,
}
