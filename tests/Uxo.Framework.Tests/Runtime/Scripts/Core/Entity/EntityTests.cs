/*
 * Covers the entity manager and the components entities carry: creation by name or from an
 * existing object, lookup, removal and destruction. The log capture supplies the manager and a
 * host, and Host.Step is called after a destruction so that it has taken effect before the
 * assertions. The manager's list and the life of the engine object are separate matters: an entry
 * can outlive its object, and an object can outlive its entry. Destroyed objects compare equal to
 * null.
 */
using Engine;

namespace Uxo.Tests;

public sealed class EntityTests : IDisposable
{
    public class Health : EComponent
    {
    }

    public sealed class ArmouredHealth : Health
    {
    }

    private readonly FrameworkLogCapture _log = new();
    private readonly EntityManager _entities;

    public EntityTests() => _entities = _log.Module<EntityManager>();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void CreateByName_Twice_ReturnsSameEntityListedOnce()
    {
        // A name already in use returns the existing entity through either overload instead of
        // listing a second one.
        var first = _entities.Create("rider");
        var second = _entities.Create<Entity>("rider");

        Assert.Same(first, second);
        Assert.Single(_entities.GetAll());
        Assert.Equal("rider", first.gameObject.name);
        Assert.Equal(0, first.ID);
    }

    [Fact]
    public void AddTwice_SecondIsRefusedWithError()
    {
        var entity = _entities.Create("e");
        var health = entity.Add<Health>();

        // The refusal gives null and an error and leaves the first component in place, both in the
        // entity's list and on its game object.
        Assert.Null(entity.Add<Health>());
        Assert.Equal(new[] { "Component " + typeof(Health).FullName + " already exists" }, _log.Of("error"));
        Assert.Equal(new EComponent[] { health! }, entity.components);
        Assert.Same(health, entity.gameObject.GetComponent<Health>());
    }

    [Fact]
    public void ComponentMatching_IsExact_ButManagerLookupFindsDerived()
    {
        var entity = _entities.Create("e");
        var armoured = entity.Add<ArmouredHealth>();

        Assert.Null(entity.Get<Health>());
        Assert.Same(armoured, entity.Get<ArmouredHealth>());
        // Allowed because the duplicate check compares exact types: ArmouredHealth derives from
        // Health but does not count as one.
        Assert.NotNull(entity.Add<Health>());
        // Without a name the manager returns the entity that holds the component; with a name it
        // returns the component itself.
        Assert.Same(entity, _entities.Get<Health>());
        Assert.Same(armoured, _entities.Get<ArmouredHealth>("e"));
        Assert.Null(_entities.Get<ArmouredHealth>("other"));
    }

    [Fact]
    public void Remove_DestroysTheExactComponent()
    {
        var entity = _entities.Create("e");
        var health = entity.Add<Health>()!;
        // The entity has a plain Health, which does not match the derived type, so this call
        // removes nothing.
        entity.Remove<ArmouredHealth>();
        entity.Remove<Health>();
        // Lets the pending destruction finish; the comparison with null below relies on it.
        _log.Host.Step();

        Assert.Empty(entity.components);
        Assert.True(health == null);
        Assert.True(entity != null);
    }

    [Fact]
    public void CreateWithEntity_NewIdListsItAgain()
    {
        var entity = new GameObject("placed").AddComponent<Entity>();

        Assert.Same(entity, _entities.Create(entity, 5));
        // ID 5 is taken, so the new object is ignored and the existing holder returned.
        Assert.Same(entity, _entities.Create(new GameObject("other").AddComponent<Entity>(), 5));
        // Passing the same entity with a new ID adds a second entry for it and changes its ID to
        // 6. Hence Has(5) is false while the list counts 2.
        Assert.Same(entity, _entities.Create(entity, 6));

        Assert.False(_entities.Has(5));
        Assert.True(_entities.Has(6));
        Assert.Equal(2, _entities.GetAll().Count);
        Assert.Null(_entities.Create((IEntity)null!, 9));
    }

    [Fact]
    public void RemoveKeepsObject_DestroyDestroysIt()
    {
        var kept = _entities.Create("kept");
        var gone = _entities.Create("gone");

        // Remove only takes the entity off the list; Destroy takes it off and destroys its object
        // as well.
        _entities.Remove(kept);
        _entities.Destroy(gone);
        _log.Host.Step();

        Assert.Empty(_entities.GetAll());
        Assert.True(kept != null);
        Assert.True(gone == null);
    }

    [Fact]
    public void DestroyedElsewhere_CountsAsAbsentForCreateAndDestroyById()
    {
        var entity = _entities.Create("e");
        // Lists the entity a second time, now with ID 3, so there are two entries when its object
        // is destroyed behind the manager's back.
        _entities.Create(entity, 3);
        EngineObject.Destroy(entity.gameObject);
        _log.Host.Step();

        // The stale entry no longer answers to its name, so a new entity is made. Destroy(3)
        // leaves the stale entries alone, which gives 2 + 1 = 3.
        var again = _entities.Create("e");
        _entities.Destroy(3);

        Assert.NotSame(entity, again);
        Assert.True(_entities.Has(3));
        Assert.Null(_entities.Get<Health>());
        Assert.Equal(3, _entities.GetAll().Count);
    }

    [Fact]
    public void ShowHideAndParent()
    {
        var entity = _entities.Create("e");
        var parent = new GameObject("parent");
        // The parent sits away from the origin so that a changed world position would show:
        // keeping the local position instead would move the entity to (11, 2, 3).
        parent.transform.position = new Vector3(10, 0, 0);
        entity.transform.position = new Vector3(1, 2, 3);

        entity.Hide();
        Assert.False(entity.gameObject.activeSelf);
        Assert.False(entity.IsActive);
        entity.Show();
        Assert.True(entity.IsActive);

        entity.SetParent(parent.transform);
        Assert.Same(parent.transform, entity.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), entity.transform.position);
        entity.SetParentNull();
        Assert.Null(entity.transform.parent);
    }
}
