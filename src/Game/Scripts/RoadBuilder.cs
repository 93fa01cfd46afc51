using Engine;
using Engine.Rendering;

/// <summary>
/// Builds a ride scene's road from boxes when the scene brings none: an open group with the train beside it and a
/// tunnel group, each with enough inner pieces for a ride's start, plus the scene's tunnel and train.
/// </summary>
public static class RoadBuilder
{
    /// <summary>
    /// Every sideways offset in a piece and in the tunnel derives from half of this, 8.5, so rails,
    /// posts and walls move along when it changes.
    /// </summary>
    public const float RoadWidth = 17f;

    /// <summary>
    /// The length of the sections a piece's broad surfaces (the road and its verges) are built from and combined in,
    /// so a street lamp or the headlight is shaded only on the sections it reaches.
    /// </summary>
    public const float SectionLength = 30f;
    public const int InnerPieceCount = 6;

    private static readonly Color Asphalt = new(0.18f, 0.18f, 0.2f, 1f);
    private static readonly Color Marking = new(0.95f, 0.95f, 0.9f, 1f);
    private static readonly Color Verge = new(0.25f, 0.45f, 0.2f, 1f);
    private static readonly Color Rail = new(0.6f, 0.6f, 0.62f, 1f);
    private static readonly Color Concrete = new(0.45f, 0.44f, 0.42f, 1f);
    private static readonly Color TrainColor = new(0.7f, 0.15f, 0.1f, 1f);

    /// <summary>Fills the manager's road groups, tunnel and train where they are missing.</summary>
    public static void Build(TerrainManager manager)
    {
        // The length is read once here and baked into the boxes, so roadLength must hold its final
        // value before the call.
        var length = manager.roadLength;
        var root = manager.transform;
        if (manager.roadGroups.Count == 0)
        {
            // With a loop count of 2 the six inner pieces are laid twice, giving 14 pieces with
            // start and end; the tunnel group gives 8. Each group still owns only eight objects.
            manager.roadGroups.Add(Group(root, "Open road", length, hasTunnel: false, hasTrain: true, loopCount: 2));
            manager.roadGroups.Add(Group(root, "Tunnel road", length, hasTunnel: true, hasTrain: false, loopCount: 1));
        }

        if (manager.tunnelObject == null)
        {
            // The measures are set only together with a built tunnel, so a scene's own tunnel
            // keeps its own. For a road length of 100 the half length is 150, and the tunnel box
            // runs 300, or three pieces.
            manager.tunnelHalfLength = length * 1.5f;
            manager.tunnelShadowLength = 20f;
            manager.tunnelDistanceToStartingRoad = length * 3f;
            manager.tunnelPosX = 0f;
            manager.tunnelPosY = 0f;
            manager.tunnelObject = Tunnel(root, manager.tunnelHalfLength * 2f);
        }

        if (manager.trainObject == null)
        {
            manager.trainObject = Train(root);
        }
    }

    private static RoadGroup Group(Transform root, string name, float length, bool hasTunnel, bool hasTrain, int loopCount)
    {
        var group = new RoadGroup
        {
            groupName = name,
            loopCount = loopCount,
            hasTunnel = hasTunnel,
            hasTrain = hasTrain,
            startingRoadPart = Piece(root, name + " start", length, posts: true),
            endingRoadPart = Piece(root, name + " end", length, posts: true),
        };
        for (var i = 0; i < InnerPieceCount; i++)
        {
            // Inner pieces 0, 2 and 4 get posts, so posts stand on every second inner piece.
            group.innerRoadParts.Add(Piece(root, name + " " + i, length, posts: i % 2 == 0));
        }

        return group;
    }

