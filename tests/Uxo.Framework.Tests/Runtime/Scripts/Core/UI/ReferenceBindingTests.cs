/*
 * Exercises lookup of named references on scene objects: RefData entries go into a
 * MonoReferenceHolder and are read back by name through GetRef, GetValue, GetColor and Foreach.
 * The constructor builds an inactive owner with two children; Holder then adds the component,
 * fills its list and only afterwards activates the owner. Later tests read a holder through View,
 * BindObjectMono and UIBaseItem, or cover UIRefMono with no holder at all. Because some misses log
 * and others stay silent, the captured log is checked along with the null results.
 */
using Engine;
using Engine.UI;

namespace Uxo.Framework.Tests.Core.UI;

public sealed class ReferenceBindingTests : UITestBase
{
    private readonly GameObject _owner;
    private readonly GameObject _play;
    private readonly GameObject _icon;

    public ReferenceBindingTests()
    {
        _owner = new GameObject("Screen", typeof(RectTransform));
        // An inactive object holds back Awake for components added to it, which gives Holder time
        // to assign the list first.
        _owner.SetActive(false);
        _play = Child(_owner, "Play", typeof(Image), typeof(Button));
        _icon = Child(_owner, "Icon", typeof(Image));
    }

    /// <summary>
    /// Call this once per test: it leaves the owner active, so a second holder would wake before
    /// its list is assigned.
    /// </summary>
    private MonoReferenceHolder Holder(params RefData[] refs)
    {
        MonoReferenceHolder holder = _owner.AddComponent<MonoReferenceHolder>();
        holder.DataRefs = refs.ToList();
        _owner.SetActive(true);
        return holder;
    }

