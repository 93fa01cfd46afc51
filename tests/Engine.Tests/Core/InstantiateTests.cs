/*
 * Checks what Instantiate copies, what it shares and where it puts the result. Holder has one
 * field for each way a value can be treated: copied, redirected to the matching object in the
 * copy, left pointing outside, or reset by its initialiser. The main test fills an original with
 * values that differ from the defaults, clones it once and compares field by field. The other
 * tests cover placement under a parent, copies of templates and engine data classes such as
 * AnimationCurve.
 */
namespace Engine.Tests.Core;

public class InstantiateTests : EngineTestBase
{
    [Serializable]
    public sealed class Settings
    {
        public int Speed = 1;
        public GameObject? Target;
    }

    public sealed class Holder : Behaviour
    {
        public int Number;
        public string Text = "";
        public GameObject? Inside;
        public Holder? InsideComponent;
        public GameObject? Outside;
        public List<Transform> Points = new();
        public GameObject?[] Array = [];
        public Settings Nested = new();
        /// <summary>
        /// The attribute makes a private field part of the copy; without it, as with
        /// _notSerialized, the clone keeps the value from the initialiser.
        /// </summary>
        [SerializeField]
        private float _hidden;
        private float _notSerialized = 7f;
        [NonSerialized]
        public int Runtime = 99;
        /// <summary>
        /// Being readonly keeps the list out of the copy, so a clone starts again with the single
        /// element 1.
        /// </summary>
        public readonly List<int> Fixed = new() { 1 };

        public float Hidden
        {
            get => _hidden;
            set => _hidden = value;
        }

        public float NotSerialized
        {
            get => _notSerialized;
            set => _notSerialized = value;
        }
    }

    [Fact]
    public void Clone_RemapsInsideReferences_KeepsOutsideOnes_CopiesSerializedFields_RunsInitialisersForTheRest()
    {
        var outside = new GameObject("Outside");
        var root = new GameObject("Root") { tag = "Motor", layer = 3 };
        root.transform.localPosition = new Vector3(1, 2, 3);
        // The reference fields below point either at this child, which is cloned along with the
        // root, or at Outside, which is not; that decides whether the copy gets a new target or
        // the same one.
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform, false);
        child.transform.localScale = new Vector3(2, 2, 2);
        var inactive = new GameObject("Off");
        inactive.transform.SetParent(root.transform, false);
        inactive.SetActive(false);
        var childHolder = child.AddComponent<Holder>();
        var h = root.AddComponent<Holder>();
        h.Number = 5;
        h.Text = "x";
        h.Inside = child;
        h.InsideComponent = childHolder;
        h.Outside = outside;
        // One list holds an inside and an outside reference, so redirection has to be decided per
        // element and not for the list as a whole.
        h.Points.Add(child.transform);
        h.Points.Add(outside.transform);
        h.Array = [child, outside];
        h.Nested.Speed = 9;
        h.Nested.Target = child;
        h.Hidden = 4f;
        // This and the next two lines change members that are not copied: 8 must come back as 7, 5
        // as 99, and the list {1, 2} as {1}.
        h.NotSerialized = 8f;
        h.Runtime = 5;
        h.Fixed.Add(2);
        h.enabled = false;

        // Passing a component clones its whole GameObject with the children, and returns the
        // component in the copy that matches the one passed in.
        var copy = EngineObject.Instantiate(h);

        var copyRoot = copy.gameObject;
        Assert.Equal("Root(Clone)", copyRoot.name);
        Assert.Equal("Motor", copyRoot.tag);
        Assert.Equal(3, copyRoot.layer);
        Assert.Equal(new Vector3(1, 2, 3), copyRoot.transform.localPosition);
        var copyChild = copyRoot.transform.Find("Child")!.gameObject;
        Assert.Equal("Child", copyChild.name);
        Assert.Equal(new Vector3(2, 2, 2), copyChild.transform.localScale);
        Assert.False(copyRoot.transform.Find("Off")!.gameObject.activeSelf);

        Assert.Equal(5, copy.Number);
        Assert.Equal("x", copy.Text);
        Assert.Same(copyChild, copy.Inside);
        Assert.Same(copyChild.GetComponent<Holder>(), copy.InsideComponent);
        Assert.Same(outside, copy.Outside);
        Assert.NotSame(h.Points, copy.Points);
        Assert.Equal([copyChild.transform, outside.transform], copy.Points);
        Assert.Equal([copyChild, outside], copy.Array);
        // A plain serializable class is copied by value: the clone owns a separate Settings, and
        // the reference inside it is redirected as well.
        Assert.NotSame(h.Nested, copy.Nested);
        Assert.Equal(9, copy.Nested.Speed);
        Assert.Same(copyChild, copy.Nested.Target);
        Assert.Equal(4f, copy.Hidden);
        Assert.Equal(7f, copy.NotSerialized);
        Assert.Equal(99, copy.Runtime);
        Assert.Equal([1], copy.Fixed);
        Assert.False(copy.enabled);
        Assert.Same(copyRoot.scene, SceneManager.GetActiveScene());
    }

    [Fact]
    public void Instantiate_UnderParent_KeepsLocalPlacement_WithPositionSetsWorld()
    {
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(10, 0, 0);
        var original = new GameObject("O");
        original.transform.localPosition = new Vector3(1, 0, 0);

        // The original's local position is kept and now counts from the parent: 10 + 1 = 11 on x.
        var underParent = EngineObject.Instantiate(original, parent.transform);
        Assert.Same(parent.transform, underParent.transform.parent);
        Assert.Equal(new Vector3(11, 0, 0), underParent.transform.position);

        // Here the position is a world position even though a parent is given, so the local x
        // becomes 0 - 10 = -10.
        var placed = EngineObject.Instantiate(original, new Vector3(0, 5, 0), Quaternion.identity, parent.transform);
        Assert.Equal(new Vector3(0, 5, 0), placed.transform.position);
        Assert.Equal(new Vector3(-10, 5, 0), placed.transform.localPosition);
    }

    [Fact]
    public void Template_CopyKeepsFlags_InactiveCopyDoesNotWake()
    {
        var template = Runtime.BuildTemplate(() =>
        {
            var t = new GameObject("T");
            // The inactive flag is copied with the template, so the copy stays asleep until
            // SetActive(true) gives it Awake and OnEnable together.
            t.SetActive(false);
            t.AddComponent<UpdateProbe>();
            return t;
        });
        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.activeSelf);
        Assert.Empty(Calls);
        copy.SetActive(true);
        Assert.Equal(["T(Clone).Awake", "T(Clone).OnEnable"], Calls);
        // The copy is an ordinary scene object that can be found by name, although it was made
        // from a template.
        Assert.Same(copy, GameObject.Find("T(Clone)"));
    }

    public sealed class Curved : Behaviour
    {
        public AnimationCurve Curve = new();
    }

    [Fact]
    public void Clone_DeepCopiesEngineDataClasses()
    {
        var c = new GameObject("C").AddComponent<Curved>();
        c.Curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        var copy = EngineObject.Instantiate(c);
        Assert.NotSame(c.Curve, copy.Curve);
        // The line runs from 0 to 10 over one second, so its midpoint is 5; this shows that the
        // keys were copied and not just an empty curve created.
        Assert.Equal(5f, copy.Curve.Evaluate(0.5f), 4);
    }
}
