/*
 * Checks the helpers that find, add, load, destroy and switch GameObjects and components. Both
 * test classes create a headless host for each test, make its runtime current before any object is
 * built, and dispose of it afterwards. The second class covers LoadChild, which also needs
 * something registered in Resources under the path it loads.
 */
using Engine;

namespace Uxo.Tests;

public sealed class ComponentExtensionsTests : IDisposable
{
    public interface IMarker
    {
    }

    /// <summary>
    /// Marked is found through IMarker and Plain is not, which lets the lookups show that they
    /// filter by interface.
    /// </summary>
    public sealed class Marked : Behaviour, IMarker
    {
    }

    public sealed class Plain : Behaviour
    {
    }

    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false });

    public ComponentExtensionsTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void GetOrAdd_ReturnsExisting_OrAddsExactlyOne()
    {
        var go = new GameObject("a");
        var existing = go.AddComponent<Plain>();
        Assert.Same(existing, go.GetOrAdd<Plain>());

        // The same component has to come back whether the call is made on the object, its
        // transform or the component itself.
        var other = new GameObject("b");
        var added = other.GetOrAdd<Marked>();
        Assert.Same(added, other.transform.GetOrAdd<Marked>());
        Assert.Same(added, added.GetOrAdd<Marked>());
        Assert.Single(other.GetComponents<Marked>());
    }

    [Fact]
    public void InterfaceLookups_FollowComponentOrder()
    {
        var go = new GameObject("a");
        Assert.False(go.HasComponentOrInterface<IMarker>());
        go.AddComponent<Plain>();
        var first = go.AddComponent<Marked>();
        var second = go.AddComponent<Marked>();

        Assert.True(go.HasComponentOrInterface<IMarker>());
        Assert.Same(first, go.GetComponentOrInterface<IMarker>());
        Assert.Equal(new IMarker[] { first, second }, go.GetAllComponentsOrInterfaces<IMarker>());
        // No component on the object implements IDisposable, so the lookup gives null and does not
        // throw.
        Assert.Null(go.transform.GetComponentOrInterface<IDisposable>());
    }

    /// <summary>
    /// The hidden child carries the same component as the active one, so only its inactive state
    /// can keep it out of the result.
    /// </summary>
    [Fact]
    public void InChildren_LeavesInactiveObjectsOut()
    {
        var root = new GameObject("root");
        var active = root.AddChild<Marked>("active");
        var hidden = root.AddChild<Marked>("hidden");
        hidden.gameObject.SetActive(false);

        Assert.Equal(new IMarker[] { active }, root.GetAllComponentsOrInterfacesInChildren<IMarker>());
    }

    [Fact]
    public void AddChild_NamesAndChaining()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");

        // Adding an existing object returns the parent, so calls can be chained; the overloads
        // that create a child return something of the new child instead.
        Assert.Same(parent, parent.AddChild(child));
        Assert.Same(parent.transform, child.transform.parent);
        // Given a Type and no name, the child gets the fixed name "Game Object"; the generic form
        // uses the name of the component type.
        Assert.Equal("Game Object", parent.AddChild(typeof(Plain)).name);
        Assert.Equal(nameof(Marked), parent.AddChild<Marked>().gameObject.name);
        Assert.Equal(3, parent.transform.childCount);

        // An extension method can be called on null; here that puts the new object at the top
        // level.
        var loose = ((GameObject?)null).AddChild("loose", typeof(Plain));
        Assert.Null(loose.transform.parent);
        Assert.NotNull(loose.GetComponent<Plain>());
    }

    [Fact]
    public void AddChild_WithName_KeepsWorldPlacement()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(5, 0, 0);
        var child = parent.AddChild("named");
        Assert.Equal(Vector3.zero, child.transform.position);
        // The child stays at the world origin under a parent at x = 5, so its local x becomes 0 -
        // 5 = -5.
        Assert.Equal(new Vector3(-5, 0, 0), child.transform.localPosition);
    }

    /// <summary>
    /// Looks up the whole chain, so a grandparent counts, but the object itself, null and a
    /// descendant do not.
    /// </summary>
    [Fact]
    public void IsParentedBy_AncestorsOnly()
    {
        var grandparent = new GameObject("g");
        var parent = new GameObject("p");
        var obj = new GameObject("o");
        grandparent.AddChild(parent);
        parent.AddChild(obj);

        Assert.True(obj.IsParentedBy(grandparent));
        Assert.True(obj.IsParentedBy(parent));
        Assert.False(obj.IsParentedBy(obj));
        Assert.False(obj.IsParentedBy(null));
        Assert.False(grandparent.IsParentedBy(obj));
    }

    [Fact]
    public void DestroyAllChildrenImmediately_RemovesThemAtOnce()
    {
        var parent = new GameObject("parent");
        var a = parent.AddChild("a");
        parent.AddChild("b");

        parent.DestroyAllChildrenImmediately();

        Assert.Equal(0, parent.transform.childCount);
        // The variable still holds a reference, so Assert.Null would not do; the engine's own ==
        // reports a destroyed object as null. No frame is stepped before the check.
        Assert.True(a == null);
    }

    [Fact]
    public void ActivateAndDeactivate_TheComponentsObject()
    {
        var plain = new GameObject("x").AddComponent<Plain>();
        plain.Deactivate();
        Assert.False(plain.gameObject.activeSelf);
        plain.Activate();
        Assert.True(plain.gameObject.activeSelf);
    }
}

public sealed class ComponentExtensionsLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false });

    public ComponentExtensionsLoadingTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The parent stands at x = 2 while the row stays at the world origin, so loading keeps the
    /// template's world placement and does not snap the row to its parent.
    /// </summary>
    [Fact]
    public void LoadChild_CopiesTemplateUnderParent_OrAtTopWithoutOne()
    {
        Engine.Resources.RegisterTemplate("UI/Row", () => new GameObject("Row"));
        var parent = new GameObject("List");
        parent.transform.position = new Vector3(2, 0, 0);

        var row = parent.LoadChild("UI/Row");
        var loose = ((Transform?)null).LoadChild("UI/Row");

        Assert.Same(parent.transform, row.transform.parent);
        Assert.Equal(Vector3.zero, row.transform.position);
        Assert.Null(loose.transform.parent);
        Assert.True(row.activeInHierarchy);
    }

    [Fact]
    public void LoadChild_MissingOrWrongResource_Fails()
    {
        // A texture is registered where a GameObject is expected, so the path is found but the
        // cast fails. Neither failure may leave a half-made child under the parent.
        Engine.Resources.Register("Data/Table", new Engine.Rendering.Texture2D(1, 1));
        var parent = new GameObject("List");

        Assert.ThrowsAny<Exception>(() => parent.LoadChild("Missing/Row"));
        Assert.Throws<InvalidCastException>(() => parent.LoadChild("Data/Table"));
        Assert.Equal(0, parent.transform.childCount);
    }
}
