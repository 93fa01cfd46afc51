namespace Engine;

/// <summary>Draws a runtime's frame; the host implements it. The core calls it once per frame.</summary>
public interface IRenderer
{
    /// <summary>Step 8 of the frame: draw the cameras (by depth). Canvases and GUI hook in after it.</summary>
    void Render(EngineRuntime runtime);

    /// <summary>Step 10: show the finished frame.</summary>
    void Present(EngineRuntime runtime);
}
