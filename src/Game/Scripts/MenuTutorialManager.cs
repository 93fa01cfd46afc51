using Engine;

/// <summary>Placed in the menu scene; it has no behaviour.</summary>
public class MenuTutorialManager : Behaviour
{
}
