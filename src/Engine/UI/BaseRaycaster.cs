using Engine.Rendering;

namespace Engine.UI;

/// <summary>Finds what a pointer hits; the event system asks every enabled raycaster of the runtime.</summary>
public abstract class BaseRaycaster : UIBehaviour
{
    /// <summary>The camera whose rays the hits come from (null: screen space).</summary>
    public abstract Camera? eventCamera { get; }

    /// <summary>Higher draws later: its hits are in front of those of raycasters with lower values.</summary>
    public virtual int sortOrderPriority => int.MinValue;

    public virtual int renderOrderPriority => int.MinValue;

    /// <summary>Appends the hits at <paramref name="eventData"/>'s position.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList);

    protected override void OnEnable()
    {
        base.OnEnable();
        var list = Ui.Raycasters;
        if (!list.Contains(this))
        {
            list.Add(this);
        }
    }

    protected override void OnDisable()
    {
        Ui.Raycasters.Remove(this);
        base.OnDisable();
    }
}
