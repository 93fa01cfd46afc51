using Engine;
using Engine.UI;

namespace Kelm;

/// <summary>Moves one edge of a content box when banners are switched off, so the content takes the freed space.</summary>
public sealed class MrecLayoutAdjuster : Behaviour
{
    public RectTransform? rectBoxContent;
    public float minAnchorLeftBottom = -1f;
    public float minAnchorRightTop = 0.9f;

    private Vector2 anchorMinOrg;
    private Vector2 anchorMaxOrg;

    protected override void Awake()
    {
        if (rectBoxContent != null)
        {
            anchorMinOrg = rectBoxContent.anchorMin;
            anchorMaxOrg = rectBoxContent.anchorMax;
        }
    }

    protected override void OnEnable()
    {
        if (rectBoxContent != null)
            MoveEdge(rectBoxContent, anchorMinOrg, anchorMaxOrg, minAnchorLeftBottom, minAnchorRightTop);
    }

    /// <summary>Restores the box's anchors; with banners off moves the bottom/left or the top/right edge.</summary>
    public static void MoveEdge(RectTransform box, Vector2 anchorMinOrg, Vector2 anchorMaxOrg, float minAnchorLeftBottom, float minAnchorRightTop)
    {
        box.anchorMin = anchorMinOrg;
        box.anchorMax = anchorMaxOrg;
        if (!DataSdkManager.IsRemoveBanner)
            return;
        bool portrait = ScreenUtils.IsPortrait();
        if (minAnchorLeftBottom > 0f)
            box.anchorMin = portrait ? new Vector2(anchorMinOrg.x, minAnchorLeftBottom) : new Vector2(minAnchorLeftBottom, anchorMinOrg.y);
        else
            box.anchorMax = portrait ? new Vector2(anchorMaxOrg.x, minAnchorRightTop) : new Vector2(minAnchorRightTop, anchorMaxOrg.y);
    }
}
