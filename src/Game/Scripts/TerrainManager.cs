/*
 * Lays a road without end from reused pieces: a group gives its starting piece, its inner pieces
 * for loopCount passes and its ending piece, then the next allowed group begins. Awake hides the
 * content and resets the ride's flags before Start finds the bike and lays the first pieces. After
 * that FixedUpdate works from the bike's z: it settles the tunnel state, then puts one piece in
 * front once targetZ is passed. isTunnelActive and isTrainActive link the steps: a starting piece
 * may set one of them, and the bike's way through the tunnel clears them.
 */
using System.Collections;
using Engine;
using Uxo;

/// <summary>
/// Keeps four road pieces from half a piece behind the bike to three and a half ahead, recycling the one passed to
/// the front from the scene's road groups; places the scene's one tunnel with its group and runs the train beside
/// the road at most once per ride. No piece is created during the ride: pieces are moved and shown or hidden.
/// </summary>
public class TerrainManager : SingletonScene<TerrainManager>
{
    public const int ActivePieceCount = 4;
    public const float TunnelHideDelay = 3f;
    public const float TrainSpeedFactor = 0.55f;
    public static readonly Vector3 TrainLocalOffset = new(30.1f, 1.3f, 50f);

    public List<RoadGroup> roadGroups = new();
    public float roadLength = 90f;
    public float terrainOffsetY;
    public GameObject? tunnelObject;
    public float tunnelDistanceToStartingRoad;
    public float tunnelHalfLength;
    public float tunnelShadowLength;
    public float tunnelPosX;
    public float tunnelPosY;
    public GameObject? trainObject;

    public readonly Vector3 awayVec = new(5000f, 5000f, -5000f);

    /// <summary>The pieces on the road, nearest first.</summary>
    public readonly List<GameObject> activeTerrains = new(ActivePieceCount + 1);

    /// <summary>
    /// The z at which the nearest piece is fully passed. Pieces are placed by their middle, so it
    /// starts at half a length, 45 with the default 90, and grows by one length per piece put.
    /// </summary>
    public float targetZ;
    public int curRoadGroupIndex;
    public int curLoopCount = 1;
    public int curInnerRoadPartIndex = 3;
    public RoadPutState curRoadPutState = RoadPutState.Inner;

    public bool isMotorInTunnel;
    /// <summary>
    /// True from tunnelShadowLength before the entry until the same length before the exit, so it
    /// overlaps isMotorInTunnel but does not match it.
    /// </summary>
    public bool isMotorInTunnelShadow;
    public bool isTunnelActive;
    public float tunnelPosZ;
    public bool isTrainActive;
    public bool hasTrainActivatedThisRun;

    /// <summary>The bike the road follows; at start, when not handed in before, the scene's object tagged "Motor".</summary>
    public ITrafficBike? motor;

    // The tunnel's reverb zone belongs to the older sound player.
    private static void SetReverbZoneActive(bool active) => AudioManager.Instance.reverbZone?.SetActive(active);

    /// <summary>True when a tunnel is on the road and <paramref name="posZ"/> lies strictly inside it.</summary>
    public bool IsInTunnel(float posZ) =>
        isTunnelActive && posZ > tunnelPosZ - tunnelHalfLength && posZ < tunnelPosZ + tunnelHalfLength;

    protected override void Awake()
    {
        if (roadGroups.Count == 0)
        {
            // No road content in the scene: build one from boxes.
            RoadBuilder.Build(this);
        }

        if (trainObject != null)
        {
            trainObject.SetActive(false);
        }

        isTrainActive = false;
        hasTrainActivatedThisRun = false;
        isMotorInTunnel = false;
        isMotorInTunnelShadow = false;
        isTunnelActive = false;
        targetZ = roadLength * 0.5f;

        foreach (var group in roadGroups)
        {
            group.startingRoadPart?.SetActive(false);
            group.endingRoadPart?.SetActive(false);
            foreach (var part in group.innerRoadParts)
            {
                part?.SetActive(false);
            }
        }

        tunnelObject?.SetActive(false);
    }

