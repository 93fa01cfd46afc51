namespace Engine;

public sealed partial class EngineRuntime
{
    /// <summary>
    /// Builds a template: every object the builder creates lives outside all scenes, gets no callbacks and
    /// is never found. Instantiate copies it into a scene.
    /// </summary>
    public GameObject BuildTemplate(Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var previous = t_current;
        SetCurrent(this);
        _templateDepth++;
        try
        {
            var root = build();
            if (!root._isTemplate)
            {
                throw new InvalidOperationException("A template builder must return an object it created.");
            }

            return root;
        }
        finally
        {
            _templateDepth--;
            SetCurrent(previous);
        }
    }
}
