/*
 * Covers the rules of DIContainer without a scene: binding the results of [Provide] methods,
 * resolving by type and key, injecting [Inject] members, and removing bindings. Small private
 * providers and consumers each set up one case, and the tests compare resolved values and exact
 * log lines. The container's registry and its memory of injected objects are static, so the
 * constructor and Dispose both reset it. Many tests clear the log after their setup so that only
 * the lines of the step under test are compared.
 */
namespace Uxo.Tests;

#pragma warning disable CS0649 // filled by injection

[Collection(DIContainerCollection.Name)]
public sealed class DIContainerTests : IDisposable
{
    public interface IScore
    {
        int Value { get; }
    }

    public sealed class Score : IScore
    {
        public Score(int value) => Value = value;

        public int Value { get; }
    }

    public sealed class Settings
    {
        public string Name { get; init; } = "";
    }

    /// <summary>
    /// Offers one type twice without a key argument. The values 1 and 2 tell which method won, so
    /// swapping the methods would change the expected results.
    /// </summary>
    private sealed class UnkeyedTwice : IProvider
    {
        [Provide]
        public IScore First() => new Score(1);

        [Provide]
        public IScore Second() => new Score(2);
    }

    private sealed class KeyedTwice : IProvider
    {
        [Provide("best")]
        public IScore First() => new Score(1);

        [Provide("best")]
        public IScore Second() => new Score(2);
    }

    /// <summary>
    /// Passes a key argument explicitly, which puts these methods under the duplicate rule for
    /// keyed bindings, unlike a bare [Provide].
    /// </summary>
    private sealed class ExplicitEmptyKeys : IProvider
    {
        [Provide("")]
        public IScore First() => new Score(1);

        [Provide("")]
        public IScore Second() => new Score(2);
    }

    /// <summary>
    /// The method that returns null is declared first, so the test can tell whether binding goes on
    /// after a failure. Both methods are private, so the container must look beyond public members.
    /// </summary>
    private sealed class NullThenValue : IProvider
    {
        [Provide]
        private Settings? Missing() => null;

        [Provide("menu")]
        private Settings Menu() => new() { Name = "menu" };
    }

    /// <summary>
    /// Gathers the kinds of injection target in one class: a public and a private field, a property
    /// with a private setter, and a private method. Only score is unkeyed; the others ask for the
    /// key "menu".
    /// </summary>
    private sealed class Consumer
    {
        [Inject]
        public IScore? score;

        [Inject("menu")]
        private Settings? _menu;

        public Settings? Menu => _menu;

        [Inject("menu")]
        public Settings? MenuProperty { get; private set; }

        public List<string> Calls { get; } = new();

        [Inject("menu")]
        private void Construct(Settings settings) => Calls.Add("construct " + settings.Name);
    }

    /// <summary>
    /// Needs two dependencies in one call, so a test can bind the first and leave the second out.
    /// </summary>
    private sealed class NeedsTwo
    {
        public bool Called { get; private set; }

        [Inject]
        public void Take(IScore score, Settings settings) => Called = true;
    }

    private sealed class PropertyOnly
    {
        [Inject("nowhere")]
        public Settings? Missing { get; set; }
    }

    /// <summary>
    /// Both consumes and provides, which lets one ProvideAndBind call exercise the two roles on the
    /// same object.
    /// </summary>
    private sealed class SelfProvider : IProvider
    {
        [Inject]
        public Settings? settings;

        [Provide]
        public IScore Provide() => new Score(7);
    }

    private sealed class SettingsProvider : IProvider
    {
        [Provide]
        public Settings Provide() => new() { Name = "late" };
    }

    private readonly FrameworkLogCapture _log = new();

    public DIContainerTests()
    {
        DIContainer.Reset();
    }

    public void Dispose()
    {
        DIContainer.Reset();
        _log.Dispose();
    }

    [Fact]
    public void UnkeyedBindingsOfOneType_SecondReplacesFirstSilently()
    {
        DIContainer.Bind(new UnkeyedTwice());

        // Second runs after First and overwrites it, giving 2. No warning appears, and both
        // bindings are logged as successful.
        Assert.Equal(2, DIContainer.Resolve<IScore>().Value);
        Assert.Empty(_log.Of("warning"));
        Assert.Equal(
            new[] { "[Bind]: UnkeyedTwice -> 'IScore' with key ''.", "[Bind]: UnkeyedTwice -> 'IScore' with key ''." },
            _log.Of("info"));
    }