    protected override void Start()
    {
        motor ??= GameObject.FindWithTag(InGameHUDManager.MotorTag)?.GetComponent<ITrafficBike>();
        SetReverbZoneActive(false);
        if (roadGroups.Count == 0)
        {
            Debug.LogWarning("[Terrain] No road groups; no road this ride.");
            return;
        }

        curRoadGroupIndex = FindFirstGroup(Engine.Random.Range(0, roadGroups.Count));
        var group = roadGroups[curRoadGroupIndex];
        activeTerrains.Clear();
        LayAt(group.startingRoadPart, 0f);
        for (var i = 0; i < ActivePieceCount - 1 && i < group.innerRoadParts.Count; i++)
        {
            LayAt(group.innerRoadParts[i], roadLength * (i + 1));
        }

        curRoadPutState = RoadPutState.Inner;
        curLoopCount = 1;
        curInnerRoadPartIndex = ActivePieceCount - 1;
        TryStartTrain(group, 0f);
    }

    protected override void Update()
    {
        if (isTrainActive && trainObject != null && motor != null)
        {
            var t = trainObject.transform;
            var p = t.position;
            // The train runs at 0.55 of the bike's top speed, not its current one: with a MaxSpeed
            // of 50 it covers 27.5 units a second, however slowly the bike goes.
            p.z += TrainSpeedFactor * motor.MaxSpeed * Time.deltaTime;
            t.position = p;
        }
    }

    protected override void FixedUpdate()
    {
        if (motor == null || roadGroups.Count == 0)
        {
            return;
        }

        var a = motor.PosZ;
        // Must come before a piece is put: leaving a tunnel clears isTunnelActive, and a starting
        // piece put in the same step can then place the next tunnel.
        UpdateTunnel(a);
        if (a > targetZ)
        {
            PutNextPiece();
        }
    }

    /// <summary>Waits, then hides the tunnel unless a new one went on the road meanwhile.</summary>
    public IEnumerator DeactivateTunnel()
    {
        yield return new WaitForSeconds(TunnelHideDelay);
        if (!isTunnelActive)
        {
            tunnelObject?.SetActive(false);
        }
    }

    /// <summary>
    /// Steps through approach, inside and exit by comparing z. With the tunnel's middle at 1000,
    /// half length 100 and shadow length 20, the shadow flag rises past 880, the bike counts as
    /// inside past 900, the shadow flag falls past 1080 and the tunnel ends past 1100.
    /// </summary>
    private void UpdateTunnel(float a)
    {
        if (!isTunnelActive)
        {
            return;
        }

        var entry = tunnelPosZ - tunnelHalfLength;
        var exit = tunnelPosZ + tunnelHalfLength;
        if (isMotorInTunnel)
        {
            if (a > exit)
            {
                StartCoroutine(DeactivateTunnel());
                isMotorInTunnel = false;
                isTunnelActive = false;
                SetReverbZoneActive(false);
            }
            else if (a > exit - tunnelShadowLength)
            {
                isMotorInTunnelShadow = false;
            }
        }
        else if (a > entry)
        {
            isMotorInTunnel = true;
            SetReverbZoneActive(true);
            if (isTrainActive)
            {
                isTrainActive = false;
                trainObject?.SetActive(false);
            }
        }
        else if (a > entry - tunnelShadowLength)
        {
            isMotorInTunnelShadow = true;
        }
    }

