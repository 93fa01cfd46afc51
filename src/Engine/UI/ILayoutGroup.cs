namespace Engine.UI;

/// <summary>A controller that places and sizes the children of its object.</summary>
public interface ILayoutGroup : ILayoutController
{
}
