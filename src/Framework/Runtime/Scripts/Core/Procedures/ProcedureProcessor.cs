using System.Reflection;

namespace Uxo;

/// <summary>
/// Holds one procedure per class and the current one; reports additions, removals and changes.
/// </summary>
public class ProcedureProcessor
{
    private ProcedureNode? currentNode;
    private readonly Dictionary<Type, ProcedureNode> typeNodeDict = new();
    private Action<Type?, Type?>? onProcedureNodeChange;
    private Action<Type>? onProcedureNodeAdd;
    private Action<Type>? onProcedureNodeRemove;

    /// <summary>Raised after a change with the exited and the entered class (the exited one is null for the first change).</summary>
    public event Action<Type?, Type?> OnProcedureNodeChange
    {
        add => onProcedureNodeChange += value;
        remove => onProcedureNodeChange = CallbackEvents.Remove(onProcedureNodeChange, value);
    }

    public event Action<Type> OnProcedureNodeAdd
    {
        add => onProcedureNodeAdd += value;
        remove => onProcedureNodeAdd = CallbackEvents.Remove(onProcedureNodeAdd, value);
    }

    public event Action<Type> OnProcedureNodeRemove
    {
        add => onProcedureNodeRemove += value;
        remove => onProcedureNodeRemove = CallbackEvents.Remove(onProcedureNodeRemove, value);
    }

    /// <summary>The current procedure; it stays named after it left the table.</summary>
    public ProcedureNode? CurrentNode => currentNode;

    public int NodeCount => typeNodeDict.Count;

    /// <summary>
    /// Adds one new instance of every concrete procedure class that has a constructor taking nothing, from the
    /// framework and every loaded assembly that references it, in assembly then class-name order.
    /// </summary>
    public void FindAllProcedureNode()
    {
        foreach (var type in ProcedureTypes())
        {
            AddNode((ProcedureNode)Activator.CreateInstance(type, nonPublic: true)!);
        }
    }

    /// <summary>Adds the node under its exact class and initialises it; false when the class is already present.</summary>
    public bool AddNode(ProcedureNode node)
    {
        var type = node.GetType();
        if (typeNodeDict.ContainsKey(type))
        {
            return false;
        }

        typeNodeDict.Add(type, node);
        node.OnInit(this);
        onProcedureNodeAdd?.Invoke(type);
        return true;
    }

    /// <summary>Tries every node; true only when each was added.</summary>
    public bool AddNodes(ProcedureNode[] nodes)
    {
        var all = true;
        foreach (var node in nodes)
        {
            all &= AddNode(node);
        }

        return all;
    }

    /// <summary>Removes the class's node; a removed node that is current stays current.</summary>
    public bool RemoveNode(Type nodeType)
    {
        if (!typeNodeDict.Remove(nodeType, out var node))
        {
            return false;
        }

        node.OnRemove(this);
        onProcedureNodeRemove?.Invoke(nodeType);
        return true;
    }

    public bool HasNode(Type nodeType) => typeNodeDict.ContainsKey(nodeType);

    public bool PeekNode(Type nodeType, ref ProcedureNode? node)
    {
        var found = typeNodeDict.TryGetValue(nodeType, out var value);
        node = value;
        return found;
    }

    /// <summary>Exits the current node and enters the class's node (re-entering it when it is already current).</summary>
    public void ChangeNode(Type nodeType)
    {
        if (!typeNodeDict.TryGetValue(nodeType, out var node))
        {
            return;
        }

        Type? exited = null;
        if (currentNode != null)
        {
            currentNode.OnExit(this);
            exited = currentNode?.GetType();
        }

        currentNode = node;
        node.OnEnter(this);
        var entered = currentNode?.GetType();
        onProcedureNodeChange?.Invoke(exited, entered);
    }

    public void OnUpdate()
    {
        currentNode?.OnUpdate(this);
    }

    public void OnFixedUpdate()
    {
        currentNode?.OnFixedUpdate(this);
    }

    public void OnLateUpdate()
    {
        currentNode?.OnLateUpdate(this);
    }

    /// <summary>Exits the current node, removes every node without reports; the current node stays named.</summary>
    public void ClearAllNode()
    {
        currentNode?.OnExit(this);
        foreach (var node in typeNodeDict.Values.ToArray())
        {
            node.OnRemove(this);
        }

        typeNodeDict.Clear();
    }

    private static IEnumerable<Type> ProcedureTypes()
    {
        var framework = typeof(ProcedureNode).Assembly;
        var frameworkName = framework.GetName().Name;
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a == framework || a.GetReferencedAssemblies().Any(r => r.Name == frameworkName))
            .OrderBy(a => a.GetName().Name, StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t != null).ToArray()!;
            }

            foreach (var type in types.OrderBy(t => t.FullName, StringComparer.Ordinal))
            {
                if (type.IsAbstract || type.ContainsGenericParameters || !typeof(ProcedureNode).IsAssignableFrom(type))
                {
                    continue;
                }

                if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
                {
                    continue;
                }

                yield return type;
            }
        }
    }
}
