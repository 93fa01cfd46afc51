/*
 * Checks layout groups, the content size fitter and cloned UI by the rectangles they end up with.
 * A typical test makes a canvas, puts a box with a layout component on it, adds children through
 * Child, then calls Step so that layout has run before sizes are read. World coordinates start at
 * the bottom-left with y pointing up, while the groups fill from the top, so an expected y is the
 * panel height less padding, spacing and the heights above. Two tests also watch side effects: the
 * exception log and the rebuild counter.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests : UiTestBase
{
    /// <summary>
    /// The LayoutElement carries the sizes because a bare RectTransform has no content to measure.
    /// Grid tests pass -1 for both sizes, since the grid's cellSize decides them, and the default
    /// flexW of -1 claims no share of surplus width.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float prefW, float prefH, float flexW = -1f)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        var le = go.AddComponent<LayoutElement>();
        le.preferredWidth = prefW;
        le.preferredHeight = prefH;
        le.flexibleWidth = flexW;
        return rt;
    }

    /// <summary>
    /// The height of 500 less top padding 20 puts A's top at 480 and its bottom at 430; spacing 5
    /// then puts B's top at 425. A prefers a width of 100 but is stretched to 280, the panel's 300
    /// less 10 on either side.
    /// </summary>
    [Fact]
    public void VerticalGroup_StacksPreferredHeightsWithSpacingAndPadding()
    {
        var canvas = MakeCanvas();
        var panel = Box(canvas.transform, "Panel", 0f, 0f, 300f, 500f);
        var v = Add<VerticalLayoutGroup>(panel);
        v.padding = new RectOffset(10, 10, 20, 0);
        v.spacing = 5f;
        v.childForceExpandHeight = false;
        var a = Child(panel, "A", 100f, 50f);
        var b = Child(panel, "B", 100f, 80f);
        Step();
        // GetWorldCorners fills a caller-supplied array of four; index 0 is the bottom-left corner
        // and index 2 the top-right.
        var corners = new Vector3[4];
        a.GetWorldCorners(corners);
        Assert.Equal(new Vector3(10f, 500f - 20f - 50f, 0f), corners[0]);
        Assert.Equal(new Vector3(290f, 480f, 0f), corners[2]);
        b.GetWorldCorners(corners);
        Assert.Equal(500f - 20f - 50f - 5f, corners[2].y, 3);
        Assert.Equal(80f, corners[2].y - corners[0].y, 3);
        Assert.Equal(20f + 50f + 5f + 80f, LayoutUtility.GetPreferredHeight(panel), 3);
    }

    /// <summary>
    /// Preferred widths use 200 of the 400, and the surplus of 200 is split 1:3, so A gets 100 + 50
    /// and B gets 100 + 150.
    /// </summary>
    [Fact]
    public void HorizontalGroup_SharesSurplusByFlexibleWidth()
    {
        var canvas = MakeCanvas();
        var panel = Box(canvas.transform, "Row", 0f, 0f, 400f, 50f);
        var h = Add<HorizontalLayoutGroup>(panel);
        h.childForceExpandWidth = false;
        var a = Child(panel, "A", 100f, 50f, 1f);
        var b = Child(panel, "B", 100f, 50f, 3f);
        Step();
        Assert.Equal(150f, a.rect.width, 3);
        Assert.Equal(250f, b.rect.width, 3);

        // Adding a child later re-lays the row out.
        var c = Child(panel, "C", 200f, 50f);
        // C brings the preferred total to 400, which leaves no surplus, so A must shrink from 150
        // back to its preferred 100.
        Step();
        Assert.Equal(200f, c.rect.width, 3);
        Assert.Equal(100f, a.rect.width, 3);
    }

    /// <summary>
    /// Three columns need 3 * 100 + 2 * 10 = 320, which fits in 330, and a fourth would not. Cell 4
    /// therefore lands in column 1 of row 1: x is 100 + 10 = 110, and its bottom is 400 - 50 - 10 -
    /// 50 = 290.
    /// </summary>
    [Fact]
    public void Grid_FillsRowsFromTheUpperLeft()
    {
        var canvas = MakeCanvas();
        var panel = Box(canvas.transform, "Grid", 0f, 0f, 330f, 400f);
        var g = Add<GridLayoutGroup>(panel);
        g.cellSize = new Vector2(100f, 50f);
        g.spacing = new Vector2(10f, 10f);
        var cells = Enumerable.Range(0, 5).Select(i => Child(panel, "C" + i, -1f, -1f)).ToArray();
        Step();
        var corners = new Vector3[4];
        cells[0].GetWorldCorners(corners);
        Assert.Equal(new Vector3(0f, 350f, 0f), corners[0]);
        cells[4].GetWorldCorners(corners);
        Assert.Equal(new Vector3(110f, 290f, 0f), corners[0]);
    }

    /// <summary>
    /// Both start axes are run because the empty grid has to lay out whichever direction it fills
    /// first.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Axis.Horizontal)]
    [InlineData(GridLayoutGroup.Axis.Vertical)]
    public void Grid_WithoutChildren_LaysOutWithoutError_AndTakesCellsAddedLater(GridLayoutGroup.Axis axis)
    {
        var canvas = MakeCanvas();
        var panel = Box(canvas.transform, "Grid", 0f, 0f, 330f, 400f);
        var g = Add<GridLayoutGroup>(panel);
        g.cellSize = new Vector2(100f, 50f);
        g.startAxis = axis;
        Step();
        // An exception raised during the step is looked for in the runtime's log, so the test does
        // not depend on Step throwing it.
        Assert.DoesNotContain(Host.Runtime.Log.Entries, e => e.Type == LogType.Exception);

        var cell = Child(panel, "C0", -1f, -1f);
        Step();
        Assert.Equal(100f, cell.rect.width, 3);
        Assert.Equal(50f, cell.rect.height, 3);
    }

    /// <summary>
    /// The box starts at 10 by 10, so a fitter that did nothing would fail. Overflow keeps the text
    /// on one line, which is why the height must equal a single line height at size 20.
    /// </summary>
    [Fact]
    public void ContentSizeFitter_SizesToTheText_AndFollowsTextChanges()
    {
        var canvas = MakeCanvas();
        var rt = Box(canvas.transform, "Label", 0f, 0f, 10f, 10f);
        var text = Add<Text>(rt);
        text.fontSize = 20;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.text = "Short";
        var fitter = Add<ContentSizeFitter>(rt);
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Step();
        float w1 = rt.rect.width;
        Assert.Equal(text.preferredWidth, w1, 2);
        Assert.Equal(Font.Default.LineHeight(20), rt.rect.height, 2);
        text.text = "A much longer label";
        Step();
        Assert.True(rt.rect.width > w1 * 2f);
    }

    /// <summary>
    /// The first three steps let the new panel settle. The count is compared with its value at that
    /// point and not with zero, because building the panel may itself cause rebuilds.
    /// </summary>
    [Fact]
    public void StableLayout_IsNotRebuiltEveryFrame()
    {
        var canvas = MakeCanvas();
        var panel = Box(canvas.transform, "Panel", 0f, 0f, 300f, 500f);
        Add<VerticalLayoutGroup>(panel);
        Child(panel, "A", 100f, 50f);
        Step(3);
        int n = Ui.Layout.rebuildCount;
        Step(5);
        Assert.Equal(n, Ui.Layout.rebuildCount);
    }

    [Fact]
    public void Instantiate_KeepsTheGroupsSettings_AndTheCopyLaysOutLikeTheOriginal()
    {
        var canvas = MakeCanvas();
        var grid = Box(canvas.transform, "Grid", 0f, 0f, 400f, 400f);
        var g = Add<GridLayoutGroup>(grid);
        g.cellSize = new Vector2(80f, 40f);
        g.spacing = new Vector2(6f, 4f);
        // The four sides all differ, so a copy that mixed up two of them would be caught.
        g.padding = new RectOffset(10, 20, 30, 40);
        g.childAlignment = TextAnchor.MiddleCenter;
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Three children in two columns make a second, partly filled row, so the positions
        // compared below depend on the constraint as well as on spacing and alignment.
        g.constraintCount = 2;
        for (int i = 0; i < 3; i++)
        {
            Child(grid, "C" + i, -1f, -1f);
        }

        var column = Box(canvas.transform, "Column", 0f, 0f, 200f, 300f);
        var v = Add<VerticalLayoutGroup>(column);
        v.padding = new RectOffset(5, 6, 7, 8);
        v.spacing = 9f;
        v.childForceExpandHeight = false;
        Child(column, "A", 50f, 20f);
        Child(column, "B", 50f, 20f);
        Step();

        var gridCopy = EngineObject.Instantiate(grid.gameObject, canvas.transform).GetComponent<GridLayoutGroup>()!;
        var columnCopy = EngineObject.Instantiate(column.gameObject, canvas.transform).GetComponent<VerticalLayoutGroup>()!;
        Assert.Equal((10, 20, 30, 40), (gridCopy.padding.left, gridCopy.padding.right, gridCopy.padding.top, gridCopy.padding.bottom));
        Assert.Equal((g.cellSize, g.spacing, g.childAlignment, g.constraint, g.constraintCount), (gridCopy.cellSize, gridCopy.spacing, gridCopy.childAlignment, gridCopy.constraint, gridCopy.constraintCount));
        Assert.Equal((5, 6, 7, 8, 9f), (columnCopy.padding.left, columnCopy.padding.right, columnCopy.padding.top, columnCopy.padding.bottom, columnCopy.spacing));

        // The copy owns its padding: changing one leaves the other alone.
        columnCopy.padding.left = 50;
        Assert.Equal(5, v.padding.left);
        columnCopy.padding.left = 5;
        Step();
        for (int i = 0; i < 3; i++)
        {
            // Anchored positions are relative to the parent, so each cloned child can be compared
            // directly with the child at the same index.
            Assert.Equal(((RectTransform)grid.GetChild(i)).anchoredPosition, ((RectTransform)gridCopy.transform.GetChild(i)).anchoredPosition);
        }

        // The second child is the telling one: its place depends on the top padding, the first
        // child's height and the spacing together, 7 + 20 + 9 = 36 below the column's top.
        Assert.Equal(((RectTransform)column.GetChild(1)).anchoredPosition, ((RectTransform)columnCopy.transform.GetChild(1)).anchoredPosition);
    }

    /// <summary>
    /// The bold face is used because a copy that fell back to the default font would then be
    /// noticed. Assert.Same asks for the very same font object, not an equal one.
    /// </summary>
    [Fact]
    public void Instantiate_KeepsTheTextsFont()
    {
        var canvas = MakeCanvas();
        var font = Font.Default.bold ?? throw new InvalidOperationException("the default family has a bold face");
        var text = Add<Text>(Box(canvas.transform, "Label", 0f, 0f, 200f, 40f));
        text.font = font;
        var copy = EngineObject.Instantiate(text.gameObject, canvas.transform).GetComponent<Text>()!;
        Assert.Same(font, copy.font);
    }
}
