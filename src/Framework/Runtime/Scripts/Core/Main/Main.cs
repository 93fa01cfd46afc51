using System.Numerics;
using Engine;

namespace Uxo;

/// <summary>
/// The framework's bootstrap. When the engine creates it, it optionally keeps its object across scene loads,
/// creates one child object per selected module (in <see cref="ModuleType"/> order; each module registers
/// itself), initialises every registered module in registration order (a failing one is logged and skipped)
/// and applies <see cref="ConfigInit"/>. Everything else reaches the modules through the static accessors.
/// </summary>
/// <remarks>
/// Module accessors live in partial files, one per module, each a typed read of the module's slot:
/// <c>public static PoolManager Pool => GetModuleSlot&lt;PoolManager&gt;(ModuleType.PoolManager);</c>.
/// The bootstrap fills the slots by class name, so a module needs no registration code of its own here.
/// </remarks>
public partial class Main : SingletonGlobal<Main>
{
    internal const int ModuleCount = 23;

    private static readonly Color s_Green = new(0f, 1f, 0f, 1f);
    private static readonly Color s_Cyan = new(0f, 1f, 1f, 1f);
    private static readonly ModuleType[] s_ModuleOrder = Enum.GetValues<ModuleType>();

    public ConfigInit? configInit;
    public MainModules? mainModules;
    public bool isDestroyingOnLoad;
    public bool isLogInit;

    /// <summary>The module registry of the current engine runtime, in registration order.</summary>
    public static GameFrameworkLinkedList<GameFrameworkComponent> SGameFrameworkComponents => FrameworkState.Current.Components;

    public static T? GetModule<T>() where T : class => GetModule(typeof(T)) as T;

    /// <summary>The first registered module whose class's full or short name is <paramref name="typeName"/>.</summary>
    public static GameFrameworkComponent? GetModule(string typeName)
    {
        for (LinkedListNode<GameFrameworkComponent>? node = SGameFrameworkComponents.First; node != null; node = node.Next)
        {
            GameFrameworkComponent module = node.Value;
            if (module is null)
            {
                continue;
            }

            Type type = module.GetType();
            if (type.FullName == typeName || type.Name == typeName)
            {
                return module;
            }
        }

        return null;
    }

    internal static void Register(GameFrameworkComponent? gameFrameworkComponent)
    {
        if (gameFrameworkComponent == null)
        {
            Logg.Log("Game Framework component is invalid.");
            return;
        }

        GameFrameworkLinkedList<GameFrameworkComponent> registry = SGameFrameworkComponents;
        Type type = gameFrameworkComponent.GetType();
        for (LinkedListNode<GameFrameworkComponent>? node = registry.First; node != null; node = node.Next)
        {
            if (node.Value is not null && node.Value.GetType() == type)
            {
                Logg.Log("Game Framework component type " + type.FullName + " is already exist.");
                return;
            }
        }

        registry.AddLast(gameFrameworkComponent);
    }

    /// <summary>Removes the first registered module of the component's class (by class, not identity).</summary>
    internal static void UnRegister(GameFrameworkComponent? gameFrameworkComponent)
    {
        if (gameFrameworkComponent == null)
        {
            Logg.Log("Game Framework component is invalid.");
            return;
        }

        GameFrameworkLinkedList<GameFrameworkComponent> registry = SGameFrameworkComponents;
        Type type = gameFrameworkComponent.GetType();
        for (LinkedListNode<GameFrameworkComponent>? node = registry.First; node != null; node = node.Next)
        {
            if (node.Value is not null && node.Value.GetType() == type)
            {
                registry.Remove(node);
                return;
            }
        }
    }

    /// <summary>
    /// The destruction handler's removal: the component itself, found by reference, since it may already
    /// compare equal to null while the engine destroys it.
    /// </summary>
    internal static void UnRegisterSelf(GameFrameworkComponent component)
    {
        GameFrameworkLinkedList<GameFrameworkComponent> registry = SGameFrameworkComponents;
        for (LinkedListNode<GameFrameworkComponent>? node = registry.First; node != null; node = node.Next)
        {
            if (ReferenceEquals(node.Value, component))
            {
                registry.Remove(node);
                return;
            }
        }
    }

