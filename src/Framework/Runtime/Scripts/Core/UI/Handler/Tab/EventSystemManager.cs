using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>
/// Makes sure the open scenes have exactly one active input event system once this component is created:
/// extras are destroyed, a missing one is made.
/// </summary>
public class EventSystemManager : Behaviour
{
    protected override void Awake()
    {
        EventSystem[] systems = FindObjectsOfType<EventSystem>();
        if (systems.Length > 1)
        {
            for (int i = 1; i < systems.Length; i++)
            {
                Destroy(systems[i].gameObject);
            }

            Logg.LogWarning("There are more than one EventSystem in the scene. Destroying all except the first one.");
        }
        else if (systems.Length == 0)
        {
            _ = new GameObject("EventSystem", typeof(EventSystem), typeof(StandaloneInputModule));
        }
    }
}
