/*
 * Rides a fake bike along the endless road and checks how TerrainManager recycles road pieces,
 * picks the next group and runs the tunnel and the train. StartRoad builds the manager with test
 * groups and runs its first frame, then RideTo sets the bike's z and steps one frame at a time.
 * Both add to _laid, the ordered list of piece names from which the tests read the group order.
 * Positions follow from the 90-unit piece length, so most expected values can be worked out by
 * hand. Ride loops that wait for an event stop at a distance cap, so a manager that never gets
 * there fails an assertion instead of hanging the test.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class TerrainManagerTests : GameStateTestBase
{
    private const float Dt = 0.02f;
    private const float Length = 90f;

    /// <summary>
    /// Stands in for the motor: tests set its posZ and maxSpeed directly, so no bike physics is
    /// involved.
    /// </summary>
    private readonly FakeTrafficBike _bike;
    private readonly List<string> _laid = new();
    private readonly GameObject _reverbZone;
    private TerrainManager _manager = null!;

    public TerrainManagerTests()
    {
        _bike = new GameObject("Bike").AddComponent<FakeTrafficBike>();
        _reverbZone = new GameObject("ReverbZone");
        // Hands the test's own object to the audio manager, so ReverbOn can read the reverb state
        // from whether it is active.
        AudioManager.Instance.reverbZone = _reverbZone;
    }

    private bool ReverbOn => _reverbZone.activeSelf;

    /// <summary>
    /// Pieces are named by group and role, such as "A.S", "A.I0" and "A.E", and the tests compare
    /// these names. The defaults describe a plain group that is laid once and allowed at Low
    /// graphics.
    /// </summary>
    private static RoadGroup Group(string name, int inner, int loops = 1, bool tunnel = false, bool train = false,
        GraphicsQuality gfx = GraphicsQuality.Low)
    {
        var group = new RoadGroup
        {
            groupName = name,
            loopCount = loops,
            hasTunnel = tunnel,
            hasTrain = train,
            requiredGfxQuality = gfx,
            startingRoadPart = new GameObject(name + ".S"),
            endingRoadPart = new GameObject(name + ".E"),
        };
        for (var i = 0; i < inner; i++)
        {
            group.innerRoadParts.Add(new GameObject(name + ".I" + i));
        }

        return group;
    }

    /// <summary>Builds the manager inactive so its wake sees the groups, then runs its start.</summary>
    private TerrainManager StartRoad(params RoadGroup[] groups)
    {
        var go = new GameObject("Terrain");
        go.SetActive(false);
        _manager = go.AddComponent<TerrainManager>();
        _manager.roadLength = Length;
        _manager.terrainOffsetY = -1f;
        _manager.roadGroups.AddRange(groups);
        _manager.tunnelObject = new GameObject("Tunnel");
        _manager.tunnelDistanceToStartingRoad = 200f;
        _manager.tunnelHalfLength = 100f;
        _manager.tunnelShadowLength = 30f;
        _manager.tunnelPosX = 2f;
        _manager.tunnelPosY = 3f;
        _manager.trainObject = new GameObject("Train");
        _manager.motor = _bike;
        go.SetActive(true);
        Host.Step(1, Dt);
        // The pieces laid at the start go in first, so _laid begins with the first group's
        // starting piece.
        foreach (var piece in _manager.activeTerrains)
        {
            _laid.Add(piece.name);
        }

        return _manager;
    }

    /// <summary>Moves the bike to z and runs one frame with one physics step, noting any piece laid.</summary>
    private void RideTo(float z)
    {
        _bike.posZ = z;
        // Only the newest piece is compared, so one call can note one new piece at most. Keep each
        // move well under the 90-unit piece length or the list may miss a name.
        var front = _manager.activeTerrains[^1];
        Host.Step(1, Dt);
        if (_manager.activeTerrains[^1] != front)
        {
            _laid.Add(_manager.activeTerrains[^1].name);
        }
    }

    [Fact]
    public void RidingTenThousandUnits_RepeatsTheGroup_AndKeepsFourPiecesAroundTheBike()
    {
        // Five inner parts are more than the four pieces on the road, so when the loop starts
        // over, the part it needs has already been taken up.
        var group = Group("A", inner: 5, loops: 2);
        StartRoad(group);
        var all = new List<GameObject> { group.startingRoadPart!, group.endingRoadPart! };
        all.AddRange(group.innerRoadParts);

        for (var z = 10f; z <= 10000f; z += 10f)
        {
            RideTo(z);
            var pieces = _manager.activeTerrains;
            Assert.Equal(4, pieces.Count);
            var first = pieces[0].transform.position;
            // The first piece stays within half a length of the bike. At z 130 it is the one at
            // 90, and the others follow at 180, 270 and 360.
            Assert.InRange(first.z, z - Length * 0.5f, z + Length * 0.5f);
            for (var i = 0; i < pieces.Count; i++)
            {
                Assert.True(pieces[i].activeSelf);
                Assert.Equal(new Vector3(0f, -1f, first.z + i * Length), pieces[i].transform.position);
            }

            // A piece taken off the road must be switched off, not just left behind.
            foreach (var off in all.Where(p => !pieces.Contains(p)))
            {
                Assert.False(off.activeSelf);
            }
        }

        // Two loops repeat only the inner parts, giving 1 + 2 * 5 + 1 = 12 names before the group
        // starts over. Riding 10000 units lays about 111 pieces after the first four, hence the
        // check for more than 100.
        string[] cycle = ["A.S", "A.I0", "A.I1", "A.I2", "A.I3", "A.I4", "A.I0", "A.I1", "A.I2", "A.I3", "A.I4", "A.E"];
        Assert.True(_laid.Count > 100);
        for (var i = 0; i < _laid.Count; i++)
        {
            Assert.Equal(cycle[i % cycle.Length], _laid[i]);
        }

        Assert.All(all.Where(p => !p.activeSelf), p => Assert.Equal(_manager.awayVec, p.transform.position));
    }

    [Fact]
    public void Tunnel_ShadowLeadsEntranceAndExit_ReverbOnlyInside_HiddenThreeSecondsAfter()
    {
        StartRoad(Group("A", inner: 5), Group("T", inner: 5, tunnel: true));
        Assert.False(ReverbOn);
        Assert.False(_manager.tunnelObject!.activeSelf);

        var z = 0f;
        while (!_manager.isTunnelActive && z < 100000f)
        {
            RideTo(z += 5f);
        }

        var tunnelZ = _manager.tunnelPosZ;
        // The tunnel is placed from the starting piece just laid: 200 units beyond it. Its height
        // is tunnelPosY 3 plus the terrain offset -1, which makes 2.
        Assert.Equal(_manager.activeTerrains[^1].transform.position.z + 200f, tunnelZ);
        Assert.Equal(new Vector3(2f, 2f, tunnelZ), _manager.tunnelObject.transform.position);
        Assert.True(_manager.tunnelObject.activeSelf);
        Assert.True(_manager.IsInTunnel(tunnelZ - 99f) && _manager.IsInTunnel(tunnelZ + 99f));
        Assert.False(_manager.IsInTunnel(tunnelZ - 101f) || _manager.IsInTunnel(tunnelZ + 101f));

        float? shadowOn = null, inside = null, shadowOff = null, outside = null;
        // Starting from a whole number keeps the half-unit steps exactly on the limits, since the
        // tunnel's z is whole too.
        for (z = MathF.Floor(z); z < tunnelZ + 101f; z += 0.5f)
        {
            var wasShadow = _manager.isMotorInTunnelShadow;
            var wasInside = _manager.isMotorInTunnel;
            RideTo(z);
            Assert.Equal(_manager.isMotorInTunnel, ReverbOn);
            if (!wasShadow && _manager.isMotorInTunnelShadow) shadowOn = z;
            if (!wasInside && _manager.isMotorInTunnel) inside = z;
            if (wasShadow && !_manager.isMotorInTunnelShadow) shadowOff = z;
            if (wasInside && !_manager.isMotorInTunnel) outside = z;
        }

        // Each change shows one half-unit step past its limit. The shadow range is the tunnel's
        // range moved 30 units towards the rider, so for a tunnel at 830 the changes come at
        // 700.5, 730.5, 900.5 and 930.5.
        Assert.Equal(tunnelZ - 130f + 0.5f, shadowOn);
        Assert.Equal(tunnelZ - 100f + 0.5f, inside);
        Assert.Equal(tunnelZ + 70f + 0.5f, shadowOff);
        Assert.Equal(tunnelZ + 100f + 0.5f, outside);
        Assert.False(_manager.isTunnelActive);
        Assert.False(_manager.IsInTunnel(tunnelZ));

        // 145 steps are 2.9 seconds, so the tunnel still shows; ten more make 3.1 seconds, past
        // the three-second delay.
        Host.Step(145, Dt);
        Assert.True(_manager.tunnelObject.activeSelf);
        Host.Step(10, Dt);
        Assert.False(_manager.tunnelObject.activeSelf);
    }

    [Fact]
    public void SecondTunnelGroup_DoesNotMoveTheTunnelStillOnTheRoad()
    {
        StartRoad(Group("A", inner: 5), Group("T1", inner: 1, tunnel: true), Group("T2", inner: 1, tunnel: true));
        // Must be set before the first tunnel group is laid, because the distance is used at that
        // moment.
        _manager.tunnelDistanceToStartingRoad = 500f;

        var z = 0f;
        while (!_laid.Contains("T1.S") && z < 100000f)
        {
            RideTo(z += 10f);
        }

        var first = _manager.tunnelPosZ;
        // T1 has three pieces, so T2 starts only 270 units after it. The tunnel lies 500 units
        // past T1's start and the bike has not reached it, so T2 must leave it where it is.
        while (!_laid.Contains("T2.S") && z < 100000f)
        {
            RideTo(z += 10f);
        }

        Assert.True(_manager.isTunnelActive);
        Assert.Equal(first, _manager.tunnelPosZ);
        Assert.Equal(first, _manager.tunnelObject!.transform.position.z);

        // Once the bike is through, the next tunnel group places it again.
        while (_laid.Count(n => n == "T1.S") < 2 && z < 100000f)
        {
            RideTo(z += 10f);
        }

        Assert.True(_manager.isTunnelActive);
        Assert.Equal(_manager.activeTerrains[^1].transform.position.z + 500f, _manager.tunnelPosZ);
    }

    [Fact]
    public void Train_RunsBesideTheRoad_StopsAtATunnelEntrance_AndNeverReturnsThatRide()
    {
        // A fixed seed makes any use of the engine's random numbers repeat from run to run.
        Engine.Random.InitState(1234);
        StartRoad(Group("A", inner: 5, train: true), Group("T", inner: 1, tunnel: true));
        var train = _manager.trainObject!;
        _bike.maxSpeed = 50f;

        var starts = 0;
        var stoppedInTunnel = false;
        for (var z = 10f; z <= 30000f; z += 10f)
        {
            var wasRunning = _manager.isTrainActive;
            // Read before the step, so the running case can compare the distance moved in one
            // frame.
            var trainZ = train.transform.position.z;
            RideTo(z);
            if (!wasRunning && _manager.isTrainActive)
            {
                starts++;
                Assert.Equal(30.1f, train.transform.localPosition.x, 3);
                Assert.Equal(1.3f, train.transform.localPosition.y, 3);
            }
            else if (wasRunning && _manager.isTrainActive)
            {
                // The train moves at 0.55 of the bike's top speed: 0.55 * 50 * 0.02 = 0.55 units a
                // frame, independent of the 10 units the bike covers.
                Assert.Equal(trainZ + 0.55f * 50f * Dt, train.transform.position.z, 3);
            }
            else if (wasRunning)
            {
                // The train may stop only in a frame where the bike is inside the tunnel.
                Assert.True(_manager.isMotorInTunnel);
                stoppedInTunnel = true;
            }

            Assert.Equal(_manager.isTrainActive, train.activeSelf);
        }

        // The two groups repeat every 900 units, so the train group comes round about thirty times
        // in this ride, yet the train may start only once.
        Assert.Equal(1, starts);
        Assert.True(stoppedInTunnel);
        Assert.True(_manager.hasTrainActivatedThisRun);
    }

    [Fact]
    public void NextGroup_SkipsGroupsTheGraphicsSettingDoesNotAllow()
    {
        Globals.graphicsQuality = GraphicsQuality.Medium;
        StartRoad(Group("A", inner: 5), Group("H", inner: 1, gfx: GraphicsQuality.High),
            Group("M", inner: 1, gfx: GraphicsQuality.Medium));

        for (var z = 10f; z <= 5000f; z += 10f)
        {
            RideTo(z);
        }

        Assert.DoesNotContain(_laid, n => n.StartsWith("H.", StringComparison.Ordinal));
        Assert.Contains("M.S", _laid);
        // H needs High and is passed over, so M, which needs exactly the current Medium, follows A
        // directly. The requirement is therefore a minimum that includes its own level.
        Assert.Equal("M.S", _laid[_laid.IndexOf("A.E") + 1]);
    }

    [Fact]
    public void NoGroupFitsTheStart_WarnsAndStillLaysTheRoad()
    {
        // The only group has a tunnel and so does not qualify as a first group. It must be used
        // all the same, with a warning, so the road is never empty.
        StartRoad(Group("T", inner: 5, tunnel: true));

        Assert.Equal(4, _manager.activeTerrains.Count);
        Assert.Contains(LogMessages(LogType.Warning), m => m.Contains("No road group fits"));
    }

    [Fact]
    public void SceneWithoutRoadContent_BuildsARoad_ThatRunsThroughItsTunnel()
    {
        // Added to an active object with no groups, tunnel or train set, so the manager has to
        // build them itself.
        var manager = new GameObject("Terrain").AddComponent<TerrainManager>();
        manager.motor = _bike;
        _manager = manager;
        Host.Step(1, Dt);

        Assert.Equal(2, manager.roadGroups.Count);
        // More inner parts than pieces on the road means a repeat never needs a part that is still
        // laid.
        Assert.All(manager.roadGroups, g => Assert.True(g.innerRoadParts.Count > TerrainManager.ActivePieceCount));
        Assert.Single(manager.roadGroups, g => g.hasTunnel);
        Assert.NotNull(manager.tunnelObject);
        Assert.NotNull(manager.trainObject);
        Assert.Equal(4, manager.activeTerrains.Count);

        var passedTunnel = false;
        for (var z = 10f; z <= 6000f; z += 10f)
        {
            var wasInside = manager.isMotorInTunnel;
            RideTo(z);
            // Needs a change from inside to outside, so a ride that ends within the tunnel does
            // not count.
            passedTunnel |= wasInside && !manager.isMotorInTunnel;
            Assert.Equal(4, manager.activeTerrains.Count);
        }

        Assert.True(passedTunnel);
    }

    [Fact]
    public void TheTunnel_CoversItsLengthStrictlyInside_OnlyWhileOnTheRoad()
    {
        StartRoad(Group("A", inner: 5));
        // The state is set by hand, so only the range check is tested. With half length 100 the
        // tunnel spans 300 to 500, and both ends count as outside.
        _manager.isTunnelActive = true;
        _manager.tunnelPosZ = 400f;

        Assert.True(_manager.IsInTunnel(450f));
        Assert.False(_manager.IsInTunnel(500f));
        Assert.False(_manager.IsInTunnel(300f));

        _manager.isTunnelActive = false;
        Assert.False(_manager.IsInTunnel(450f));
    }

    [Fact]
    public void TunnelPlacedAgainWithinTheHideDelay_StaysShown()
    {
        StartRoad(Group("A", inner: 5), Group("T", inner: 1, tunnel: true));
        var z = 0f;
        while (!_manager.isTunnelActive && z < 100000f)
        {
            RideTo(z += 10f);
        }

        // Leaving the tunnel clears the active flag and starts the hide delay, which is still
        // running when the next loop begins.
        while (_manager.isTunnelActive && z < 100000f)
        {
            RideTo(z += 10f);
        }

        // Fast enough that the tunnel group comes round again before the old tunnel's hide is due.
        var frames = 0;
        while (!_manager.isTunnelActive && z < 100000f)
        {
            RideTo(z += 40f);
            frames++;
        }

        // Guards the test's own premise: if the ride took longer than the delay, the old hide
        // would already have happened and the last check would prove nothing.
        Assert.True(frames * Dt < TerrainManager.TunnelHideDelay);
        // 200 steps are 4 seconds, past the time the first hide was due, so that hide must not
        // switch off the tunnel placed since.
        Host.Step(200, Dt);
        Assert.True(_manager.tunnelObject!.activeSelf);
    }
}
