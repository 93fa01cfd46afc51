/*
 * Puts a checked, typed front on one processor, which holds the nodes and does the switching.
 * OnInit must run first, since it creates the processor and every later call reaches it through a
 * property that throws while there is none. Calls that name a class are validated before they are
 * passed on. In the other direction, the processor's plain type reports are wrapped in argument
 * objects, handed to this module's subscribers and emptied straight afterwards. Pausing only holds
 * back the three update forwards.
 */
using Engine;

namespace Uxo;

/// <summary>
/// The framework's procedure module: fills a <see cref="ProcedureProcessor"/> with every procedure class,
/// validates the classes callers name and republishes the processor's reports. Whoever uses procedures calls the
/// update forwards.
/// </summary>
public partial class ProcedureManager : GameFrameworkComponent
{
    private ProcedureProcessor? procedureProcessor;
    private readonly Type procedureNodeType = typeof(ProcedureNode);
    private Action<ProcedureNodeAddedEventArgs>? onProcedureNodeAdd;
    private Action<ProcedureNodeRemovedEventArgs>? onProcedureNodeRemove;
    private Action<ProcedureNodeChangedEventArgs>? onProcedureNodeChange;
    private bool isPause;

    public event Action<ProcedureNodeAddedEventArgs> OnProcedureNodeAdd
    {
        add => onProcedureNodeAdd += value;
        remove => onProcedureNodeAdd = CallbackEvents.Remove(onProcedureNodeAdd, value);
    }

    public event Action<ProcedureNodeRemovedEventArgs> OnProcedureNodeRemove
    {
        add => onProcedureNodeRemove += value;
        remove => onProcedureNodeRemove = CallbackEvents.Remove(onProcedureNodeRemove, value);
    }

    public event Action<ProcedureNodeChangedEventArgs> OnProcedureNodeChange
    {
        add => onProcedureNodeChange += value;
        remove => onProcedureNodeChange = CallbackEvents.Remove(onProcedureNodeChange, value);
    }

    public int ProcedureNodeCount => Processor.NodeCount;

    public ProcedureNode? CurrentProcedureNode => Processor.CurrentNode;

    /// <summary>
    /// Throws rather than returning null, so a call made before OnInit fails with a clear message.
    /// </summary>
    private ProcedureProcessor Processor =>
        procedureProcessor ?? throw new InvalidOperationException("The procedure module has not been initialised.");

    /// <summary>
    /// A node whose exact class is already held is skipped without its OnInit being run, and the
    /// caller is not told.
    /// </summary>
    public void AddProcedureNodes(ProcedureNode[] nodes)
    {
        Processor.AddNodes(nodes);
    }

    /// <summary>
    /// A valid class with no node in the processor is ignored silently: the current node stays and
    /// no change is reported.
    /// </summary>
    public void RunProcedureNode(Type type)
    {
        Validate(type);
        Processor.ChangeNode(type);
    }

    public void RunProcedureNode<T>()
        where T : ProcedureNode =>
        RunProcedureNode(typeof(T));

    public bool HasProcedureNode(Type type)
    {
        Validate(type);
        return Processor.HasNode(type);
    }

    public bool HasProcedureNode<T>()
        where T : ProcedureNode =>
        HasProcedureNode(typeof(T));

    /// <summary>
    /// Validation comes before the reset, so an invalid type throws with the caller's variable
    /// untouched; a valid but absent class leaves it null.
    /// </summary>
    public bool PeekProcedureNode(Type type, ref ProcedureNode? node)
    {
        Validate(type);
        node = null;
        return Processor.PeekNode(type, ref node);
    }

    /// <summary>
    /// Looks up the exact class T, so a base class does not find a node of a derived one.
    /// </summary>
    public bool PeekProcedureNode<T>(ref T? node)
        where T : ProcedureNode
    {
        node = null;
        ProcedureNode? found = null;
        var has = PeekProcedureNode(typeof(T), ref found);
        if (has)
        {
            node = found as T;
        }

        return has;
    }