    [Theory]
    [InlineData(typeof(KeyedTwice), "best")]
    [InlineData(typeof(ExplicitEmptyKeys), "")]
    public void KeyedDuplicates_KeepFirst_AndWarn(Type providerType, string key)
    {
        // Attribute arguments must be constants, so the theory passes provider types and the
        // instance is built by reflection.
        DIContainer.Bind((IProvider)Activator.CreateInstance(providerType, nonPublic: true)!);

        // The opposite of the unkeyed case: the first value, 1, stays and the second is skipped
        // with a warning.
        Assert.Equal(1, DIContainer.Resolve<IScore>(key).Value);
        Assert.Equal(
            new[] { "[Bind]: Duplicate binding detected for 'IScore' with key '" + key + "'. Skipping registration." },
            _log.Of("warning"));
    }

    [Fact]
    public void ProviderReturningNothing_IsReported_NextMethodStillBound()
    {
        DIContainer.Bind(new NullThenValue());

        Assert.Equal(new[] { "[Bind]: NullThenValue -> 'Settings' with key '' failed." }, _log.Of("error"));
        Assert.Equal("menu", DIContainer.Resolve<Settings>("menu").Name);
    }

    [Fact]
    public void Resolve_NoKeyAndEmptyKey_FindTheUnkeyedBinding_MissIsReported()
    {
        DIContainer.Bind(new UnkeyedTwice());

        // Second creates a new Score at each call, so getting the same reference twice shows that
        // both lookups reach one stored object.
        Assert.Same(DIContainer.Resolve<IScore>(), DIContainer.Resolve<IScore>(""));
        Assert.Null(DIContainer.Resolve<IScore>("other"));
        Assert.Equal(new[] { "[Resolve]: IScore with key 'other' not found." }, _log.Of("error"));
    }

    [Fact]
    public void BindOfNonProviderOrNull_IsReported()
    {
        // The type argument is written out because a bare null gives the compiler nothing to infer
        // it from.
        DIContainer.Bind<object>(null!);
        // Bind accepts any type at compile time, so the missing IProvider is found only at run
        // time and logged with the full type name.
        DIContainer.Bind(new Settings());

        Assert.Equal(
            new[]
            {
                "Instance cannot be null.",
                "Instance does not contain the required component IProvider." + typeof(Settings).FullName,
            },
            _log.Of("error"));
    }

    [Fact]
    public void Inject_FillsFieldsMethodsAndProperties()
    {
        DIContainer.Bind(new UnkeyedTwice());
        DIContainer.Bind(new NullThenValue());
        _log.Clear();
        var consumer = new Consumer();

        DIContainer.Inject(consumer);

        Assert.Equal(2, consumer.score!.Value);
        Assert.Equal("menu", consumer.Menu!.Name);
        Assert.Equal("menu", consumer.MenuProperty!.Name);
        Assert.Equal(new[] { "construct menu" }, consumer.Calls);
        // Only the two fields produce a green line. The property and the method are filled without
        // one, which is why they are checked through their values alone.
        Assert.Equal(
            new[]
            {
                "[Injecting]: IScore -> Consumer.score (Key: )",
                "[Injecting]: Settings -> Consumer._menu (Key: menu)",
            },
            _log.Of("green"));
        Assert.Empty(_log.Of("error"));
    }

    [Fact]
    public void Inject_MissingFieldDependency_GivesTwoErrorLines_AndLeavesField()
    {
        var consumer = new Consumer();
        // Supplies the "menu" dependencies, so score is the only member that fails and the error
        // list holds nothing else.
        DIContainer.Bind(new NullThenValue());
        _log.Clear();

        DIContainer.Inject(consumer);

        Assert.Null(consumer.score);
        // One miss gives two lines: Resolve reports the failed lookup, then Inject names the field
        // that wanted it.
        Assert.Equal(
            new[]
            {
                "[Resolve]: IScore with key '' not found.",
                "[Injecting] Dependency 'IScore' with key '' not found for 'Consumer.score'.",
            },
            _log.Of("error"));
    }

    [Fact]
    public void Inject_MethodWithUnboundSecondParameter_IsNotCalled()
    {
        DIContainer.Bind(new UnkeyedTwice());
        _log.Clear();
        var target = new NeedsTwo();

        DIContainer.Inject(target);

        // The score could be resolved, but a single missing argument cancels the whole call; the
        // method is never run with a null in its place.
        Assert.False(target.Called);
        Assert.Equal(
            new[]
            {
                "[Resolve]: Settings with key '' not found.",
                "Failed to inject dependencies into method 'Take' of class 'NeedsTwo'.",
            },
            _log.Of("error"));
    }