    /// <summary>
    /// A piece is centred on its own origin and reaches half its length either way along z, which
    /// lets pieces placed one length apart meet without a gap.
    /// </summary>
    private static GameObject Piece(Transform root, string name, float length, bool posts)
    {
        var piece = new GameObject(name);
        piece.transform.SetParent(root, false);
        Strip(piece, "asphalt", new Vector3(0f, -0.05f, 0f), new Vector3(RoadWidth, 0.1f, length), Asphalt);
        // The verge's centre lies 10 beyond the road's edge and its width is 20, so it starts
        // exactly at the asphalt, from 8.5 to 28.5. Its top is at -0.05, just below the asphalt's
        // top at 0.
        Strip(piece, "verge_left", new Vector3(-RoadWidth * 0.5f - 10f, -0.1f, 0f), new Vector3(20f, 0.1f, length), Verge);
        Strip(piece, "verge_right", new Vector3(RoadWidth * 0.5f + 10f, -0.1f, 0f), new Vector3(20f, 0.1f, length), Verge);
        // Markings span heights 0.005 to 0.015, clear of the asphalt's top at 0, so the two
        // surfaces never share a plane and flicker.
        Box(piece, "edge_left", new Vector3(-RoadWidth * 0.5f + 0.3f, 0.01f, 0f), new Vector3(0.15f, 0.01f, length), Marking);
        Box(piece, "edge_right", new Vector3(RoadWidth * 0.5f - 0.3f, 0.01f, 0f), new Vector3(0.15f, 0.01f, length), Marking);
        const int dashes = 6;
        for (var i = 0; i < dashes; i++)
        {
            // Each dash sits in the middle of its sixth of the piece and fills half of it. At
            // length 120 the centres run from -50 to 50 in steps of 20, and the 5 left free at
            // either end keep the spacing even across joints.
            var z = -length * 0.5f + (i + 0.5f) * length / dashes;
            Box(piece, "dash", new Vector3(0f, 0.01f, z), new Vector3(0.15f, 0.01f, length / dashes * 0.5f), Marking);
        }

        Box(piece, "rail_left", new Vector3(-RoadWidth * 0.5f - 0.8f, 0.6f, 0f), new Vector3(0.1f, 0.3f, length), Rail);
        Box(piece, "rail_right", new Vector3(RoadWidth * 0.5f + 0.8f, 0.6f, 0f), new Vector3(0.1f, 0.3f, length), Rail);
        if (posts)
        {
            Box(piece, "post_left", new Vector3(-RoadWidth * 0.5f - 1.5f, 2.5f, 0f), new Vector3(0.2f, 5f, 0.2f), Rail);
            Box(piece, "post_right", new Vector3(RoadWidth * 0.5f + 1.5f, 2.5f, 0f), new Vector3(0.2f, 5f, 0.2f), Rail);
        }

        piece.SetActive(false);
        return piece;
    }

    private static GameObject Tunnel(Transform root, float length)
    {
        var tunnel = new GameObject("Tunnel");
        tunnel.transform.SetParent(root, false);
        const float height = 7f;
        // The walls' inner faces lie at 9.5, outside the rails at 9.3. The roof is 21 wide,
        // reaching the walls' outer faces at 10.5, and its underside rests on their tops at 7.
        Box(tunnel, "wall_left", new Vector3(-RoadWidth * 0.5f - 1.5f, height * 0.5f, 0f), new Vector3(1f, height, length), Concrete);
        Box(tunnel, "wall_right", new Vector3(RoadWidth * 0.5f + 1.5f, height * 0.5f, 0f), new Vector3(1f, height, length), Concrete);
        Box(tunnel, "roof", new Vector3(0f, height + 0.5f, 0f), new Vector3(RoadWidth + 4f, 1f, length), Concrete);
        tunnel.SetActive(false);
        return tunnel;
    }

    private static GameObject Train(Transform root)
    {
        var train = new GameObject("Train");
        train.transform.SetParent(root, false);
        for (var i = 0; i < 5; i++)
        {
            // Cars 15 long stand every 16, leaving gaps of 1. The first is centred on the train's
            // origin and the others trail towards negative z, the last at -64.
            Box(train, "car", new Vector3(0f, 1.8f, -i * 16f), new Vector3(3f, 3.6f, 15f), TrainColor);
        }

        train.SetActive(false);
        return train;
    }

    /// <summary>
    /// Places a box of <paramref name="size"/>.z centred on <paramref name="position"/> as boxes of about
    /// <see cref="SectionLength"/> each, end to end.
    /// </summary>
    public static void Sections(Vector3 position, Vector3 size, Action<Vector3, Vector3> place)
    {
        // Rounding keeps sections near the target while filling the length exactly: 100 gives 3
        // sections of 33.3. The minimum of 1 keeps a short box from vanishing and the next line
        // from dividing by zero.
        var count = Math.Max(1, (int)MathF.Round(size.z / SectionLength));
        var length = size.z / count;
        for (var i = 0; i < count; i++)
        {
            // Only z is divided. A box 90 long centred on 0 gets section centres at -30, 0 and 30.
            place(new Vector3(position.x, position.y, position.z - size.z * 0.5f + (i + 0.5f) * length), new Vector3(size.x, size.y, length));
        }
    }

    private static void Strip(GameObject parent, string name, Vector3 position, Vector3 size, Color color) =>
        Sections(position, size, (p, s) => Box(parent, name, p, s, color));

    private static void Box(GameObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var box = GameObject.CreatePrimitive(PrimitiveType.Cube);
        box.name = name;
        box.transform.SetParent(parent.transform, false);
        box.transform.localPosition = position;
        // The size can serve directly as the scale because the cube primitive has sides of 1 and
        // the parents built here are left unscaled.
        box.transform.localScale = size;
        if (box.GetComponent<MeshRenderer>()?.material is { } material)
        {
            material.color = color;
        }
    }
}
