/*
 * Resolves a binding at the moment its type name is assigned, so a later lookup only has to cast
 * the stored object. Both constructors and outside callers go through the TypeName setter, which
 * hands over to SetParams; that finds the owning scene object and swaps bindObj for the requested
 * component on it. BaseReferenceHolder then files the entry by its contents: under objects when
 * bindObj is set, otherwise under values with bindVal.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Uxo;

/// <summary>
/// One named binding: a name and either an engine object, resolved to the component of the chosen kind on the
/// object's scene object, or a plain value (a number, a colour).
/// </summary>
[Serializable]
public class RefData
{
    /// <summary>
    /// Keys are the enum member names, matched case-sensitively. GameObject, Transform and
    /// Behaviour are absent because SetParams handles them in its switch before looking here.
    /// </summary>
    private static readonly Dictionary<string, Type> s_ComponentTypes = new(StringComparer.Ordinal)
    {
        [nameof(EComponentType.ScrollRect)] = typeof(ScrollRect),
        [nameof(EComponentType.Button)] = typeof(Button),
        [nameof(EComponentType.Image)] = typeof(Image),
        [nameof(EComponentType.Text)] = typeof(Text),
        [nameof(EComponentType.RichText)] = typeof(RichText),
        [nameof(EComponentType.Tab)] = typeof(Tab),
        [nameof(EComponentType.Toggle)] = typeof(Toggle),
        [nameof(EComponentType.Dropdown)] = typeof(Dropdown),
        [nameof(EComponentType.InputField)] = typeof(InputField),
        [nameof(EComponentType.LayoutGroup)] = typeof(LayoutGroup),
        [nameof(EComponentType.RawImage)] = typeof(RawImage),
        [nameof(EComponentType.Camera)] = typeof(Camera),
        [nameof(EComponentType.CanvasGroup)] = typeof(CanvasGroup),
        [nameof(EComponentType.Slider)] = typeof(Slider),
        [nameof(EComponentType.RectTransform)] = typeof(RectTransform),
        [nameof(EComponentType.Animator)] = typeof(Animator),
    };

    public string? name;
    public EngineObject? bindObj;
    public object? bindVal;
    public string typeName = "";
    public bool hasVal;

    public RefData()
    {
    }

    /// <summary>A value binding.</summary>
    public RefData(string name, EComponentType eComponent, object? bindVal = null)
    {
        this.name = name;
        this.bindVal = bindVal;
        // With bindObj still null, the setter only records the name; SetParams finds no owner and
        // returns without logging.
        TypeName = eComponent.ToString();
    }

    /// <summary>An object binding, resolved at once to the chosen kind.</summary>
    public RefData(string name, EComponentType eComponent, EngineObject? bindObj)
    {
        this.name = name;
        this.bindObj = bindObj;
        // Must come after bindObj is assigned, since the setter resolves from that object.
        TypeName = eComponent.ToString();
    }

    /// <summary>
    /// Assigning a kind can rebind an entry already resolved: with a Button bound, setting "Image"
    /// goes back to the Button's scene object and binds the Image found there. Writing the typeName
    /// field directly resolves nothing.
    /// </summary>
    public string TypeName
    {
        get => typeName;
        set
        {
            typeName = value;
            SetParams(value);
        }
    }

    /// <summary>The scene object of the bound object: itself, or the owner of a bound component.</summary>
    public GameObject? GetSceneObject => bindObj switch
    {
        GameObject go when go != null => go,
        Component c when c != null => c.gameObject,
        _ => null,
    };

    public EngineObject? GetBindObj() => bindObj;

    private void SetParams(string typeName)
    {
        GameObject? owner = GetSceneObject;
        if (owner == null)
        {
            return;
        }

        switch (typeName)
        {
            case nameof(EComponentType.GameObject):
                bindObj = owner;
                return;
            case nameof(EComponentType.Transform):
                bindObj = owner.transform;
                return;
            case nameof(EComponentType.Behaviour):
                // Looked up by the BindObjectMono base class, so a component derived from it is
                // accepted too.
                BindObjectMono? bindObject = owner.GetComponent<BindObjectMono>();
                if (bindObject == null)
                {
                    Debug.LogError("Component " + typeName + " not found on " + owner.name + ", Please add BindObject to " + owner.name);
                    return;
                }

                bindObj = bindObject;
                return;
        }

        // An unlisted name ends in the same error as a missing component, and bindObj keeps its
        // earlier object.
        Component? component = s_ComponentTypes.TryGetValue(typeName, out Type? type) ? owner.GetComponent(type) : null;
        if (component == null)
        {
            Debug.LogError("Component " + typeName + " not found on " + owner.name + ", Please add " + typeName + " to " + owner.name);
            return;
        }

        bindObj = component;
    }
}
