/*
 * Covers widgets that build on other parts of the scene: a dropdown that copies a template, a
 * button that swaps sprites, and scroll content sized by a layout group. Each test builds its
 * hierarchy by hand, runs a frame so that layout settles, then acts and checks the outcome.
 * Positions in the clicks and expected sizes follow from the boxes given to the helpers.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTemplateTests : UiTestBase
{
    [Fact]
    public void Dropdown_CopiesItsTemplateItemPerOption()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var rt = Box(canvas.transform, "Dd", 100f, 500f, 200f, 30f);
        Add<Image>(rt);
        var dd = Add<Dropdown>(rt);
        var template = Box(rt, "Template", 0f, -150f, 200f, 150f);
        Add<Image>(template);
        // The item box is 30 high, and that height is the step between the copies.
        var item = Box(template, "Item", 0f, 120f, 200f, 30f);
        Add<Image>(item);
        Add<Toggle>(item);
        Add<Text>(Box(item, "Label", 0f, 0f, 200f, 30f));
        // The template is only a pattern to copy from: it is switched off here and must still be
        // off while the list is open.
        template.gameObject.SetActive(false);
        dd.template = template;
        dd.AddOptions(new List<string> { "High", "Medium", "Low" });
        dd.value = 1;
        Step();
        // The middle of the dropdown, which covers 100 to 300 across and 500 to 530 up.
        Click(150f, 515f);
        Assert.True(dd.IsExpanded);
        var labels = dd.shownItems.Select(i => i.GetComponentInChildren<Text>()!.text).ToArray();
        Assert.Equal(new[] { "High", "Medium", "Low" }, labels);
        // The copy for the current value, index 1, starts switched on.
        Assert.True(dd.shownItems[1].GetComponent<Toggle>()!.isOn);
        Assert.False(template.gameObject.activeSelf);
        // The copies were made during the click, so a frame passes before their corners are read.
        Step();
        // Items step down by their height from the template item's place: the third is 60 below the first.
        var corners = new Vector3[4];
        ((RectTransform)dd.shownItems[2].transform).GetWorldCorners(corners);
        // Corner 0 is the bottom-left, so 15 above it is the middle of an item 30 high.
        Click(150f, corners[0].y + 15f);
        Assert.Equal(2, dd.value);
        Assert.False(dd.IsExpanded);
    }

    [Fact]
    public void SpriteSwap_ShowsTheSpriteOfTheState()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var rt = Box(canvas.transform, "B", 0f, 0f, 100f, 40f);
        var img = Add<Image>(rt);
        var normal = Sprite.Create(new Texture2D(4, 4), new Rect(0f, 0f, 4f, 4f), Vector2.zero);
        var pressed = Sprite.Create(new Texture2D(4, 4), new Rect(0f, 0f, 4f, 4f), Vector2.zero);
        img.sprite = normal;
        var b = Add<Button>(rt);
        b.transition = Selectable.Transition.SpriteSwap;
        b.spriteState = new SpriteState { pressedSprite = pressed };
        Step();
        Pointer(10f, 10f, false);
        Pointer(10f, 10f, true);
        Assert.Same(pressed, img.overrideSprite);
        Pointer(10f, 10f, false);
        // Leaves the button, so that neither press nor hover applies and the normal state is back.
        Pointer(500f, 500f, false);
        // With no swapped sprite in force, overrideSprite gives the image's own sprite and not
        // null.
        Assert.Same(normal, img.overrideSprite);
    }

    [Fact]
    public void ScrollContent_SizedByItsVerticalLayout_GrowsWithItsRows()
    {
        var canvas = MakeCanvas();
        var view = Box(canvas.transform, "View", 0f, 0f, 300f, 200f);
        var content = new GameObject("Content", typeof(RectTransform));
        var crt = (RectTransform)content.transform;
        crt.SetParent(view, false);
        // Anchored across the top edge of the view: with a zero sizeDelta the width follows the
        // view's 300, and the pivot at the top makes the content grow downwards.
        crt.anchorMin = new Vector2(0f, 1f);
        crt.anchorMax = new Vector2(1f, 1f);
        crt.pivot = new Vector2(0.5f, 1f);
        crt.sizeDelta = Vector2.zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        // Rows keep their preferred 40 and are not stretched to fill spare height.
        layout.childForceExpandHeight = false;
        layout.spacing = 4f;
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 5; i++)
        {
            var row = new GameObject("Row" + i, typeof(RectTransform));
            ((RectTransform)row.transform).SetParent(crt, false);
            row.AddComponent<LayoutElement>().preferredHeight = 40f;
        }

        Step();
        // Five rows of 40 with four gaps of 4 make 216; there is no gap after the last row.
        Assert.Equal((5 * 40f) + (4 * 4f), crt.rect.height, 2);
        Assert.Equal(300f, crt.rect.width, 2);

        var extra = new GameObject("Row5", typeof(RectTransform));
        ((RectTransform)extra.transform).SetParent(crt, false);
        extra.AddComponent<LayoutElement>().preferredHeight = 40f;
        Step();
        // The added row brings its height and one more gap, 44 in all, which gives 260 after a
        // single frame.
        Assert.Equal((6 * 40f) + (5 * 4f), crt.rect.height, 2);
    }
}
