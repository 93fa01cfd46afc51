/*
 * Reads the sound module from its slot, null until one is stored.
 */
namespace Uxo;

public partial class Main
{
    public static SoundManager Sound => GetModuleSlot<SoundManager>(ModuleType.SoundManager);
}
