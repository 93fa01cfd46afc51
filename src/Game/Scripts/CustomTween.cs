using Engine;

/// <summary>Placed on menu objects by the scenes; it has no behaviour.</summary>
public class CustomTween : Behaviour
{
}
