/*
 * Pins down when destruction takes effect and which callbacks it causes. Destroy only marks its
 * target, which stays usable until the end of the frame, or of the fixed step if called from
 * FixedUpdate, while DestroyImmediate acts before it returns. The nested behaviours call Destroy
 * from inside a callback and record what they see later in the same frame; the tests then compare
 * that with the callback log in Calls. After destruction the C# reference still exists, but the
 * engine's own comparison reports it as equal to null.
 */
namespace Engine.Tests.Core;

public class DestroyTests : EngineTestBase
{
    private sealed class DestroyInUpdate : Behaviour
    {
        public EngineObject? Target;
        public bool NotNullAfterDestroy;

        protected override void Update()
        {
            // True for a target that was not set yet and for one already destroyed, so the
            // behaviour is idle both before and after the frame under test.
            if (Target == null)
            {
                return;
            }

            Destroy(Target);
            NotNullAfterDestroy = Target != null;
            CallLog.Add("destroyed in Update");
        }

        protected override void LateUpdate()
        {
            if (Target != null)
            {
                CallLog.Add("still there in LateUpdate");
            }
        }
    }

    [Fact]
    public void Destroy_DuringUpdate_StaysNotNullUntilEndOfFrame_ThenDisableParentFirst_DestroyChildFirst()
    {
        var parent = new GameObject("P");
        parent.AddComponent<UpdateProbe>();
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        child.AddComponent<UpdateProbe>();
        var killer = new GameObject("K").AddComponent<DestroyInUpdate>();
        // Runs the first frame while Target is still null, so that Awake, OnEnable and Start are
        // over and the cleared log holds just the frame that destroys.
        Step();
        killer.Target = parent;
        Calls.Clear();

        Step();

        Assert.True(killer.NotNullAfterDestroy);
        // Disabling goes from parent to child and is finished for the whole tree before OnDestroy
        // goes from child to parent. LateUpdate still sees the target, as it runs before the end
        // of the frame.
        Assert.Equal(
            [
                "P.Update", "C.Update", "destroyed in Update", "still there in LateUpdate",
                "P.OnDisable", "C.OnDisable", "C.OnDestroy", "P.OnDestroy",
            ],
            Calls);
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.False(parent);
        // The variable still refers to a managed object, so member access throws the engine's
        // exception and not a NullReferenceException.
        Assert.Throws<MissingReferenceException>(() => parent!.transform);
        Assert.Null(GameObject.Find("C"));
    }

    [Fact]
    public void DestroyedBeforeFirstFrame_NeverStarts_AndOnDestroyOnlyAfterAwake()
    {
        var awake = new GameObject("A");
        awake.AddComponent<UpdateProbe>();
        var sleeping = new GameObject("S");
        // Deactivated before the probe is added, so Awake does not run, and without Awake there is
        // no OnDestroy either; S leaves nothing in the log.
        sleeping.SetActive(false);
        sleeping.AddComponent<UpdateProbe>();
        EngineObject.Destroy(awake);
        EngineObject.Destroy(sleeping);
        Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable", "A.OnDestroy"], Calls);
    }

    [Fact]
    public void DestroyComponent_RemovesOnlyIt()
    {
        var go = new GameObject("G");
        var probe = go.AddComponent<UpdateProbe>();
        EngineObject.Destroy(probe);
        // The component is still found here because the removal waits for the end of the next
        // frame.
        Assert.NotNull(go.GetComponent<UpdateProbe>());
        Step();
        Assert.True(probe == null);
        Assert.True(go != null);
        Assert.Null(go.GetComponent<UpdateProbe>());
        Assert.Equal(["G.Awake", "G.OnEnable", "G.OnDisable", "G.OnDestroy"], Calls);
    }

    [Fact]
    public void DestroyImmediate_RunsCallbacksNow()
    {
        var go = new GameObject("G");
        go.AddComponent<UpdateProbe>();
        EngineObject.DestroyImmediate(go);
        Assert.True(go == null);
        Assert.Equal(["G.Awake", "G.OnEnable", "G.OnDisable", "G.OnDestroy"], Calls);
    }

    /// <summary>
    /// With frames of 0.1 s, a delay of 0.5 is not reached after 4 frames (0.4) but is after 5
    /// (0.5). A delay of 0.25 falls between frames, so the object goes at the end of the third
    /// (0.3).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1, 4, false)]
    [InlineData(0.5f, 0.1, 5, true)]
    [InlineData(0.25f, 0.1, 3, true)]
    public void DelayedDestroy_HappensAtFirstEndOfFrameAfterTheDelay(float delay, double dt, int frames, bool gone)
    {
        var go = new GameObject("G");
        EngineObject.Destroy(go, delay);
        Step(frames, dt);
        Assert.Equal(gone, go == null);
    }

    [Fact]
    public void EqualsAndHashCode_StayByReference_AfterDestroy()
    {
        var go = new GameObject("G");
        var set = new HashSet<GameObject> { go };
        EngineObject.DestroyImmediate(go);
        // The set finds its entry through GetHashCode and Equals, so both must give the same
        // answers after destruction, even though == null turns true.
        Assert.Contains(go, set);
        Assert.True(go.Equals(go));
        Assert.True(go == null);
        Assert.Equal("G (GameObject)", go!.ToString());
    }

    [Fact]
    public void InstanceIds_IncreaseInCreationOrder()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        Assert.True(b.InstanceId > a.InstanceId);
        // The transform of b comes into being with b, later than a, so its id must be higher too.
        Assert.True(b.transform.InstanceId > a.InstanceId);
    }

    private sealed class DestroyInFixed : Behaviour
    {
        public GameObject? Target;
        public bool GoneInUpdate;

        protected override void FixedUpdate()
        {
            if (Target != null)
            {
                Destroy(Target);
            }
        }

        /// <summary>
        /// Update follows FixedUpdate within a frame, so this tells whether the target went with
        /// the fixed step or lasted until the end of the frame.
        /// </summary>
        protected override void Update() => GoneInUpdate = Target == null;
    }

    [Fact]
    public void Destroy_InFixedUpdate_HappensAtTheEndOfThatFixedStep()
    {
        var target = new GameObject("T");
        target.AddComponent<UpdateProbe>();
        var killer = new GameObject("K").AddComponent<DestroyInFixed>();
        Step(1, 0.02);
        Calls.Clear();
        killer.Target = target;
        Step(1, 0.02);
        Assert.True(killer.GoneInUpdate);
        // There is no T.Update in the log: the target was gone before the Update phase of the
        // frame in which it was destroyed.
        Assert.Equal(["T.OnDisable", "T.OnDestroy"], Calls);
    }
}
