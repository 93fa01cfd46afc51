namespace Uxo;

/// <summary>The kind of engine object a named binding resolves to; each value is named after its component type.</summary>
public enum EComponentType
{
    ScrollRect = 0,
    Button = 1,
    Image = 2,
    Text = 3,
    RichText = 4,
    Tab = 5,
    Toggle = 6,
    Dropdown = 7,
    InputField = 8,
    LayoutGroup = 9,
    RawImage = 10,
    Camera = 11,
    CanvasGroup = 12,
    Slider = 13,
    RectTransform = 14,
    Transform = 15,
    Animator = 16,

    /// <summary>Resolves to the object's <see cref="BindObjectMono"/>.</summary>
    Behaviour = 17,
    GameObject = 18,
}
