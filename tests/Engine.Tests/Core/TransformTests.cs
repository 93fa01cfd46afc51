/*
 * Checks the transform hierarchy: how local and world placement convert into each other, how
 * reparenting affects placement, activity and callbacks, and how children are ordered and found.
 * Most tests build a few objects, change a parent or a position and read the results back from
 * both ends of the link. The last ones add a Transform subclass to an existing object, where it
 * must take over the links of the plain one, and watch the parent and child notifications.
 */
namespace Engine.Tests.Core;

public class TransformTests : EngineTestBase
{
    private static void Near(Vector3 expected, Vector3 actual)
    {
        // Compares by distance with a tolerance, since rotations leave small rounding errors that
        // exact equality would reject.
        Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void WorldPlacement_ComposesParentPositionRotationAndScale_AndInversesUndoIt()
    {
        var parent = new GameObject("P").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned 90 degrees about y to (2, 0, 0)
        // and moved by the parent's position to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        // A direction is rotated but not scaled, so its length stays 1 although the parent's scale
        // is 2.
        Near(new Vector3(1, 0, 0), parent.TransformDirection(Vector3.forward));
        Near(Vector3.forward, parent.InverseTransformDirection(new Vector3(1, 0, 0)));
        Near(new Vector3(2, 2, 2), child.lossyScale);
        Near(child.position, child.localToWorldMatrix.MultiplyPoint3x4(Vector3.zero));

        // Setting a world position runs the chain backwards: minus the parent's position it is (0,
        // 4, 0), the turn about y leaves that unchanged, and dividing by the scale gives (0, 2,
        // 0).
        child.position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.localPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsWorldOrLocalPlacement(bool worldPositionStays)
    {
        var parent = new GameObject("P").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.rotation = Quaternion.Euler(0, 0, 90);
        var child = new GameObject("C").transform;
        child.position = new Vector3(1, 2, 3);
        child.rotation = Quaternion.Euler(10, 20, 30);

        // With true the world placement stays and the local values are recomputed; with false the
        // local numbers stay (1, 2, 3) and now count from the moved and rotated parent.
        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 3), child.position);
            Near(Quaternion.Euler(10, 20, 30) * Vector3.forward, child.forward);
        }
        else
        {
            Near(new Vector3(1, 2, 3), child.localPosition);
        }
    }

    [Fact]
    public void Hierarchy_SiblingOrder_FindByPath_AndVersion()
    {
        var root = new GameObject("Root").transform;
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        var deep = new GameObject("Deep").transform;
        a.SetParent(root);
        b.SetParent(root);
        deep.SetParent(b);

        Assert.Equal(2, root.childCount);
        Assert.Same(a, root.GetChild(0));
        Assert.Same(deep, root.Find("B/Deep"));
        Assert.Null(root.Find("B/Missing"));
        Assert.Same(root, deep.root);
        Assert.True(deep.IsChildOf(root));

        b.SetAsFirstSibling();
        Assert.Equal(0, b.GetSiblingIndex());
        // Enumerating a transform yields its direct children in sibling order, so Deep, a
        // grandchild, is not in the list.
        Assert.Equal(["B", "A"], root.Cast<Transform>().Select(t => t.name).ToArray());

        int version = a.version;
        // Cleared first because the earlier reparenting may have set it; only then does the later
        // check show that the position write sets the flag.
        a.hasChanged = false;
        a.localPosition = Vector3.one;
        Assert.True(a.version > version);
        Assert.True(a.hasChanged);

        Assert.Same(deep.gameObject, GameObject.Find("Root/B/Deep"));
        Assert.Same(deep.gameObject, GameObject.Find("/Root/B/Deep"));
        // A leading slash ties the path to a root object, and B is not one, so nothing is found.
        Assert.Null(GameObject.Find("/B/Deep"));
    }

    [Fact]
    public void SetParent_ToOwnDescendant_IsRefused()
    {
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        b.SetParent(a);
        // This would close a loop, so the call leaves the hierarchy as it was and logs one error
        // instead of throwing.
        a.SetParent(b);
        Assert.Null(a.parent);
        Assert.Single(Errors());
    }

    [Fact]
    public void Reparenting_UnderInactiveParent_DisablesAndBackEnables()
    {
        var off = new GameObject("Off");
        off.SetActive(false);
        var go = new GameObject("G");
        go.AddComponent<UpdateProbe>();
        go.transform.SetParent(off.transform);
        Assert.False(go.activeInHierarchy);
        // Back at the top level nothing inactive is above the object, so it is enabled again,
        // without a second Awake.
        go.transform.SetParent(null);
        Assert.True(go.activeInHierarchy);
        Assert.Equal(["G.Awake", "G.OnEnable", "G.OnDisable", "G.OnEnable"], Calls);
    }

    public class WideTransform : Transform
    {
        public float Width;
    }

    private sealed class ParentWatcher : Behaviour
    {
        protected override void OnTransformParentChanged() => CallLog.Add(name + ".ParentChanged");

        protected override void OnTransformChildrenChanged() => CallLog.Add(name + ".ChildrenChanged");
    }

    [Fact]
    public void DerivedTransform_ReplacesThePlainOne_KeepingParentChildrenAndPlacement()
    {
        var parent = new GameObject("P").transform;
        var go = new GameObject("G");
        go.transform.SetParent(parent);
        go.transform.localPosition = new Vector3(1, 2, 3);
        var kid = new GameObject("K").transform;
        kid.SetParent(go.transform);

        // An object has one transform, so adding a subclass replaces the existing one. The
        // parent's child list, the child's parent link and the local placement must all move to
        // the new instance.
        var wide = go.AddComponent<WideTransform>();

        Assert.Same(wide, go.transform);
        Assert.Same(parent, wide.parent);
        Assert.Same(wide, parent.GetChild(0));
        Assert.Same(wide, kid.parent);
        Assert.Equal(new Vector3(1, 2, 3), wide.localPosition);
        Assert.Same(wide, go.GetComponent<Transform>());

        // Naming the subclass in the constructor must also leave it as the object's transform.
        var made = new GameObject("M", typeof(WideTransform));
        Assert.IsType<WideTransform>(made.transform);
    }

    [Fact]
    public void ParentAndChildrenChanged_AreReported()
    {
        var p = new GameObject("P");
        p.AddComponent<ParentWatcher>();
        var c = new GameObject("C");
        c.AddComponent<ParentWatcher>();
        c.transform.SetParent(p.transform);
        // Both objects carry the same watcher, so the log also shows that each side gets only its
        // own notification, the child's before the parent's.
        Assert.Equal(["C.ParentChanged", "P.ChildrenChanged"], Calls);
    }
}
