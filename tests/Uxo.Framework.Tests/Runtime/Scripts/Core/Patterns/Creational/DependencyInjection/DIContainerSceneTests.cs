/*
 * Checks how DIContainer works with scene objects: scanning for providers and consumers, binding
 * from templates, validating empty fields, and running a DIContextInject. The container is static,
 * so each test resets it before and after and the class joins a collection that does not run in
 * parallel. Outcomes are read from injected fields and from the log lines that FrameworkLogCapture
 * sorts by level or colour.
 */
using Engine;

namespace Uxo.Tests;

#pragma warning disable CS0649 // filled by injection

[Collection(DIContainerCollection.Name)]
public sealed class DIContainerSceneTests : IDisposable
{
    public sealed class Wallet
    {
        public int Gold { get; init; }
    }

    public sealed class Garage
    {
    }

    public sealed class WalletProvider : Behaviour, IProvider
    {
        [Provide]
        public Wallet Provide() => new() { Gold = 50 };
    }

    public sealed class ShopScreen : Behaviour
    {
        [Inject]
        public Wallet? wallet;

        [Inject]
        public Garage? garage;
    }

    /// <summary>
    /// Counts InstallBindings calls in a static property, because the test builds the context
    /// through a template and never holds the instantiated copy. The count outlives a test and must
    /// be zeroed before use.
    /// </summary>
    public sealed class MenuContext : DIContextInject
    {
        public static int Installs { get; set; }

        public override void InstallBindings()
        {
            Installs++;
        }
    }

    /// <summary>
    /// Field initializers run before the constructor body, so capture is already active when the
    /// container is reset.
    /// </summary>
    private readonly FrameworkLogCapture _log = new();

    public DIContainerSceneTests()
    {
        DIContainer.Reset();
    }

    public void Dispose()
    {
        DIContainer.Reset();
        _log.Dispose();
    }

    [Fact]
    public void SceneScan_BindsProvidersBeforeInjecting()
    {
        // The consumer is created before the provider on purpose: injection succeeds only if the
        // scan binds all providers before it fills any field.
        var screen = new GameObject("Shop").AddComponent<ShopScreen>();
        new GameObject("Bank").AddComponent<WalletProvider>();

        DIContainer.InstallBindAndInjects();

        Assert.Equal(50, screen.wallet!.Gold);
        // Nothing provides a Garage, so the field stays null and the scan logs an error naming
        // type, key and field.
        Assert.Null(screen.garage);
        Assert.Contains("[Injecting] Dependency 'Garage' with key '' not found for 'ShopScreen.garage'.", _log.Of("error"));
    }

    [Fact]
    public void BindFromPrefab_BindsOnlyAtNextScan()
    {
        var template = _log.Host.Runtime.BuildTemplate(() => new GameObject("Bank", typeof(WalletProvider)));

        DIContainer.BindFromPrefab(template);
        // BindFromPrefab alone makes nothing resolvable. The template's provider takes effect at
        // the following scan, which then yields the Wallet with 50 gold.
        Assert.Null(DIContainer.Resolve<Wallet>());

        DIContainer.InstallBindAndInjects();
        Assert.Equal(50, DIContainer.Resolve<Wallet>().Gold);
    }

    [Fact]
    public void BindFromPrefab_ReportsMissingTemplateOrProvider()
    {
        DIContainer.BindFromPrefab(null);
        DIContainer.BindFromPrefab(_log.Host.Runtime.BuildTemplate(() => new GameObject("Empty")));
        // The generic overload reports a null template with the same message and also returns
        // null.
        Assert.Null(DIContainer.BindFromPrefab<WalletProvider>(null));

        Assert.Equal(
            new[] { "Prefab cannot be null.", "Prefab does not contain the required component IProvider.", "Prefab cannot be null." },
            _log.Of("error"));
    }

    [Fact]
    public void Validate_ReportsOnlyEmptyFieldsNoProviderOffers()
    {
        new GameObject("Bank").AddComponent<WalletProvider>();
        var screen = new GameObject("Shop").AddComponent<ShopScreen>();

        // Both fields of the screen are empty, but WalletProvider offers a Wallet, so only Garage
        // counts and the total is 1.
        DIContainer.ValidateDependencies();
        Assert.Equal(
            new[]
            {
                "[Validation] 1 dependencies are invalid:",
                "[Validation] ShopScreen is missing dependency Garage on GameObject Shop",
            },
            _log.Of("error"));

        _log.Clear();
        // A field filled by hand satisfies validation even though no provider offers its type.
        screen.garage = new Garage();
        DIContainer.ValidateDependencies();
        Assert.Equal(new[] { "[Validation] All dependencies are valid." }, _log.Of("green"));
    }

    [Fact]
    public void Context_CopiesTemplates_Installs_ScansAndReports()
    {
        var template = _log.Host.Runtime.BuildTemplate(() => new GameObject("Bank", typeof(WalletProvider)));
        var screen = new GameObject("Shop").AddComponent<ShopScreen>();
        var raised = 0;
        void OnInjected() => raised++;
        // The event is static, so the handler is removed in the finally block. Left attached, it
        // would keep counting injections raised by other tests.
        DIContextInject.OnDependenciesInjected += OnInjected;
        MenuContext.Installs = 0;
        try
        {
            var contextObject = _log.Host.Runtime.BuildTemplate(() =>
            {
                var go = new GameObject("Context");
                // The null entry comes first to show that the context passes over it and still
                // handles the template behind it.
                go.AddComponent<MenuContext>().autoInjectObjects = new List<GameObject?> { null, template };
                return go;
            });
            // Instantiating the template is the only trigger: the installation, the scan and the
            // event all follow from it, with no direct container call in the test.
            EngineObject.Instantiate(contextObject);
        }
        finally
        {
            DIContextInject.OnDependenciesInjected -= OnInjected;
        }

        Assert.Equal(1, MenuContext.Installs);
        Assert.Equal(1, raised);
        Assert.Equal(50, screen.wallet!.Gold);
    }
}
