namespace Engine.UI;

/// <summary>An element the layout groups above it leave alone.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
