/*
 * Exposes five modules as static properties, each pairing a class with its own ModuleType slot at
 * every read.
 */
namespace Uxo;

public partial class Main
{
    public static MonoManager Mono => GetModuleSlot<MonoManager>(ModuleType.MonoManager);

    /// <summary>
    /// Can be null despite its type, so InitConfigs tests it before CheckVersion.
    /// </summary>
    public static GameConfigsManager Configs => GetModuleSlot<GameConfigsManager>(ModuleType.GameConfigsManager);

    public static NativeManager Native => GetModuleSlot<NativeManager>(ModuleType.NativeManager);

    public static TimeManager Time => GetModuleSlot<TimeManager>(ModuleType.TimeManager);

    public static GameInit GameInit => GetModuleSlot<GameInit>(ModuleType.GameInit);
}
