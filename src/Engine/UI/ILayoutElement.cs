namespace Engine.UI;

/// <summary>
/// Sizes a layout asks of an element. A negative value means "not set"; when several components of one
/// object answer, the highest <see cref="layoutPriority"/> wins and, among equals, the largest value.
/// </summary>
public interface ILayoutElement
{
    float minWidth { get; }

    float preferredWidth { get; }

    float flexibleWidth { get; }

    float minHeight { get; }

    float preferredHeight { get; }

    float flexibleHeight { get; }

    int layoutPriority { get; }

    /// <summary>First layout pass (children before parents): work out the horizontal sizes.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Third pass (children before parents), after widths are set: work out the vertical sizes.</summary>
    void CalculateLayoutInputVertical();
}
