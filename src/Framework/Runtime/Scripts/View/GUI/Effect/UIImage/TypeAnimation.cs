namespace Uxo;

/// <summary>How a flying icon's tween is eased: by the recipe's library ease or by its animation curve.</summary>
public enum TypeAnimation
{
    Ease = 0,
    Curve = 1,
}
