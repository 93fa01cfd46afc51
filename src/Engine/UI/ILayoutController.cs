namespace Engine.UI;

/// <summary>Sets rectangles in the layout passes (parents before children): widths, then heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
