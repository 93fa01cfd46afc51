namespace Uxo;

/// <summary>A singleton for a plain class, made with its parameterless constructor on first access.</summary>
public class SingletonData<T> where T : class, new()
{
    private static T? instance;
    private static readonly object s_Lock = new();

    public static T Instance
    {
        get
        {
            if (instance == null)
            {
                lock (s_Lock)
                {
                    instance ??= new T();
                }
            }

            return instance;
        }
    }
}