    private void PutNextPiece()
    {
        var group = roadGroups[curRoadGroupIndex];
        // The four pieces have their middles from half a length behind targetZ to 2.5 lengths
        // ahead, so the next middle is at 3.5: for targetZ 45 and length 90, 45 + 315 = 360, one
        // length past 270.
        var newZ = targetZ + 3.5f * roadLength;
        GameObject? piece;
        switch (curRoadPutState)
        {
            case RoadPutState.Ending:
                piece = group.endingRoadPart;
                curRoadGroupIndex = FindNextGroup(curRoadGroupIndex);
                curRoadPutState = RoadPutState.Starting;
                curLoopCount = 1;
                curInnerRoadPartIndex = 0;
                break;

            case RoadPutState.Inner:
                piece = curInnerRoadPartIndex < group.innerRoadParts.Count ? group.innerRoadParts[curInnerRoadPartIndex] : null;
                curInnerRoadPartIndex++;
                // The index wraps to 0 after the last inner piece. With five pieces and a
                // loopCount of 2, indices 0 to 4 are laid twice before the state turns to Ending.
                if (curInnerRoadPartIndex >= group.innerRoadParts.Count)
                {
                    curInnerRoadPartIndex = 0;
                    curLoopCount++;
                    if (curLoopCount > group.loopCount)
                    {
                        curRoadPutState = RoadPutState.Ending;
                        curLoopCount = 1;
                    }
                }

                break;

            default:
                piece = group.startingRoadPart;
                curInnerRoadPartIndex = 0;
                curRoadPutState = RoadPutState.Inner;
                // There is one tunnel object for the whole road, so a tunnel still in use is left
                // alone and the group tries for the train instead.
                if (group.hasTunnel && !isTunnelActive)
                {
                    PlaceTunnel(newZ);
                }
                else
                {
                    TryStartTrain(group, newZ);
                }

                break;
        }

        if (activeTerrains.Count > 0)
        {
            var nearest = activeTerrains[0];
            activeTerrains.RemoveAt(0);
            // A piece can be both the one passed and the next, as when a group with four inner
            // pieces repeats; LayAt then moves it without hiding it.
            if (nearest != piece)
            {
                nearest.transform.position = awayVec;
                nearest.SetActive(false);
            }
        }

        LayAt(piece, newZ);
        // Advances even when the piece is missing, which leaves a gap in the road but keeps later
        // pieces at their spacing.
        targetZ += roadLength;
    }

    private void LayAt(GameObject? piece, float z)
    {
        if (piece == null)
        {
            Debug.LogWarning("[Terrain] A road group is missing a piece.");
            return;
        }

        piece.transform.position = new Vector3(0f, terrainOffsetY, z);
        piece.SetActive(true);
        activeTerrains.Add(piece);
    }

    private void PlaceTunnel(float z)
    {
        tunnelPosZ = z + tunnelDistanceToStartingRoad;
        if (tunnelObject != null)
        {
            tunnelObject.transform.position = new Vector3(tunnelPosX, terrainOffsetY + tunnelPosY, tunnelPosZ);
            tunnelObject.SetActive(true);
        }

        isTunnelActive = true;
        isMotorInTunnel = false;
    }

    private void TryStartTrain(RoadGroup group, float z)
    {
        // The roll stands last, so it is made only for a group with a train in a ride that has not
        // used it. It gives 0 to 3, a chance of one in four.
        if (!group.hasTrain || hasTrainActivatedThisRun || trainObject == null || Engine.Random.Range(0, 4) != 0)
        {
            return;
        }

        trainObject.transform.localPosition = new Vector3(TrainLocalOffset.x, TrainLocalOffset.y, TrainLocalOffset.z + z);
        trainObject.SetActive(true);
        isTrainActive = true;
        hasTrainActivatedThisRun = true;
    }

    // A group with no tunnel, more than four inner pieces and an allowed graphics requirement; the start group when
    // the list has none, rather than searching for ever.
    private int FindFirstGroup(int start)
    {
        // Looks at each group once, wrapping round: from 2 of 4 the order is 2, 3, 0, 1. More than
        // four inner pieces leaves some to put after the three that Start lays.
        for (var step = 0; step < roadGroups.Count; step++)
        {
            var index = (start + step) % roadGroups.Count;
            var g = roadGroups[index];
            if (!g.hasTunnel && g.innerRoadParts.Count > ActivePieceCount && Utility.IsGfxQualityAllowed(g.requiredGfxQuality))
            {
                return index;
            }
        }

        Debug.LogWarning("[Terrain] No road group fits a ride's start; using group " + start + ".");
        return start;
    }

    private int FindNextGroup(int current)
    {
        // Begins with the following group and reaches the current one last, so a group follows
        // itself only if no other is allowed by the graphics quality.
        for (var step = 1; step <= roadGroups.Count; step++)
        {
            var index = (current + step) % roadGroups.Count;
            if (Utility.IsGfxQualityAllowed(roadGroups[index].requiredGfxQuality))
            {
                return index;
            }
        }

        return current;
    }
}
