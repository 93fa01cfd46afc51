namespace Engine;

/// <summary>A renderer that draws nothing; counts frames so tests can see it was called.</summary>
public class NullRenderer : IRenderer
{
    public int RenderedFrames { get; private set; }

    public int PresentedFrames { get; private set; }

    public virtual void Render(EngineRuntime runtime) => RenderedFrames++;

    public virtual void Present(EngineRuntime runtime) => PresentedFrames++;
}
