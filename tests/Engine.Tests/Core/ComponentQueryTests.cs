/*
 * Looks up components and objects by type, tag, name and place in the hierarchy, and compares the
 * hits with small object trees that each test builds itself. Base, Derived and IMarker let one
 * component be found under several types, while Needs and Needy cover a component added on behalf
 * of another. In child and scene-wide searches an inactive object drops out unless the call asks
 * for inactive ones, but a disabled component on an active object still counts.
 */
namespace Engine.Tests.Core;

public class ComponentQueryTests : EngineTestBase
{
    public interface IMarker
    {
    }

    public class Base : Behaviour
    {
    }

    public sealed class Derived : Base, IMarker
    {
    }

    public sealed class Needs : Behaviour
    {
    }

    [RequireComponent(typeof(Needs))]
    public sealed class Needy : Behaviour
    {
        /// <summary>
        /// Recorded inside Awake, because a check after AddComponent returns would also pass if
        /// Needs had been added too late for Needy to use it.
        /// </summary>
        public bool HadNeedsAtAwake;

        protected override void Awake() => HadNeedsAtAwake = GetComponent<Needs>() != null;
    }

    [Fact]
    public void GetComponent_MatchesSubclassesAndInterfaces_AbsentGivesNull()
    {
        var go = new GameObject("G");
        var d = go.AddComponent<Derived>();
        Assert.Same(d, go.GetComponent<Base>());
        Assert.Same(d, go.GetComponent<IMarker>());
        Assert.Null(go.GetComponent<Needs>());
        Assert.True(go.TryGetComponent<IMarker>(out var m));
        Assert.Same(d, m);
        Assert.False(go.TryGetComponent<Needs>(out _));
    }

    [Fact]
    public void InChildren_SelfFirstThenDepthFirstInSiblingOrder_InParent_SelfThenUp()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.transform.SetParent(root.transform);
        var a1 = new GameObject("a1");
        a1.transform.SetParent(a.transform);
        var b = new GameObject("b");
        b.transform.SetParent(root.transform);
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(root.transform);
        hidden.SetActive(false);
        // Components go on in the reverse of the expected order, so a search that followed the
        // order of adding would return b, a1, a, root and fail.
        foreach (var go in new[] { hidden, b, a1, a, root })
        {
            go.AddComponent<Base>();
        }

        Assert.Equal(["root", "a", "a1", "b"], root.GetComponentsInChildren<Base>().Select(x => x.name).ToArray());
        Assert.Equal(["root", "a", "a1", "b", "hidden"], root.GetComponentsInChildren<Base>(true).Select(x => x.name).ToArray());
        Assert.Same(root.GetComponent<Base>(), root.GetComponentInChildren<Base>());
        // The parent of a1 is a, which has its own Base, so the upward search must stop there and
        // not go on to root.
        Assert.Same(a.GetComponent<Base>(), a1.transform.parent!.GetComponentInParent<Base>());
        Assert.Same(a1.GetComponent<Base>(), a1.GetComponentInParent<Base>());
    }

    [Fact]
    public void RequireComponent_AddsTheRequiredFirst()
    {
        var needy = new GameObject("G").AddComponent<Needy>();
        Assert.True(needy.HadNeedsAtAwake);
    }

    [Fact]
    public void Finds_SeeActiveObjects_DisabledBehavioursToo_InactiveOnlyWhenAsked()
    {
        var on = new GameObject("on") { tag = "Motor" };
        on.AddComponent<Base>().enabled = false;
        var off = new GameObject("off") { tag = "Motor" };
        off.AddComponent<Base>();
        off.SetActive(false);

        // The single hit is the disabled component on "on"; the one on "off" is enabled but its
        // object is inactive.
        Assert.Single(EngineObject.FindObjectsOfType<Base>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Base>(includeInactive: true).Length);
        Assert.Same(on.GetComponent<Base>(), EngineObject.FindObjectOfType<Base>());
        Assert.Same(on, GameObject.FindWithTag("Motor"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Motor"));
        Assert.Null(GameObject.Find("off"));
        Assert.Same(on, GameObject.Find("on"));
    }
}
