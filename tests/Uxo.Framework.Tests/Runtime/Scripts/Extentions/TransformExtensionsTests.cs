/*
 * Checks the Transform helpers for children, sibling order, placement and nearest-object search,
 * along with ListUtils.GetClosest and the CreateGO and DeActiveAll helpers for GameObjects. Each
 * test gets its own headless host, made current before objects are created, so the scene and the
 * log start afresh. Only the deferred destruction needs a frame to be stepped; the other results
 * are read straight after the call.
 */
using Engine;

namespace Uxo.Tests;

public sealed class TransformExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false });

    public TransformExtensionsTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void DestroyAllChildren_IsDeferredToEndOfFrame()
    {
        var parent = new GameObject("list");
        var items = Enumerable.Range(0, 3).Select(i => parent.AddChild("item" + i)).ToArray();

        // Until the frame ends the children are still attached and alive, so code that counts them
        // right after this call sees the old number.
        parent.transform.DestroyAllChildren();
        Assert.Equal(3, parent.transform.childCount);
        Assert.All(items, i => Assert.True(i != null));

        _host.Step();

        Assert.Equal(0, parent.transform.childCount);
        Assert.All(items, i => Assert.True(i == null));
    }

    [Fact]
    public void SiblingOrder_TopAndBottom()
    {
        var parent = new GameObject("p");
        var a = parent.AddChild("a").transform;
        var b = parent.AddChild("b").transform;
        var c = parent.AddChild("c").transform;

        // Top means last in the child list, index 2 of 0 to 2, and bottom means first. Moving a up
        // and then c down turns a, b, c into c, b, a.
        a.SetTopSibling();
        Assert.Equal(2, a.GetSiblingIndex());
        c.SetBottomSibling();
        Assert.Equal(new[] { c, b, a }, new[] { parent.transform.GetChild(0), parent.transform.GetChild(1), parent.transform.GetChild(2) });
    }

    [Fact]
    public void SetXYZ_ReplaceOneWorldComponent()
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 2, 3);
        t.SetX(7);
        t.SetY(8);
        t.SetZ(9);
        Assert.Equal(new Vector3(7, 8, 9), t.position);
    }

    /// <summary>
    /// With the parent at x = 10, a reset in Self space gives local 0 and world 10, while World
    /// space gives world 0 and local -10. The scale set to one is the local one in both cases.
    /// </summary>
    [Theory]
    [InlineData(Space.Self)]
    [InlineData(Space.World)]
    public void Reset_ZeroesPlacementInSpace_AndScalesToOne(Space space)
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        var t = new GameObject("t").transform;
        t.SetParent(parent, false);
        t.localPosition = new Vector3(1, 1, 1);
        t.localRotation = Quaternion.Euler(0, 45, 0);
        t.localScale = new Vector3(2, 2, 2);

        t.Reset(space);

        Assert.Equal(space == Space.Self ? Vector3.zero : new Vector3(-10, 0, 0), t.localPosition);
        Assert.Equal(space == Space.Self ? new Vector3(10, 0, 0) : Vector3.zero, t.position);
        Assert.Equal(Vector3.one, t.localScale);
        // The parent is not rotated, so clearing the local or the world rotation gives the same
        // result here.
        Assert.True(Quaternion.Angle(Quaternion.identity, t.rotation) < 0.01f);
    }

    [Fact]
    public void GetClosest_FirstOfEqualsWins_EmptyGivesNull()
    {
        var origin = new GameObject("o").transform;
        var left = new GameObject("l").transform;
        left.position = new Vector3(-2, 0, 0);
        var right = new GameObject("r").transform;
        right.position = new Vector3(2, 0, 0);
        var far = new GameObject("f").transform;
        far.position = new Vector3(5, 0, 0);

        // left and right are both 2 away from the origin, so swapping their order in the list
        // changes the winner. far comes first here and still loses, so order only settles ties.
        Assert.Same(left, origin.GetClosest(new[] { far, left, right }));
        Assert.Same(right, origin.GetClosest(new[] { right, left }));
        Assert.Null(origin.GetClosest(Array.Empty<Transform>()));
        Assert.Same(right, ListUtils.GetClosest(new[] { far, right, left }, Vector3.zero));
        Assert.Null(ListUtils.GetClosest(Array.Empty<Transform>(), Vector3.zero));
        // A null list is treated like an empty one.
        Assert.Null(ListUtils.GetClosest((Transform[]?)null, Vector3.zero));
    }

    [Fact]
    public void SetParent_KeepsWorldPlacement_DeActiveAll()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(3, 0, 0);
        var t = new GameObject("t").transform;
        // Called by its class name because Transform has a SetParent of its own, and an instance
        // method wins over an extension. The object stays at the world origin though its new
        // parent is at x = 3.
        TransformExtensions.SetParent(t, parent);
        Assert.Equal(Vector3.zero, t.position);

        var objects = new[] { new GameObject("a"), new GameObject("b") };
        objects.DeActiveAll();
        Assert.All(objects, o => Assert.False(o.activeSelf));
    }

    [Fact]
    public void CreateGO_MakesOnce_ReportsDuplicateAndMissingParent()
    {
        var template = new GameObject("Slot");
        var parent = new GameObject("Panel");
        // This component shows that CreateGO takes only the name from the template and does not
        // copy it: the new object has no Plain.
        template.AddComponent<ComponentExtensionsTests.Plain>();

        var first = template.CreateGO(parent.transform)!;
        // An object named Slot is already under the parent, so that one is returned and an error
        // is logged. The call with a null parent further down gives null and logs the second
        // error, which is why the messages are expected in this order.
        var second = template.CreateGO(parent.transform);

        Assert.Same(first, second);
        Assert.Null(first.GetComponent<ComponentExtensionsTests.Plain>());
        Assert.Same(parent.transform, first.transform.parent);
        Assert.Null(template.CreateGO(null));
        Assert.Equal(
            new[] { "GameObject with name Slot already exists in parent Panel", "Parent is null" },
            _host.Runtime.Log.OfType(LogType.Error).Select(e => e.Message));
    }
}
