/*
 * Finds the graphics of one canvas that lie under a pointer position and appends a result for each
 * to the caller's list. Raycast checks the canvas and the camera's viewport, then Walk descends
 * the hierarchy, parents before children. Ray blocking and the clip rectangle are passed down by
 * value, so one branch cannot affect its siblings, while the depth counter is passed by reference
 * and runs on through the whole walk. Results are left in walk order, not sorted by depth or
 * distance.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Hits the graphics of its canvas that are ray targets, enabled, not clipped away by a mask at the point,
/// and not under a <see cref="CanvasGroup"/> that lets rays through. A nested canvas with its own raycaster
/// is left to that one.
/// </summary>
[RequireComponent(typeof(Canvas))]
public class GraphicRaycaster : BaseRaycaster
{
    private Canvas? _canvas;

    /// <summary>Graphics turned away from the camera are not hit.</summary>
    public bool ignoreReversedGraphics { get; set; } = true;

    private Canvas? canvas
    {
        get
        {
            // A cached canvas that compares equal to null is looked up again, and if none is found
            // the getter returns a plain null.
            if (_canvas == null)
            {
                _canvas = GetComponent<Canvas>();
            }

            return _canvas == null ? null : _canvas;
        }
    }

    public override Camera? eventCamera
    {
        get
        {
            var c = canvas;
            return c == null ? null : c.EventCamera;
        }
    }

    public override int sortOrderPriority
    {
        get
        {
            var c = canvas;
            // The render mode is read from the root canvas, but the order returned is this
            // canvas's own, so nested overlay canvases can rank differently from their root.
            return c != null && c.rootCanvas.renderMode == RenderMode.ScreenSpaceOverlay ? c.EffectiveSortingOrder : base.sortOrderPriority;
        }
    }

    public override int renderOrderPriority => sortOrderPriority;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var c = canvas;
        if (c == null || !c.isActiveAndEnabled)
        {
            return;
        }

        var cam = c.EventCamera;
        var pos = eventData.position;
        if (cam != null)
        {
            // Points outside the camera's viewport see nothing of this canvas.
            var pr = cam!.pixelRect;
            if (!pr.Contains(pos))
            {
                return;
            }
        }

        // The walk tests the point against graphic and mask rectangles, so they are synchronised
        // first.
        Ui.SyncRectsForRaycast();
        int depth = 0;
        var state = new State(this, c, cam, pos, eventData, resultAppendList);
        Walk(ref state, c.transform, true, false, default, ref depth);
    }

    /// <summary>
    /// The inputs that stay the same for one whole walk, bundled so that the recursion passes a
    /// single reference; what changes per branch stays in Walk's own parameters.
    /// </summary>
    private readonly struct State
    {
        public State(GraphicRaycaster owner, Canvas canvas, Camera? cam, Vector2 pos, PointerEventData data, List<RaycastResult> results)
        {
            Owner = owner;
            Canvas = canvas;
            Camera = cam;
            Position = pos;
            Data = data;
            Results = results;
        }

        public GraphicRaycaster Owner { get; }

        public Canvas Canvas { get; }

        public Camera? Camera { get; }

        public Vector2 Position { get; }

        public PointerEventData Data { get; }

        public List<RaycastResult> Results { get; }
    }

    /// <summary>
    /// Visits one object and then its children. An inactive object ends its branch without using up
    /// depth numbers.
    /// </summary>
    private void Walk(ref State s, Transform t, bool blocks, bool clip, Rect clipRect, ref int depth)
    {
        var go = t._gameObject;
        if (!go._activeInHierarchy)
        {
            return;
        }

        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // Leaves out the nested canvas's whole branch. If its raycaster is missing or
                // disabled, the branch is walked here and its hits carry this canvas's sorting
                // order.
                case Canvas nested when !ReferenceEquals(nested, s.Canvas) && nested.isActiveAndEnabled && HasOwnRaycaster(nested):
                    return;
                case CanvasGroup g when g.isActiveAndEnabled:
                    // A group normally can only take blocking away; with ignoreParentGroups its
                    // own value replaces the inherited one, so it can turn rays back on below a
                    // group that lets them through. That is why the walk goes on even when blocks
                    // is false. This loop finishes before graphics are tested, so component order
                    // between group and graphic does not matter.
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                    break;
            }
        }

        // The object's own graphic is tested against the inherited clip only; a mask found here
        // narrows the clip for its children.
        bool childClip = clip;
        Rect childRect = clipRect;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is Graphic g && g.isActiveAndEnabled)
            {
                // Counted before the hit tests, so graphics that are missed still take a number
                // and a later one in the walk always has the higher depth.
                int d = depth++;
                bool clipped = clip && !clipRect.Contains(s.Position) && g is not MaskableGraphic { maskable: false };
                if (blocks && g.raycastTarget && !clipped && Facing(g, s.Camera) && g.Raycast(s.Position, s.Camera))
                {
                    float distance = 0f;
                    if (s.Camera != null)
                    {
                        var camT = s.Camera!.transform;
                        distance = Vector3.Dot(g.transform.position - camT.position, camT.forward);
                        // The pivot lies behind the camera, so the hit is dropped.
                        if (distance < 0f)
                        {
                            continue;
                        }
                    }

                    s.Results.Add(new RaycastResult
                    {
                        gameObject = go,
                        module = this,
                        distance = distance,
                        index = s.Results.Count,
                        depth = d,
                        sortingOrder = s.Canvas.EffectiveSortingOrder,
                        screenPosition = s.Position,
                        worldNormal = g.transform.rotation * Vector3.back,
                        worldPosition = g.transform.position,
                    });
                }
            }
            else if ((comp is RectMask2D m && m.isActiveAndEnabled) || (comp is Mask mk && mk.MaskEnabled()))
            {
                var r = UiSystem.MaskScreenRect((RectTransform)t, comp as RectMask2D, s.Camera);
                // Nested masks, or two on the same object, leave only the area they share.
                childRect = childClip ? UiSystem.Intersect(childRect, r) : r;
                childClip = true;
            }
        }

        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(ref s, children[i], blocks, childClip, childRect, ref depth);
        }
    }

    private bool Facing(Graphic g, Camera? cam)
    {
        if (!ignoreReversedGraphics)
        {
            return true;
        }

        // Without a camera the view direction is taken as +Z. A graphic turned half round gives a
        // dot product of -1 and is rejected, as is one exactly edge-on, at 0.
        var forward = cam == null ? Vector3.forward : cam!.transform.forward;
        return Vector3.Dot(forward, g.transform.rotation * Vector3.forward) > 0f;
    }

    private static bool HasOwnRaycaster(Canvas nested)
    {
        var comps = nested.gameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is GraphicRaycaster r && r.isActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