    /// <summary>
    /// Drops lines that open with a colour tag, leaving plain text that can be compared exactly.
    /// </summary>
    private string[] EngineInfo() => Lines(LogType.Log).Where(l => !l.StartsWith("<color=", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The bound value may be a transform, a game object or a component; the kind decides what
    /// comes back. "iconObject" is given an Image yet yields the game object carrying it.
    /// </summary>
    [Fact]
    public void Bindings_ResolveToTheChosenKind_OnTheBoundObjectsSceneObject()
    {
        MonoReferenceHolder holder = Holder(
            new RefData("play", EComponentType.Button, _play.transform),
            new RefData("icon", EComponentType.Image, _icon),
            new RefData("iconObject", EComponentType.GameObject, _icon.GetComponent<Image>()!),
            new RefData("iconRect", EComponentType.Transform, _icon));

        Assert.Same(_play.GetComponent<Button>(), holder.GetRef<Button>("play"));
        Assert.Same(_icon.GetComponent<Image>(), holder.GetRef<Image>("icon"));
        Assert.Same(_icon, holder.GetRef<GameObject>("iconObject"));
        Assert.Same(_icon.transform, holder.GetRef<RectTransform>("iconRect"));
    }

    /// <summary>
    /// isTry affects only the message: both rows give null, but "Miss Ref nothing" is logged only
    /// when isTry is false.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void MissingName_IsNull_AndLoggedUnlessTried(bool isTry, bool logged)
    {
        MonoReferenceHolder holder = Holder(new RefData("play", EComponentType.Button, _play));

        Assert.Null(holder.GetRef<Button>("nothing", isTry));

        Assert.Equal(logged, EngineInfo().Contains("Miss Ref nothing"));
    }

    /// <summary>
    /// The name exists but holds an Image, so the cast to Button gives null; the miss message is
    /// kept for unknown names.
    /// </summary>
    [Fact]
    public void WrongType_IsNullWithoutAMessage()
    {
        MonoReferenceHolder holder = Holder(new RefData("icon", EComponentType.Image, _icon));

        Assert.Null(holder.GetRef<Button>("icon"));

        Assert.DoesNotContain(EngineInfo(), l => l.StartsWith("Miss Ref", StringComparison.Ordinal));
    }

    /// <summary>
    /// Numbers and colours are told apart by the stored value, not by the kind, which is GameObject
    /// for all three here. The int 3 reads back as 3f, a colour read as a number gives 0, and an
    /// absent colour gives opaque white.
    /// </summary>
    [Fact]
    public void Values_AreFoundOnlyByValueAndColour_NeverAsObjects()
    {
        var gold = new Color(1f, 0.8f, 0f, 1f);
        MonoReferenceHolder holder = Holder(
            new RefData("speed", EComponentType.GameObject, 2.5f),
            new RefData("tint", EComponentType.GameObject, gold),
            new RefData("count", EComponentType.GameObject, 3),
            new RefData("play", EComponentType.Button, _play));

        Assert.Equal(2.5f, holder.GetValue("speed"));
        Assert.Equal(3f, holder.GetValue("count"));
        Assert.Equal(0f, holder.GetValue("missing"));
        Assert.Equal(0f, holder.GetValue("tint"));
        Assert.Equal(gold, holder.GetColor("tint"));
        Assert.Equal(new Color(1f, 1f, 1f, 1f), holder.GetColor("missing"));
        Assert.Null(holder.GetRef<object>("speed", true));

        var visited = new List<string>();
        holder.Foreach((name, _) => visited.Add(name));
        Assert.Equal(new[] { "play" }, visited);
    }

    [Fact]
    public void AKindTheObjectLacks_KeepsTheGivenObjectAndLogs()
    {
        var data = new RefData("icon", EComponentType.Button, _icon);

        Assert.Same(_icon, data.GetBindObj());
        Assert.Contains("Component Button not found on Icon, Please add Button to Icon", Lines(LogType.Error));

        // The result is discarded, so the error must come from the constructor itself. For
        // Behaviour the hint names BindObject instead of the kind.
        _ = new RefData("item", EComponentType.Behaviour, _icon);
        Assert.Contains("Component Behaviour not found on Icon, Please add BindObject to Icon", Lines(LogType.Error));
    }

    [Fact]
    public void TablesAreBuiltOnce_LaterListChangesAreNotSeen_AndTheFirstOfTwoNamesWins()
    {
        MonoReferenceHolder holder = Holder(
            new RefData("slot", EComponentType.Button, _play),
            new RefData("slot", EComponentType.Image, _icon));

        // Added before the first lookup and still not found, so the tables are already filled when
        // Holder returns.
        holder.DataRefs!.Add(new RefData("late", EComponentType.Image, _icon));

        Assert.Same(_play.GetComponent<Button>(), holder.GetRef<Button>("slot"));
        Assert.Null(holder.GetRef<Image>("late", true));
    }

    [Fact]
    public void ViewAndBindObject_ReadTheHolderOnTheirOwnObject()
    {
        Holder(new RefData("play", EComponentType.Button, _play));
        View view = _owner.AddComponent<View>();
        BindObjectMono bind = _owner.AddComponent<BindObjectMono>();

        Assert.Same(_play.GetComponent<Button>(), view.GetRef<Button>("play"));
        Assert.Same(_play.GetComponent<Button>(), bind.GetRef<Button>("play"));
        Assert.Null(view.GetRef<Button>("gone", isTry: true));
        Assert.DoesNotContain("Miss Ref gone", EngineInfo());

        var names = new List<string>();
        view.IterateRefs((n, _) => names.Add(n));
        Assert.Equal(new[] { "play" }, names);
    }

    [Fact]
    public void UIRefMono_WithoutAHolder_LogsTheMissingHolder()
    {
        var go = new GameObject("Loose");
        UIRefMono refs = go.AddComponent<UIRefMono>();

        Assert.Contains("IReferenceHolder component is missing on Loose", Lines(LogType.Error));
        Assert.Null(refs.GetRef<Button>("x", true));

        // The first call adds the holder, the second finds it and only warns.
        refs.AddBindRef();
        refs.AddBindRef();
        Assert.Contains("ReferenceHolder added.", EngineInfo());
        Assert.Contains("ReferenceHolder already exists.", Lines(LogType.Warning));
    }

    [Fact]
    public void ListItem_BindsToTheHolderOfTheGivenObject()
    {
        Holder(new RefData("play", EComponentType.Button, _play));
        UIBaseItem item = new GameObject("Item").AddComponent<UIBaseItem>();

        item.Bind(_owner.transform);

        Assert.Same(_owner, item.SceneObject);
        Assert.Same(_play.GetComponent<Button>(), item.GetRef<Button>("play"));

        // The icon carries no holder, so rebinding clears the earlier binding instead of leaving
        // "play" reachable.
        item.Bind(_icon);
        Assert.True(item.SceneObject == null);
        Assert.Null(item.GetRef<Button>("play"));
    }

    [Fact]
    public void ADestroyedHolder_MissesInsteadOfFailing()
    {
        MonoReferenceHolder holder = Holder(new RefData("play", EComponentType.Button, _play));

        // The C# reference outlives the destroyed component, so lookups on it must still return
        // null without throwing.
        EngineObject.DestroyImmediate(holder);

        Assert.Null(holder.GetRef<Button>("play", true));
        Assert.Null(holder.DataRefs);
    }
}
