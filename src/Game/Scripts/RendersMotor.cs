using Engine.Rendering;

/// <summary>The bike's body renderers and, for each, the material slot that carries the in-ride light switch.</summary>
[Serializable]
public class RendersMotor
{
    public Renderer[] bodyMotorRenderer = Array.Empty<Renderer>();
    public int[] index = Array.Empty<int>();
}