    internal static bool IsRegistered(GameFrameworkComponent component)
    {
        for (LinkedListNode<GameFrameworkComponent>? node = SGameFrameworkComponents.First; node != null; node = node.Next)
        {
            if (ReferenceEquals(node.Value, component))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The module stored for <paramref name="moduleType"/>, typed; null until the bootstrap stores one.</summary>
    internal static T GetModuleSlot<T>(ModuleType moduleType) where T : GameFrameworkComponent =>
        (FrameworkState.Current.Modules[SlotOf(moduleType)] as T)!;

    /// <summary>Creates one child object per selected module, in <see cref="ModuleType"/> order.</summary>
    public void InitModules()
    {
        ModuleType mask = mainModules?.Modules ?? ModuleType.None;
        foreach (ModuleType moduleType in s_ModuleOrder)
        {
            if (moduleType == ModuleType.None || (mask & moduleType) == 0)
            {
                continue;
            }

            string moduleName = moduleType.ToString();

            // The child stays in place even when no class answers to the name.
            var child = new GameObject(moduleName);
            child.transform.SetParent(transform, false);

            Type? type = mainModules!.GetComponentType(moduleName);
            if (type == null)
            {
                Logg.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Main] Module {0} not found in MainModules.", moduleName));
                continue;
            }

            Component component = child.AddComponent(type);
            var module = component as GameFrameworkComponent;
            if (module != null && !IsRegistered(module))
            {
                // A hand-placed module of this class registered first: it keeps the slot, the copy goes.
                GameFrameworkComponent? registered = GetModule(type);
                Logg.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Main] Module {0} is already registered; the created copy is destroyed.", moduleName));
                Destroy(module);
                module = registered;
            }

            AssignModuleInstance(module);
            if (isLogInit)
            {
                Logg.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Main] Module {0} initialized.", moduleName), s_Green);
            }
        }
    }

    protected override void Awake()
    {
        if (isDestroyingOnLoad)
        {
            DontDestroyOnLoad(gameObject);
        }

        InitModules();
        InitDataComponents();
        InitConfigs();
    }

    protected override void OnDestroy()
    {
        if (isDestroyingOnLoad)
        {
            return;
        }

        LinkedListNode<GameFrameworkComponent>? node = SGameFrameworkComponents.First;
        while (node != null)
        {
            // The successor first: unregistering unlinks the node. The handler is called on the reference
            // itself, also when that module is already being destroyed.
            LinkedListNode<GameFrameworkComponent>? next = node.Next;
            if (node.Value is not null)
            {
                node.Value.OnDestroyComponent();
            }

            node = next;
        }
    }

    private static GameFrameworkComponent? GetModule(Type type)
    {
        for (LinkedListNode<GameFrameworkComponent>? node = SGameFrameworkComponents.First; node != null; node = node.Next)
        {
            if (node.Value is not null && node.Value.GetType() == type)
            {
                return node.Value;
            }
        }

        return null;
    }

    private static int SlotOf(ModuleType moduleType) => BitOperations.Log2((uint)moduleType);

    /// <summary>Stores the module in the slot of the first module class it is an instance of.</summary>
    private void AssignModuleInstance(GameFrameworkComponent? component)
    {
        if (component is not null)
        {
            Type type = component.GetType();
            foreach (ModuleType moduleType in s_ModuleOrder)
            {
                if (moduleType == ModuleType.None)
                {
                    continue;
                }

                Type? moduleClass = mainModules?.GetComponentType(moduleType.ToString()) ?? MainModules.ResolveModuleClass(moduleType.ToString());
                if (moduleClass != null && moduleClass.IsAssignableFrom(type))
                {
                    FrameworkState.Current.Modules[SlotOf(moduleType)] = component;
                    return;
                }
            }
        }

        Logg.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[AssignModuleToField] Unknown module type: {0}", component is null ? string.Empty : component.ToString()));
    }

    private void InitDataComponents()
    {
        GameFrameworkLinkedList<GameFrameworkComponent> registry = SGameFrameworkComponents;
        var modules = new GameFrameworkComponent[registry.Count];
        registry.CopyTo(modules, 0);
        foreach (GameFrameworkComponent module in modules)
        {
            string name = module is null ? "Unknown" : module.GetType().Name;
            if (module == null)
            {
                Logg.LogError("[InitData] Component '" + name + "' is NULL.");
                continue;
            }

            if (isLogInit)
            {
                Logg.Log("[InitData] Initializing '" + name + "'...", s_Cyan);
            }

            try
            {
                module.OnInit();
            }
            catch (Exception ex)
            {
                Logg.LogError("[InitData] Failed to initialize component '" + name + "': " + ex.Message + "\n" + ex.StackTrace);
            }
        }

        if (isLogInit)
        {
            Logg.Log("[InitData] Init Data Components Done!", s_Green);
        }
    }

    /// <summary>Applies <see cref="configInit"/>: frame rate, storage encryption, logging switch, version check.</summary>
    private partial void InitConfigs();
}
