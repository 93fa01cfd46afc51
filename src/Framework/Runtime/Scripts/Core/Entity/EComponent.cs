using Engine;

namespace Uxo;

/// <summary>Base of entity components: scene components on the entity's own scene object.</summary>
public class EComponent : Behaviour, IComponent
{
}
