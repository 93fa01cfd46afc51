/*
 * Gathers dirty rectangles in a set; RebuildDirty then maps each to a layout root with FindRoot,
 * drops roots lying under another, and runs Rebuild on the rest. Rebuild walks the subtree four
 * times: Calculate and Control for widths, then the same two for heights.
 * ForceRebuildLayoutImmediate bypasses the set and runs Rebuild directly on the rectangle it is
 * given. Inactive objects and disabled behaviours take no part in the walks.
 */
namespace Engine.UI;

/// <summary>
/// Runs the layout passes for rectangles marked dirty, once per frame before drawing: from the topmost
/// layout group above each, widths first (element sizes children-first, then controllers parents-first),
/// then heights the same way. Marks made while the passes run wait for the next frame.
/// </summary>
public sealed class LayoutRebuilder
{
    private readonly UiSystem _ui;
    /// <summary>
    /// A set, so a rectangle marked many times in a frame is handled once.
    /// </summary>
    private readonly HashSet<RectTransform> _dirty = new();
    private readonly List<RectTransform> _work = new();
    private readonly List<RectTransform> _roots = new();

    internal LayoutRebuilder(UiSystem ui)
    {
        _ui = ui;
    }

    /// <summary>Layout passes run so far.</summary>
    public int rebuildCount { get; private set; }

    internal int DirtyCount => _dirty.Count;

    /// <summary>Marks the layout that <paramref name="rect"/> takes part in for the next pass.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect == null)
        {
            return;
        }

        var rt = rect.RuntimeOrCurrent;
        // Only the rectangle is stored; its root is looked up in RebuildDirty, by which time
        // parents and groups may have changed.
        UiSystem.Of(rt).Layout._dirty.Add(rect);
    }

    internal static void MarkLayoutForRebuild(Component c)
    {
        if (c == null || c.IsDestroyed || c.gameObject.transform is not RectTransform rt)
        {
            return;
        }

        MarkLayoutForRebuild(rt);
    }

    /// <summary>Runs the layout passes for <paramref name="layoutRoot"/>'s subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        var ui = UiSystem.Of(layoutRoot.RuntimeOrCurrent);
        // Brings rectangles up to date first, since the passes read them. Marks already in the
        // dirty set stay there, so the same subtree may be laid out again by the next
        // RebuildDirty.
        ui.SyncRects();
        ui.Layout.Rebuild(layoutRoot);
    }

    internal void MarkSizeChanged(RectTransform rect) => _dirty.Add(rect);

    internal void RebuildDirty()
    {
        if (_dirty.Count == 0)
        {
            return;
        }

        _work.Clear();
        foreach (var r in _dirty)
        {
            _work.Add(r);
        }

        // Emptied before any pass runs, so marks made by layout code collect for the next call and
        // do not disturb the loops here.
        _dirty.Clear();
        _roots.Clear();
        for (int i = 0; i < _work.Count; i++)
        {
            var r = _work[i];
            // A rectangle may have been destroyed or deactivated since it was marked.
            if (r == null || !r.gameObject.activeInHierarchy)
            {
                continue;
            }

            var root = FindRoot(r);
            if (!_roots.Contains(root))
            {
                _roots.Add(root);
            }
        }

        // Nested roots are covered by their ancestors' passes.
        for (int i = 0; i < _roots.Count; i++)
        {
            bool nested = false;
            for (int j = 0; j < _roots.Count && !nested; j++)
            {
                // Both walks cover a root's whole subtree, so a root below another would be laid
                // out twice.
                nested = i != j && _roots[i].IsChildOf(_roots[j]);
            }

            if (!nested)
            {
                Rebuild(_roots[i]);
            }
        }

        _work.Clear();
        _roots.Clear();
        // Runs once after all roots are done, not after each.
        _ui.SyncAfterLayout();
    }

    private static RectTransform FindRoot(RectTransform rect)
    {
        var root = rect;
        // Climbs while the parent has an active group and stops at the first that has none. With
        // groups on A and B in A > B > C, marking C gives A; with a plain object between A and B
        // it gives B. Without any group above, the rectangle is its own root.
        for (var p = rect.parent as RectTransform; p is not null; p = p.parent as RectTransform)
        {
            if (!HasGroup(p))
            {
                break;
            }

            root = p;
        }

        return root;
    }

    private static bool HasGroup(RectTransform t)
    {
        var comps = t.gameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutGroup && comps[i] is Behaviour b && b.isActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    internal void Rebuild(RectTransform root)
    {
        rebuildCount++;
        // The order matters: heights may depend on final widths, as with wrapped text, so the
        // width is applied before any height is calculated.
        Calculate(root, horizontal: true);
        Control(root, horizontal: true);
        Calculate(root, horizontal: false);
        Control(root, horizontal: false);
    }

    private static void Calculate(Transform t, bool horizontal)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }

        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            // Children go first, so a group finds their sizes ready when it adds up its own.
            Calculate(children[i], horizontal);
        }

        var comps = t._gameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutElement e && (comps[i] is not Behaviour b || b.isActiveAndEnabled))
            {
                try
                {
                    if (horizontal)
                    {
                        e.CalculateLayoutInputHorizontal();
                    }
                    else
                    {
                        e.CalculateLayoutInputVertical();
                    }
                }
                catch (Exception ex)
                {
                    // One failing component is logged and the rest of the layout still runs.
                    Debug.LogException(ex, comps[i]);
                }
            }
        }
    }

    private static void Control(Transform t, bool horizontal)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }

        var comps = t._gameObject._components;
        // Goes over the components twice: pass 0 takes the self controllers, pass 1 the others.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || (comps[i] is Behaviour b && !b.isActiveAndEnabled))
                {
                    continue;
                }

                // Self controllers first, so a group sees its own final size.
                if ((pass == 0) != (c is ILayoutSelfController))
                {
                    continue;
                }

                try
                {
                    if (horizontal)
                    {
                        c.SetLayoutHorizontal();
                    }
                    else
                    {
                        c.SetLayoutVertical();
                    }
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex, comps[i]);
                }
            }
        }

        if (t is RectTransform rt)
        {
            // Updates this rectangle after its controllers have run and before the children, whose
            // layout builds on it.
            rt.Sync();
        }

        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform crt)
            {
                // The controllers above may have moved or resized the child, so it is synced
                // before its own controllers read its size.
                crt.Sync();
            }

            Control(children[i], horizontal);
        }
    }
}
