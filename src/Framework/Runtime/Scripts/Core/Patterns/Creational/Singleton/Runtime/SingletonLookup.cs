/*
 * Settles which live component of a type serves as its singleton, creating one if the search finds
 * none; it caches nothing, so callers store the answer.
 */
using Engine;

namespace Uxo;

/// <summary>The find-or-create step shared by the component singletons.</summary>
internal static class SingletonLookup
{
    public static T FindOrCreate<T>(string duplicateWarning, bool viaFrameworkLogger) where T : Behaviour
    {
        T[] found = EngineObject.FindObjectsOfType<T>();
        if (found.Length > 1)
        {
            if (viaFrameworkLogger)
            {
                Logg.LogWarning(duplicateWarning);
            }
            else
            {
                Debug.LogWarning(duplicateWarning);
            }

            // Starts at 1 because found[0] is the one returned; the whole game object goes,
            // including its other components.
            for (int i = 1; i < found.Length; i++)
            {
                EngineObject.Destroy(found[i].gameObject);
            }
        }

        if (found.Length > 0)
        {
            return found[0];
        }

        var go = new GameObject(typeof(T).Name);
        return go.AddComponent<T>();
    }
}
