/*
 * Checks the physics queries (ray casts, sphere overlaps, bounds and closest points) against
 * colliders placed by hand, so that each expected number follows from plain geometry. The
 * colliders keep their default sizes unless a test sets one, and the expected distances rest on a
 * half extent or radius of 0.5. The second class checks what Instantiate carries over to a copied
 * object: settings are kept, while trigger contacts and sound playback start anew. There Step has
 * to run before and after the copy, because playback time and trigger callbacks move on only with
 * frames.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public class QueryTests : EngineTestBase
{
    /// <summary>
    /// The object is moved before the collider is added, so the collider starts out at the tested
    /// place.
    /// </summary>
    private static T Make<T>(string name, Vector3 at) where T : Collider
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The centre is 10 ahead and the near surface 0.5 closer, hence 9.5. The normal points back at
    /// the ray's origin, hence -1 in z.
    /// </summary>
    public static TheoryData<string, float, float> Rays => new()
    {
        // collider kind, expected distance, expected normal z
        { "box", 9.5f, -1f },
        { "sphere", 9.5f, -1f },
        { "capsule", 9.5f, -1f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_HitsTheNearSurfaceWithItsNormal(string kind, float distance, float normalZ)
    {
        Collider c = kind switch
        {
            "box" => Make<BoxCollider>("t", new Vector3(0, 0, 10)),
            "sphere" => Make<SphereCollider>("t", new Vector3(0, 0, 10)),
            _ => Make<CapsuleCollider>("t", new Vector3(0, 0, 10)),
        };

        Assert.True(Engine.Physics.Physics.Raycast(new Ray(Vector3.zero, Vector3.forward), out var hit, 100));
        Assert.Same(c, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(normalZ, hit.normal.z, 3);
        Assert.Equal(new Vector3(0, 0, distance), hit.point);
        // A reach of 9 stops short of the surface at 9.5, so a hit here would mean that the
        // maximum distance is ignored.
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.zero, Vector3.forward, 9f));
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.zero, Vector3.back, 100f));
    }

    [Fact]
    public void Raycast_TakesTheNearest_RespectsLayerMaskAndTriggerSetting()
    {
        var far = Make<BoxCollider>("far", new Vector3(0, 0, 20));
        var near = Make<BoxCollider>("near", new Vector3(0, 0, 10));
        near.gameObject.layer = 3;
        var zone = Make<BoxCollider>("zone", new Vector3(0, 0, 5));
        zone.isTrigger = true;
        var ray = new Ray(Vector3.zero, Vector3.forward);

        // With no trigger setting passed, the trigger zone counts as a hit, and at 4.5 it is the
        // nearest.
        Engine.Physics.Physics.Raycast(ray, out var hit);
        Assert.Same(zone, hit.collider);
        Engine.Physics.Physics.Raycast(ray, out hit, 100, Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Same(near, hit.collider);
        // The mask has every bit set but bit 3, the layer of the near box, so the ray passes on to
        // the far one.
        Engine.Physics.Physics.Raycast(ray, out hit, 100, ~(1 << 3), QueryTriggerInteraction.Ignore);
        Assert.Same(far, hit.collider);
        // The boxes were made far to near, so this order shows results sorted by distance and not
        // by creation.
        Assert.Equal(["zone", "near", "far"], Engine.Physics.Physics.RaycastAll(ray).Select(h => h.collider.name));
    }

    [Fact]
    public void Raycast_AgainstARotatedBoxUsesItsOrientation()
    {
        var box = Make<BoxCollider>("box", new Vector3(0, 0, 10));
        box.transform.rotation = Quaternion.Euler(0, 45, 0);
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.zero, Vector3.forward, out var hit));
        // Turned by 45 degrees, the unit box points an edge at the ray. Half its diagonal is
        // sqrt(0.5), about 0.707, so the hit comes at 9.293; without the rotation it would be 9.5.
        Assert.Equal(10 - MathF.Sqrt(0.5f), hit.distance, 3);
    }

    [Fact]
    public void OverlapSphere_FindsTouchingCollidersOnly()
    {
        // Box and ball reach to 0.9 from the origin, inside the radius of 1. The pole's side is
        // 1.6 - 0.5 = 1.1 away and just misses.
        Make<BoxCollider>("box", new Vector3(1.4f, 0, 0));
        Make<SphereCollider>("ball", new Vector3(0, 1.4f, 0));
        Make<CapsuleCollider>("pole", new Vector3(0, 0, 1.6f));
        Make<BoxCollider>("far", new Vector3(0, 0, 10));

        var found = Engine.Physics.Physics.OverlapSphere(Vector3.zero, 1f).Select(c => c.name).OrderBy(n => n, StringComparer.Ordinal);

        Assert.Equal(["ball", "box"], found);
        Assert.True(Engine.Physics.Physics.CheckSphere(new Vector3(0, 0, 1.6f), 0.1f));
    }

    [Fact]
    public void Bounds_FollowTheTransformAndScale()
    {
        var box = Make<BoxCollider>("box", new Vector3(1, 2, 3));
        box.size = new Vector3(2, 2, 2);
        box.transform.localScale = new Vector3(2, 1, 1);
        Assert.Equal(new Vector3(1, 2, 3), box.bounds.center);
        Assert.Equal(new Vector3(4, 2, 2), box.bounds.size);
        // The scaled box is 4 wide in x, so its face lies at 1 + 2 = 3, where the outside point is
        // clamped.
        Assert.Equal(new Vector3(3, 2, 3), box.ClosestPoint(new Vector3(10, 2, 3)));
    }
}

public class InstantiateComponentsTests : EngineTestBase
{
    private sealed class Counter : Behaviour
    {
        public int Enters;

        protected override void OnTriggerEnter(Engine.Physics.Collider other) => Enters++;
    }

    [Fact]
    public void Copies_KeepSettingsAndStartWithFreshPhysicsAndSound()
    {
        var original = new GameObject("car");
        var box = original.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 1.5f, 4.5f);
        box.isTrigger = true;
        var body = original.AddComponent<Rigidbody>();
        body.mass = 3;
        body.drag = 0.5f;
        body.isKinematic = true;
        var speaker = original.AddComponent<Engine.Audio.AudioSource>();
        speaker.clip = Engine.Audio.AudioClip.Synthesize("horn", "horn", 8000);
        speaker.volume = 0.4f;
        speaker.loop = true;
        speaker.Play();
        original.AddComponent<Counter>();
        Step(1, 0.1);

        var copy = EngineObject.Instantiate(original);
        // The copy goes far from the original, so that only the copy's trigger meets the other box
        // and the two counters can differ.
        copy.transform.position = new Vector3(50, 0, 0);
        var other = new GameObject("other");
        other.transform.position = new Vector3(50, 0, 0);
        other.AddComponent<BoxCollider>();
        Step(1, 0.02);

        var copyBox = copy.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(2, 1.5f, 4.5f), copyBox.size);
        Assert.True(copyBox.isTrigger);
        Assert.Equal(1, copy.GetComponent<Counter>()!.Enters);
        Assert.Equal(0, original.GetComponent<Counter>()!.Enters);
        var copyBody = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(3f, copyBody.mass);
        Assert.Equal(0.5f, copyBody.drag);
        Assert.True(copyBody.isKinematic);
        var copySpeaker = copy.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.Equal(0.4f, copySpeaker.volume);
        Assert.True(copySpeaker.loop);
        // The clip is shared by reference, not duplicated with the object.
        Assert.Same(speaker.clip, copySpeaker.clip);
        // playOnAwake starts the copy from the beginning; the original plays on.
        Assert.True(copySpeaker.time < speaker.time);
    }
}
