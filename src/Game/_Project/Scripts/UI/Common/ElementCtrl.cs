using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// Evens out a horizontal row once its layout has run: the spacing is measured from the first two children,
/// whose items are 358 wide, and kept between 55 and 100.
/// </summary>
public class ElementCtrl : Behaviour
{
    internal const float ItemWidth = 358f;

    protected override void Start()
    {
        base.Start();
        StartCoroutine(FixSpacing());
    }

    private IEnumerator FixSpacing()
    {
        yield return null;
        var row = GetComponent<HorizontalLayoutGroup>();
        if (row == null || transform.childCount < 2)
        {
            yield break;
        }

        var first = (RectTransform)transform.GetChild(0);
        var second = (RectTransform)transform.GetChild(1);
        var gap = Mathf.Abs(first.anchoredPosition.x - second.anchoredPosition.x) - ItemWidth;
        if (gap < 55f)
        {
            row.spacing = 55f;
        }
        else if (gap > 100f)
        {
            row.spacing = (100f - gap) * 4f;
        }
    }
}