    [Fact]
    public void Inject_UnboundProperty_IsReported()
    {
        DIContainer.Inject(new PropertyOnly());
        Assert.Equal(
            new[]
            {
                "[Resolve]: Settings with key 'nowhere' not found.",
                "Failed to inject dependency into property 'Missing' of class 'PropertyOnly'.",
            },
            _log.Of("error"));
    }

    [Fact]
    public void Inject_Twice_RemembersObjectOnce_NullIsReported()
    {
        var target = new PropertyOnly();
        DIContainer.Inject(target);
        DIContainer.Inject(target);
        DIContainer.Inject(null!);

        // Three calls leave a count of 1: the repeated object is stored once and the null is
        // rejected with an error.
        Assert.Equal(1, DIContainer.InjectedCount);
        Assert.Contains("Instance cannot be null.", _log.Of("error"));
    }

    [Fact]
    public void ProvideAndBind_ReinjectsEarlierObjects_WithNewBindings()
    {
        var early = new Consumer();
        // Injection finds nothing yet, but the container still remembers the object, and that is
        // what lets the later ProvideAndBind reach it.
        DIContainer.Inject(early);
        Assert.Null(early.score);
        DIContainer.Bind(new SettingsProvider());
        _log.Clear();

        var provider = new SelfProvider();
        // Binds the provider's score first, then injects the remembered objects, the provider
        // among them. The earlier consumer thus gets 7 and the provider gets the Settings bound
        // just before.
        DIContainer.ProvideAndBind(provider);

        Assert.Equal(7, early.score!.Value);
        Assert.Equal("late", provider.settings!.Name);
        // The order matters here: the binding comes first, then the objects in the order they
        // became known.
        Assert.Equal(
            new[] { "[Bind]: SelfProvider -> 'IScore' with key ''.", "[Injected]: Consumer", "[Injected]: SelfProvider" },
            _log.Of("info"));
    }

    [Fact]
    public void UnBind_AllThenKey_WarnsNoBindingNotNoRegistry()
    {
        // Runs against an empty registry to show that it does not throw. Its log output is cleared
        // along with that of Bind.
        DIContainer.UnBind<IScore>();
        DIContainer.Bind(new KeyedTwice());
        _log.Clear();

        DIContainer.UnBind<IScore>();
        // The type's entry is still registered but now empty, so the warning speaks of a missing
        // binding for the key.
        DIContainer.UnBind<IScore>("x");

        Assert.Equal(new[] { "Unbound all instances of IScore" }, _log.Of("green"));
        Assert.Equal(new[] { "No binding found for IScore with key 'x'." }, _log.Of("warning"));
        Assert.True(DIContainer.GetRegisteredDependencies().ContainsKey(typeof(IScore)));
    }

    [Fact]
    public void UnBind_MissingTypeAndKeyed()
    {
        DIContainer.UnBind<Settings>("menu");
        DIContainer.Bind(new NullThenValue());
        _log.Clear();
        DIContainer.UnBind<Settings>("menu");

        Assert.Equal(new[] { "Unbound Settings with key menu" }, _log.Of("green"));
        // Removing the last keyed binding also leaves an empty entry behind, so indexing by the
        // type still works.
        Assert.Empty(DIContainer.GetRegisteredDependencies()[typeof(Settings)]);
    }

    [Fact]
    public void ClearDependencies_RemovesTypeOrEverything()
    {
        DIContainer.Bind(new UnkeyedTwice());
        DIContainer.Bind(new SettingsProvider());

        DIContainer.ClearDependencies<IScore>();
        // Unlike UnBind, ClearDependencies drops the type's entry itself, leaving only Settings
        // among the keys.
        Assert.Equal(new[] { typeof(Settings) }, DIContainer.GetRegisteredDependencies().Keys);

        DIContainer.ClearDependencies();
        Assert.Empty(DIContainer.GetRegisteredDependencies());
    }
}

/// <summary>
/// Test classes in one collection run one after another, and the flag also keeps the collection
/// from running beside others. Both are needed because the classes share the static container.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DIContainerCollection
{
    public const string Name = "DIContainer";
}