    /// <summary>
    /// Removing the current node does not exit it: it stays current and keeps receiving updates
    /// until another node is run.
    /// </summary>
    public bool RemoveProcedureNode(Type type)
    {
        Validate(type);
        return Processor.RemoveNode(type);
    }

    public bool RemoveProcedureNode<T>()
        where T : ProcedureNode =>
        RemoveProcedureNode(typeof(T));

    /// <summary>Removes each class in order; stops at the first invalid class, after removing the earlier ones.</summary>
    public void RemoveProcedureNodes(Type[] types)
    {
        foreach (var type in types)
        {
            RemoveProcedureNode(type);
        }
    }

    /// <summary>
    /// Procedures can still be run, added or removed while paused.
    /// </summary>
    public void SetPause(bool pause)
    {
        isPause = pause;
    }

    /// <summary>Sets the engine's time scale, shared with the whole program.</summary>
    public void SetTimeScale(float timeScale)
    {
        Time.timeScale = timeScale;
    }

    public void OnUpdate()
    {
        if (!isPause)
        {
            Processor.OnUpdate();
        }
    }

    public void OnLateUpdate()
    {
        if (!isPause)
        {
            Processor.OnLateUpdate();
        }
    }

    public void OnFixedUpdate()
    {
        if (!isPause)
        {
            Processor.OnFixedUpdate();
        }
    }

    /// <summary>Clears every procedure (the last current one stays named) and stops republishing reports.</summary>
    public void OnTermination()
    {
        // Clearing calls the nodes' OnExit and OnRemove while the handlers are still attached, but
        // raises no removal reports itself.
        Processor.ClearAllNode();
        Processor.OnProcedureNodeAdd -= ProcessorNodeAdd;
        Processor.OnProcedureNodeRemove -= ProcessorNodeRemove;
        Processor.OnProcedureNodeChange -= ProcessorNodeChange;
    }

    /// <summary>Makes the processor, subscribes to its reports and adds every procedure class.</summary>
    public override void OnInit()
    {
        InitProcedures();
    }

    private void InitProcedures()
    {
        // The handlers are attached before the search so that the additions it makes are
        // republished too; only subscribers already present on this module see them.
        procedureProcessor = new ProcedureProcessor();
        procedureProcessor.OnProcedureNodeAdd += ProcessorNodeAdd;
        procedureProcessor.OnProcedureNodeRemove += ProcessorNodeRemove;
        procedureProcessor.OnProcedureNodeChange += ProcessorNodeChange;
        procedureProcessor.FindAllProcedureNode();
    }

    private void Validate(Type type)
    {
        if (type == null)
        {
            throw new ArgumentNullException(nameof(type), "Invalid type!");
        }

        // ProcedureNode itself and abstract subclasses pass this test, although no node can be
        // stored under them.
        if (!procedureNodeType.IsAssignableFrom(type))
        {
            throw new NotImplementedException(string.Format(null, "Type: {0} is not derived from ProcedureNode.", type.FullName));
        }
    }

    /// <summary>
    /// Release blanks the arguments once the handlers return, so a subscriber must copy the type if
    /// it needs it later.
    /// </summary>
    private void ProcessorNodeAdd(Type type)
    {
        var args = ProcedureNodeAddedEventArgs.Create(type);
        onProcedureNodeAdd?.Invoke(args);
        ProcedureNodeAddedEventArgs.Release(args);
    }

    private void ProcessorNodeRemove(Type type)
    {
        var args = ProcedureNodeRemovedEventArgs.Create(type);
        onProcedureNodeRemove?.Invoke(args);
        ProcedureNodeRemovedEventArgs.Release(args);
    }

    /// <summary>
    /// Changes made inside OnEnter are reported innermost first: with A current, running B whose
    /// OnEnter runs C gives (B, C) and then (A, C).
    /// </summary>
    private void ProcessorNodeChange(Type? exited, Type? entered)
    {
        var args = ProcedureNodeChangedEventArgs.Create(exited, entered);
        onProcedureNodeChange?.Invoke(args);
        ProcedureNodeChangedEventArgs.Release(args);
    }
}
