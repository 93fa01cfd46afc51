using Engine;
using Uxo;

namespace Uxo.Framework.Tests.Support;

/// <summary>A headless runtime with a bootstrap placed the way a scene places it.</summary>
public abstract class FrameworkTestBase : HeadlessTestBase
{
    protected FrameworkTestBase()
    {
    }

    protected FrameworkTestBase(EngineOptions options)
        : base(options)
    {
    }

    /// <summary>Builds the bootstrap with its fields set before its creation step runs.</summary>
    protected static Uxo.Main CreateMain(ModuleType mask, bool logInit = true, bool persistent = false, ConfigInit? config = null)
    {
        var go = new GameObject("Main");
        go.SetActive(false);
        Uxo.Main main = go.AddComponent<Uxo.Main>();
        main.mainModules = new MainModules { Modules = mask };
        main.configInit = config ?? new ConfigInit();
        main.isLogInit = logInit;
        main.isDestroyingOnLoad = persistent;
        go.SetActive(true);
        return main;
    }
}
