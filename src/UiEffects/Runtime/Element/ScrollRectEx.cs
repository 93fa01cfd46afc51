/*
 * Decides once per drag, in OnBeginDrag, whether this view or its ancestors handle it, and keeps
 * the answer in routeToParent. OnDrag and OnEndDrag follow that answer, so a drag does not change
 * owner halfway even if the pointer turns. ToAncestors does the forwarding by walking up the
 * hierarchy.
 */
using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>
/// A scroll view that hands drags across its scrolling direction to the handlers above it, so that scroll views
/// can be nested (a horizontal list inside a vertical page).
/// </summary>
public class ScrollRectEx : ScrollRect
{
    [NonSerialized] private bool routeToParent;
    [NonSerialized] private readonly List<Component> _scratch = new();

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // The direction is not known yet, so both the ancestors and this view prepare for a drag.
        ToAncestors<IInitializePotentialDragHandler>(eventData, ExecuteEvents.initializePotentialDrag);
        base.OnInitializePotentialDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        var d = eventData.delta;
        // With only horizontal enabled, a delta of (2, 9) is routed upwards because 2 < 9, while
        // (9, 2) stays here. Equal amounts stay here too, and a view with both directions enabled
        // keeps every drag.
        routeToParent = (!horizontal && MathF.Abs(d.x) > MathF.Abs(d.y)) || (!vertical && MathF.Abs(d.x) < MathF.Abs(d.y));
        if (routeToParent)
        {
            ToAncestors<IBeginDragHandler>(eventData, ExecuteEvents.beginDragHandler);
        }
        else
        {
            base.OnBeginDrag(eventData);
        }
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (routeToParent)
        {
            ToAncestors<IDragHandler>(eventData, ExecuteEvents.dragHandler);
        }
        else
        {
            base.OnDrag(eventData);
        }
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (routeToParent)
        {
            ToAncestors<IEndDragHandler>(eventData, ExecuteEvents.endDragHandler);
        }
        else
        {
            base.OnEndDrag(eventData);
        }

        routeToParent = false;
    }

    private void ToAncestors<T>(PointerEventData eventData, ExecuteEvents.EventFunction<T> call)
        where T : class
    {
        // The walk starts at the parent, so this view does not call itself, and it goes on to the
        // root instead of stopping at the first handler.
        for (var p = transform.parent; p != null; p = p.parent)
        {
            _scratch.Clear();
            p.gameObject.GetComponents(_scratch);
            for (int i = 0; i < _scratch.Count; i++)
            {
                // Disabled or inactive behaviours are skipped; a component that is not a Behaviour
                // has no such state and passes.
                if (_scratch[i] is T handler && (_scratch[i] is not Behaviour b || b.isActiveAndEnabled))
                {
                    // Caught per handler, so one that throws does not keep the event from the
                    // rest.
                    try
                    {
                        call(handler, eventData);
                    }
                    catch (Exception ex)
                    {
                        Debug.LogException(ex, _scratch[i]);
                    }
                }
            }
        }
    }
}
