/*
 * Turns bare road pieces into a finished ride scene by repainting their existing children and
 * hanging new ones under them. Decorate is the entry point: it builds one Materials set, walks the
 * pieces of the road groups, and on each runs Restyle, the Add methods and then a combine, before
 * the tunnel and the train are dressed in the same way. That order matters, because Restyle picks
 * materials by child name and the combine works on what has been added so far. A running piece
 * index decides the lamp's side and the seed of the piece's random generator, which the scenery
 * methods draw from in a fixed order. BuildFinishLine stands apart from this path: RideContent
 * registers it as a template, and it makes its own materials.
 */
using Engine;
using Engine.Rendering;

/// <summary>
/// Dresses the road pieces of a ride scene for its location and light: shared, weather-tinted materials for the
/// road and ground, lane marks for the traffic direction, a far ground to the horizon, street lamps (lit in the
/// evening and at night), the location's scenery beside the road (trees and hills, cacti and mesas, buildings,
/// snowy pines and mountains), the train's track, and lights in the tunnel. Everything is a child of a road
/// piece, so it travels with the piece when the road recycles it, and each dressed piece's still parts are merged
/// into one mesh per material. The layout of each piece is drawn from a fixed seed, so a scene looks the same
/// every time.
/// </summary>
public static class RideScenery
{
    /// <summary>How far outside the outer lanes' edges the solid edge lines run.</summary>
    public const float EdgeLineOutset = 0.15f;

    /// <summary>
    /// Distance of a lamp post from the road's middle, 1.3 beyond the asphalt's edge; AddLamp
    /// multiplies it by the side's sign.
    /// </summary>
    public const float LampX = RoadBuilder.RoadWidth * 0.5f + 1.3f;

    private const float FarGroundWidth = 380f;

    /// <summary>
    /// The cells a dressed piece's still parts are combined in: the road's sections along it, and across it each side
    /// of the road apart (a lamp lights its own side), and what stands beside the road apart from the far ground
    /// (which the street lamps do not reach).
    /// </summary>
    private static readonly Vector2 CombineCells = new(100f, RoadBuilder.SectionLength);
    /// <summary>
    /// Where the far ground begins on either side. AddGround offsets its boxes by half their width
    /// from here, so their inner edge lies exactly on this line.
    /// </summary>
    private const float VergeOuterX = RoadBuilder.RoadWidth * 0.5f + 20f;

    /// <summary>The materials a decorated scene draws with; the weather tints <see cref="Tinted"/>.</summary>
    public sealed class Materials
    {
        /// <summary>
        /// Filled by Tint alone, so the glowing materials made through RideMeshes.Glow stay out of
        /// it and keep their colour when the list is tinted.
        /// </summary>
        public readonly List<Material> Tinted = new();
        public readonly Material Asphalt;
        public readonly Material Shoulder;
        public readonly Material Marking;
        public readonly Material Yellow;
        public readonly Material Ground;
        public readonly Material FarGround;
        public readonly Material Metal;
        public readonly Material Concrete;
        public readonly Material Wood;
        /// <summary>
        /// Two entries picked by index in the scenery methods, so their order counts: desert reads
        /// 0 as cactus and 1 as rock, winter 0 as pine and 1 as snow, and the highway alternates
        /// between its two greens.
        /// </summary>
        public readonly Material[] Foliage;
        public readonly Material Accent;
        public readonly Material[] Facades;
        public readonly Material Windows;
        public readonly Material LampHead;
        public readonly Material TunnelLight;

        public Materials(RideLook look)
        {
            Asphalt = Tint("Asphalt", new Color(0.2f, 0.2f, 0.22f, 1f));
            // Darkened to 60 percent of the look's colour, so a desert shoulder's red of 0.62
            // becomes 0.372.
            Shoulder = Tint("Shoulder", look.Shoulder * 0.6f);
            Marking = Tint("Marking", new Color(0.92f, 0.92f, 0.88f, 1f));
            Yellow = Tint("CentreLine", new Color(0.95f, 0.75f, 0.1f, 1f));
            Ground = Tint("Ground", look.Ground);
            FarGround = Tint("FarGround", look.FarGround);
            Metal = Tint("Metal", new Color(0.62f, 0.63f, 0.66f, 1f));
            Concrete = Tint("Concrete", new Color(0.55f, 0.54f, 0.52f, 1f));
            Wood = Tint("Bark", new Color(0.36f, 0.25f, 0.16f, 1f));
            Foliage = look.Location switch
            {
                Location.Desert => [Tint("Cactus", new Color(0.28f, 0.48f, 0.24f, 1f)), Tint("Rock", new Color(0.62f, 0.42f, 0.28f, 1f))],
                Location.Winter => [Tint("Pine", new Color(0.10f, 0.28f, 0.18f, 1f)), Tint("Snow", new Color(0.96f, 0.97f, 1f, 1f))],
                _ => [Tint("Leaves", new Color(0.18f, 0.42f, 0.16f, 1f)), Tint("LeavesLight", new Color(0.30f, 0.52f, 0.20f, 1f))],
            };
            Accent = look.Location switch
            {
                Location.Desert => Tint("Mesa", new Color(0.66f, 0.38f, 0.24f, 1f)),
                Location.Winter => Tint("Mountain", new Color(0.80f, 0.84f, 0.90f, 1f)),
                Location.City => Tint("Skyline", new Color(0.36f, 0.38f, 0.44f, 1f)),
                _ => Tint("Hills", new Color(0.22f, 0.40f, 0.20f, 1f)),
            };
            Facades =
            [
                Tint("FacadeGrey", new Color(0.55f, 0.56f, 0.58f, 1f)),
                Tint("FacadeSand", new Color(0.72f, 0.64f, 0.52f, 1f)),
                Tint("FacadeBrick", new Color(0.55f, 0.30f, 0.24f, 1f)),
                Tint("FacadeBlue", new Color(0.30f, 0.38f, 0.50f, 1f)),
            ];
            // With the lights on the windows are unlit glow material and are left out of Tinted,
            // so the weather does not dim them; at noon they are ordinary dark glass that is
            // tinted with the rest.
            Windows = look.LightsOn
                ? RideMeshes.Glow("WindowsLit", new Color(1f, 0.85f, 0.5f, 1f))
                : Tint("Windows", new Color(0.16f, 0.22f, 0.32f, 1f));
            LampHead = look.LightsOn
                ? RideMeshes.Glow("LampLit", new Color(1f, 0.9f, 0.65f, 1f))
                : Tint("Lamp", new Color(0.8f, 0.8f, 0.78f, 1f));
            // Glows at noon too, unlike the lamp heads and windows, which depend on LightsOn.
            TunnelLight = RideMeshes.Glow("TunnelLight", new Color(1f, 0.82f, 0.55f, 1f));
        }

        /// <summary>
        /// Makes a lit material and also records it in Tinted. A material created straight through
        /// RideMeshes would be missed by the weather's tint.
        /// </summary>
        private Material Tint(string name, Color color)
        {
            var material = RideMeshes.Lit(name, color);
            Tinted.Add(material);
            return material;
        }
    }

    /// <summary>
    /// Dresses every road piece; the lane marks follow <paramref name="lanes"/>, the ride's lane layout (none: a
    /// road without lanes, only the middle mark and the shoulders).
    /// </summary>
    public static Materials Decorate(TerrainManager terrain, RideLook look, DifficultyMode direction, ILaneLayout? lanes)
    {
        // Worked out once, since the lane layout is the same for the whole road.
        var marks = LaneMarks.Of(lanes);
        var materials = new Materials(look);
        var pieceIndex = 0;
        foreach (var group in terrain.roadGroups)
        {
            foreach (var piece in Pieces(group))
            {
                // A generator of its own for each piece keeps one piece's draws from shifting the
                // next one's. The seeds lie 7919 apart: piece 0 gets 7919 plus the location's
                // number, piece 1 gets 15838 plus it. The index runs on across groups, so
                // inserting a piece early changes the layout of those after it.
                var random = new System.Random(7919 * (pieceIndex + 1) + (int)look.Location);
                // Has to come before the Add calls: their children have names such as "edge" and
                // "lane" that Restyle does not know, and its default case would turn them to
                // metal.
                Restyle(piece, materials, direction);
                AddLaneMarks(piece.transform, materials, look.Location, direction, marks, terrain.roadLength);
                AddGround(piece.transform, materials, terrain.roadLength);
                // Even pieces get their lamp on the positive side and odd ones on the negative, so
                // lamps alternate along a group.
                AddLamp(piece.transform, materials, look, pieceIndex % 2 == 0 ? 1f : -1f);
                AddScenery(piece.transform, materials, look.Location, terrain.roadLength, random);
                if (group.hasTrain)
                {
                    AddTrack(piece.transform, materials, terrain.roadLength);
                }

                // Comes last for the piece, because a part added afterwards would not be in the
                // merged meshes.
                StaticBatchingUtility.Combine(piece, CombineCells);
                pieceIndex++;
            }
        }

        // The tunnel and the train are single objects outside the road groups and either may be
        // absent, so they are dressed once, after the loop.
        if (terrain.tunnelObject != null)
        {
            DressTunnel(terrain.tunnelObject.transform, materials, terrain.tunnelHalfLength);
            StaticBatchingUtility.Combine(terrain.tunnelObject);
        }

        if (terrain.trainObject != null)
        {
            DressTrain(terrain.trainObject.transform, materials, look);
            StaticBatchingUtility.Combine(terrain.trainObject);
        }

        // Handed back so that the caller can reach Tinted and recolour the scene through these
        // shared materials.
        return materials;
    }

    /// <summary>The campaign's finish: a chequered gate over the road and a chequered line on it.</summary>
    public static GameObject BuildFinishLine()
    {
        var root = new GameObject("FinishLine");
        var white = RideMeshes.Glow("FinishWhite", new Color(0.95f, 0.95f, 0.95f, 1f));
        var black = RideMeshes.Glow("FinishBlack", new Color(0.05f, 0.05f, 0.05f, 1f));
        var post = RideMeshes.Lit("FinishPost", new Color(0.8f, 0.1f, 0.1f, 1f));
        var half = RoadBuilder.RoadWidth * 0.5f;
        RideMeshes.Place(root.transform, "PostLeft", PrimitiveType.Cube, post, new Vector3(-half - 0.6f, 3.5f, 0f), new Vector3(0.5f, 7f, 0.5f));
        RideMeshes.Place(root.transform, "PostRight", PrimitiveType.Cube, post, new Vector3(half + 0.6f, 3.5f, 0f), new Vector3(0.5f, 7f, 0.5f));
        const int squares = 16;
        // Sixteen squares fill the road's width exactly: the first centre is half a square in from
        // the left edge and the last half a square in from the right.
        var size = RoadBuilder.RoadWidth / squares;
        for (var i = 0; i < squares; i++)
        {
            var x = -half + (i + 0.5f) * size;
            for (var row = 0; row < 2; row++)
            {
                // Adding the row to the column flips the colour between neighbours in both
                // directions. The banner and the line use opposite colours for the same square: at
                // column 0, row 0 the banner is white and the line black.
                var even = (i + row) % 2 == 0;
                RideMeshes.Place(root.transform, "Banner", PrimitiveType.Cube, even ? white : black,
                    new Vector3(x, 6.3f + row * size, 0f), new Vector3(size, size, 0.1f));
                // The two rows lie half a square before and behind the root, so the line straddles
                // it. Its top is at 0.02, just above the lane marks' 0.017, which keeps the
                // surfaces from flickering through each other.
                RideMeshes.Place(root.transform, "Line", PrimitiveType.Cube, even ? black : white,
                    new Vector3(x, 0.015f, (row - 0.5f) * size), new Vector3(size, 0.01f, size));
            }
        }

        return root;
    }

    /// <summary>
    /// Yields a group's pieces as start, inner parts, end. This order fixes the index Decorate
    /// counts, and with it seeds and lamp sides; null parts are skipped and use up no index.
    /// </summary>
    private static IEnumerable<GameObject> Pieces(RoadGroup group)
    {
        if (group.startingRoadPart != null)
        {
            yield return group.startingRoadPart;
        }

        foreach (var piece in group.innerRoadParts)
        {
            if (piece != null)
            {
                yield return piece;
            }
        }

        if (group.endingRoadPart != null)
        {
            yield return group.endingRoadPart;
        }
    }

    // The plain road's boxes get the shared materials; its own middle and edge marks give way to the layout's.
    private static void Restyle(GameObject piece, Materials m, DifficultyMode direction)
    {
        var t = piece.transform;
        // Looks at direct children only and tells them apart by name, so renaming a box where the
        // road is built changes which case it falls into here.
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var renderer = child.GetComponent<MeshRenderer>();
            switch (child.name)
            {
                case "asphalt":
                    SetMaterial(renderer, m.Asphalt);
                    break;
                case "verge_left":
                case "verge_right":
                    SetMaterial(renderer, m.Ground);
                    break;
                case "edge_left":
                case "edge_right":
                    // Hidden rather than removed, which also leaves the child count steady while
                    // the loop runs; AddLaneMarks draws the replacement lines.
                    child.gameObject.SetActive(false);
                    break;
                case "dash":
                    // On a two-way road the yellow centre lines take the dashes' place. Otherwise
                    // the dashes stay as the white mark in the middle, which LaneMarks leaves out.
                    if (direction == DifficultyMode.TwoWay)
                    {
                        child.gameObject.SetActive(false);
                    }
                    else
                    {
                        SetMaterial(renderer, m.Marking);
                    }

                    break;
                default:
                    SetMaterial(renderer, m.Metal);
                    break;
            }
        }
    }

    private static void SetMaterial(MeshRenderer? renderer, Material material)
    {
        // A child without a renderer, such as an empty grouping object, is passed over.
        if (renderer != null)
        {
            renderer.sharedMaterial = material;
        }
    }

    private static void AddLaneMarks(Transform piece, Materials m, Location location, DifficultyMode direction, LaneMarks marks, float length)
    {
        var half = RoadBuilder.RoadWidth * 0.5f;
        // Without lanes the edge lines keep a shoulder's width inside the asphalt.
        var edge = marks.EdgeX > 0f ? marks.EdgeX : half - 0.45f;
        // The shoulder fills what is left between the edge line and the asphalt's end, 0.45 when
        // there are no lanes. Its top at 0.009 stays below the marks at 0.017, so the edge line
        // shows where they overlap.
        var shoulderWidth = half - edge;
        foreach (var side in new[] { -1f, 1f })
        {
            RideMeshes.Place(piece, "shoulder", PrimitiveType.Cube, m.Shoulder,
                new Vector3(side * (edge + shoulderWidth * 0.5f), 0.004f, 0f), new Vector3(shoulderWidth, 0.01f, length));
            RideMeshes.Place(piece, "edge", PrimitiveType.Cube, m.Marking,
                new Vector3(side * edge, 0.012f, 0f), new Vector3(0.18f, 0.01f, length));
        }

        const int dashes = 6;
        for (var i = 0; i < dashes; i++)
        {
            // Dashes sit in the middle of equal slots, so the spacing carries on across the joint
            // to the next piece. For a length of 60 the slots are 10 long, the centres run from
            // -25 to 25 and each dash is 4.5 long.
            var z = -length * 0.5f + (i + 0.5f) * length / dashes;
            // DividerX holds positive distances only, so each one is drawn on both sides; without
            // lanes it is empty and nothing is drawn.
            foreach (var divider in marks.DividerX)
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    RideMeshes.Place(piece, "lane", PrimitiveType.Cube, m.Marking,
                        new Vector3(side * divider, 0.012f, z), new Vector3(0.14f, 0.01f, length / dashes * 0.45f));
                }
            }
        }

        if (direction == DifficultyMode.TwoWay)
        {
            foreach (var side in new[] { -0.13f, 0.13f })
            {
                RideMeshes.Place(piece, "centre", PrimitiveType.Cube, m.Yellow, new Vector3(side, 0.012f, 0f), new Vector3(0.12f, 0.01f, length));
            }
        }
        else if (location == Location.City)
        {
            // A one-way city street runs on the right half only; a barrier closes off the other half.
            RideMeshes.Place(piece, "median", PrimitiveType.Cube, m.Concrete, new Vector3(-0.5f, 0.4f, 0f), new Vector3(0.5f, 0.8f, length));
        }
    }

    private static void AddGround(Transform piece, Materials m, float length)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // The top lies at -0.06, a little under the road's surface, and the box is as long as
            // the piece, so neighbouring pieces join into an unbroken plain.
            RideMeshes.Place(piece, "far_ground", PrimitiveType.Cube, m.FarGround,
                new Vector3(side * (VergeOuterX + FarGroundWidth * 0.5f), -0.11f, 0f), new Vector3(FarGroundWidth, 0.1f, length));
        }
    }

    /// <summary>
    /// Here side is 1 or -1 and says where the post stands; the arm, head and light use -side so
    /// that they reach back over the road. The head ends up 2.7 in from the post, which is 1.4
    /// inside the asphalt's edge.
    /// </summary>
    private static void AddLamp(Transform piece, Materials m, RideLook look, float side)
    {
        var post = new GameObject("lamp").transform;
        post.SetParent(piece, false);
        post.localPosition = new Vector3(side * LampX, 0f, 0f);
        // A cylinder is 2 high before scaling, so a half height serves as both centre and scale:
        // 4.5 gives a post 9 tall standing on the ground. Trunks, cacti and the turbine's tower
        // are sized the same way.
        RideMeshes.Place(post, "post", PrimitiveType.Cylinder, m.Metal, new Vector3(0f, 4.5f, 0f), new Vector3(0.18f, 4.5f, 0.18f));
        RideMeshes.Place(post, "arm", PrimitiveType.Cube, m.Metal, new Vector3(-side * 1.4f, 8.9f, 0f), new Vector3(2.8f, 0.12f, 0.14f));
        RideMeshes.Place(post, "head", PrimitiveType.Cube, m.LampHead, new Vector3(-side * 2.7f, 8.78f, 0f), new Vector3(0.7f, 0.16f, 0.35f));
        // At noon the lamp keeps its post and unlit head but gets no light source.
        if (!look.LightsOn)
        {
            return;
        }

        var lampLight = new GameObject("light");
        lampLight.transform.SetParent(post, false);
        lampLight.transform.localPosition = new Vector3(-side * 2.7f, 8.6f, 0f);
        // A quarter turn about the x axis points the spot straight down at the road.
        lampLight.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        var light = lampLight.AddComponent<Light>();
        light.type = LightType.Spot;
        light.color = new Color(1f, 0.82f, 0.55f, 1f);
        light.intensity = 2.2f;
        light.range = 22f;
        light.spotAngle = 110f;
    }

    /// <summary>
    /// The layout depends on the order of the draws as well as the seed: adding, removing or moving
    /// one in a scenery method changes what follows it on that piece. Other pieces are unaffected.
    /// </summary>
    private static void AddScenery(Transform piece, Materials m, Location location, float length, System.Random random)
    {
        switch (location)
        {
            case Location.Desert:
                AddDesert(piece, m, length, random);
                break;
            case Location.City:
                AddCity(piece, m, length, random);
                break;
            case Location.Winter:
                AddWinter(piece, m, length, random);
                break;
            // Any location without a case of its own gets the highway's trees and hills, matching
            // the defaults in RideLook.For and Materials.
            default:
                AddHighway(piece, m, length, random);
                break;
        }
    }

    private static void AddHighway(Transform piece, Materials m, float length, System.Random random)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 5; i++)
            {
                var x = side * Range(random, 12f, 40f);
                var z = Range(random, -length * 0.5f, length * 0.5f);
                var height = Range(random, 2.5f, 4.5f);
                RideMeshes.Place(piece, "trunk", PrimitiveType.Cylinder, m.Wood, new Vector3(x, height * 0.5f, z), new Vector3(0.35f, height * 0.5f, 0.35f));
                var crown = Range(random, 3f, 5f);
                // The crown sinks a tenth of its size over the trunk so that no gap shows: with a
                // trunk of 3 and a crown of 4 the centre is at 4.4 and the underside at 2.6.
                RideMeshes.Place(piece, "crown", PrimitiveType.Sphere, m.Foliage[i % m.Foliage.Length],
                    new Vector3(x, height + crown * 0.35f, z), new Vector3(crown, crown * 0.9f, crown));
            }

            // The sphere's centre is below the ground, so only a dome shows: a height of 28 leaves
            // 8 above ground, one of 48 leaves 18.
            RideMeshes.Place(piece, "hill", PrimitiveType.Sphere, m.Accent,
                new Vector3(side * Range(random, 110f, 170f), -6f, Range(random, -20f, 20f)),
                new Vector3(Range(random, 70f, 110f), Range(random, 28f, 48f), Range(random, 90f, 130f)));
        }

        // Drawn after the trees and hills, so whether a turbine appears has no effect on them.
        if (random.NextDouble() < 0.4)
        {
            AddWindTurbine(piece, m, new Vector3((random.NextDouble() < 0.5 ? -1f : 1f) * Range(random, 55f, 85f), 0f, Range(random, -30f, 30f)));
        }
    }

    // The rotor's own vertical axis points down the road, so the windmill helper spins the blades facing the rider.
    private static void AddWindTurbine(Transform piece, Materials m, Vector3 foot)
    {
        const float height = 30f;
        var turbine = new GameObject("wind_turbine").transform;
        turbine.SetParent(piece, false);
        turbine.localPosition = foot;
        RideMeshes.Place(turbine, "tower", PrimitiveType.Cylinder, m.Marking, new Vector3(0f, height * 0.5f, 0f), new Vector3(1.2f, height * 0.5f, 1.2f));
        RideMeshes.Place(turbine, "nacelle", PrimitiveType.Cube, m.Marking, new Vector3(0f, height, 0.6f), new Vector3(1.6f, 1.6f, 4f));
        var rotor = new GameObject("rotor").transform;
        rotor.SetParent(turbine, false);
        // The nacelle's front face is at -1.4, so the hub turns 0.2 clear of it.
        rotor.localPosition = new Vector3(0f, height, -1.6f);
        rotor.localRotation = Quaternion.Euler(90f, 0f, 0f);
        for (var blade = 0; blade < 3; blade++)
        {
            var arm = new GameObject("blade").transform;
            arm.SetParent(rotor, false);
            // Each blade hangs on its own pivot at the hub, turned by 0, 120 or 240 degrees. The
            // vane's centre is half its length out, so it runs from the hub to 14, and the lowest
            // tip passes 16 above the ground.
            arm.localRotation = Quaternion.Euler(0f, blade * 120f, 0f);
            RideMeshes.Place(arm, "vane", PrimitiveType.Cube, m.Marking, new Vector3(0f, 0f, 7f), new Vector3(1f, 0.25f, 14f));
        }

        turbine.gameObject.AddComponent<WindMillRotator>().rotatorTrans = rotor;
    }

    private static void AddDesert(Transform piece, Materials m, float length, System.Random random)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 4; i++)
            {
                var x = side * Range(random, 12f, 45f);
                var z = Range(random, -length * 0.5f, length * 0.5f);
                // Alternates so that each side of a piece gets two cacti and two rocks, whatever
                // the random draws are.
                if (i % 2 == 0)
                {
                    var height = Range(random, 2f, 4f);
                    RideMeshes.Place(piece, "cactus", PrimitiveType.Capsule, m.Foliage[0], new Vector3(x, height * 0.5f, z), new Vector3(0.5f, height * 0.5f, 0.5f));
                    RideMeshes.Place(piece, "arm", PrimitiveType.Capsule, m.Foliage[0], new Vector3(x + 0.45f, height * 0.6f, z), new Vector3(0.3f, 0.5f, 0.3f));
                }
                else
                {
                    var size = Range(random, 1f, 3f);
                    // Centred at 0.3 of its size instead of 0.5, the rock is partly buried, which
                    // hides the underside lifted by its tilt: a size of 2 reaches 0.4 below
                    // ground.
                    RideMeshes.Place(piece, "rock", PrimitiveType.Cube, m.Foliage[1], new Vector3(x, size * 0.3f, z), new Vector3(size * 1.4f, size, size),
                        Quaternion.Euler(Range(random, -10f, 10f), Range(random, 0f, 90f), Range(random, -10f, 10f)));
                }
            }

            // Mesas stand apart, far out in the haze: one on about every other piece and side.
            if (random.NextDouble() < 0.45)
            {
                // Drawn ahead of the call because both the centre and the scale need the same
                // value for the mesa to stand on the ground.
                var mesaHeight = Range(random, 20f, 38f);
                RideMeshes.Place(piece, "mesa", PrimitiveType.Cube, m.Accent,
                    new Vector3(side * Range(random, 190f, 250f), mesaHeight * 0.5f, Range(random, -20f, 20f)),
                    new Vector3(Range(random, 40f, 70f), mesaHeight, Range(random, 30f, 50f)), Quaternion.Euler(0f, Range(random, -20f, 20f), 0f));
            }
        }
    }

    private static void AddCity(Transform piece, Materials m, float length, System.Random random)
    {
        var half = RoadBuilder.RoadWidth * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            Strip(piece, "sidewalk", m.Concrete,
                new Vector3(side * (half + 3f), 0.1f, 0f), new Vector3(5f, 0.2f, length));
            var z = -length * 0.5f;
            // Walks along the piece placing buildings end to end and stops once 6 or less is left,
            // so a short gap may remain at the end.
            while (z < length * 0.5f - 6f)
            {
                var depth = Range(random, 14f, 24f);
                // Cut to the space left, so a building never crosses into the next piece. As the
                // loop needs more than 6 left, the width also stays above 6, which keeps both the
                // walls (width - 1.5) and the windows (width - 4) positive. On a piece 100 long
                // with z at 35, a drawn width of 16 becomes 15.
                var width = Math.Min(Range(random, 16f, 26f), length * 0.5f - z);
                var height = Range(random, 12f, 48f);
                var x = side * (half + 6f + depth * 0.5f);
                var facade = m.Facades[random.Next(m.Facades.Length)];
                RideMeshes.Place(piece, "building", PrimitiveType.Cube, facade,
                    new Vector3(x, height * 0.5f, z + width * 0.5f), new Vector3(depth, height, width - 1.5f));
                // Window bands start at 4, repeat each 4.5 and stop 2 short of the roof: a height
                // of 12 gets two, at 4 and 8.5, and one of 48 gets ten.
                for (var floor = 4f; floor < height - 2f; floor += 4.5f)
                {
                    // Placed on the wall facing the road alone. The band is 0.1 thick and centred
                    // 0.05 outside the facade, so its back touches the wall and its front stands
                    // clear of it.
                    RideMeshes.Place(piece, "windows", PrimitiveType.Cube, m.Windows,
                        new Vector3(x - side * (depth * 0.5f + 0.05f), floor, z + width * 0.5f), new Vector3(0.1f, 1.1f, width - 4f));
                }

                z += width;
            }

            RideMeshes.Place(piece, "skyline", PrimitiveType.Cube, m.Accent,
                new Vector3(side * Range(random, 90f, 130f), 30f, Range(random, -20f, 20f)),
                new Vector3(Range(random, 30f, 50f), Range(random, 50f, 90f), Range(random, 40f, 80f)));
        }
    }

    private static void AddWinter(Transform piece, Materials m, float length, System.Random random)
    {
        var half = RoadBuilder.RoadWidth * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            // A long ellipsoid whose top is 0.5 above ground. It overshoots the piece by 2.5
            // percent at each end, so the tapered tips of neighbouring banks overlap.
            RideMeshes.Place(piece, "snowbank", PrimitiveType.Sphere, m.Foliage[1],
                new Vector3(side * (half + 2.2f), -0.2f, 0f), new Vector3(2.6f, 1.4f, length * 1.05f));
            for (var i = 0; i < 6; i++)
            {
                var x = side * Range(random, 12f, 40f);
                var z = Range(random, -length * 0.5f, length * 0.5f);
                var height = Range(random, 5f, 9f);
                RideMeshes.Place(piece, "trunk", PrimitiveType.Cylinder, m.Wood, new Vector3(x, 0.6f, z), new Vector3(0.35f, 0.6f, 0.35f));
                // The cone's origin is its base, not its centre as with the other shapes, so the y
                // given is where it starts; at 1 it covers the top of the 1.2 trunk.
                RideMeshes.Place(piece, "pine", RideMeshes.Cone, m.Foliage[0], new Vector3(x, 1f, z), new Vector3(height * 0.45f, height, height * 0.45f));
                // Made slightly larger than the pine's tip so that it encloses it. For a height of
                // 8 the cap starts at 5.96, where the pine is 1.37 wide and the cap 1.44, and ends
                // at 9.16 over the pine's 9.
                RideMeshes.Place(piece, "cap", RideMeshes.Cone, m.Foliage[1], new Vector3(x, 1f + height * 0.62f, z),
                    new Vector3(height * 0.18f, height * 0.4f, height * 0.18f));
            }

            RideMeshes.Place(piece, "mountain", RideMeshes.Cone, m.Accent,
                new Vector3(side * Range(random, 120f, 180f), -2f, Range(random, -20f, 20f)),
                new Vector3(Range(random, 90f, 140f), Range(random, 50f, 80f), Range(random, 90f, 140f)));
        }
    }

    private static void AddTrack(Transform piece, Materials m, float length)
    {
        // Taken from the train's own offset, so the rails stay under the train if that offset
        // changes.
        var x = TerrainManager.TrainLocalOffset.x;
        RideMeshes.Place(piece, "ballast", PrimitiveType.Cube, m.Concrete, new Vector3(x, -0.02f, 0f), new Vector3(3.6f, 0.12f, length));
        foreach (var rail in new[] { -0.75f, 0.75f })
        {
            // The ballast's top and the rails' underside are both at 0.04, so the rails rest on
            // it.
            RideMeshes.Place(piece, "rail", PrimitiveType.Cube, m.Metal, new Vector3(x + rail, 0.1f, 0f), new Vector3(0.1f, 0.12f, length));
        }
    }

    private static void DressTunnel(Transform tunnel, Materials m, float halfLength)
    {
        // Repaints the tunnel's own parts before the lights are added; the other way round the
        // lights would become concrete too.
        for (var i = 0; i < tunnel.childCount; i++)
        {
            SetMaterial(tunnel.GetChild(i).GetComponent<MeshRenderer>(), m.Concrete);
        }

        // Pairs of lights start 6 inside one end and repeat every 14. A half length of 40 gives
        // six pairs, from -34 to 36.
        for (var z = -halfLength + 6f; z < halfLength; z += 14f)
        {
            foreach (var side in new[] { -4.5f, 4.5f })
            {
                RideMeshes.Place(tunnel, "tunnel_light", PrimitiveType.Cube, m.TunnelLight, new Vector3(side, 6.9f, z), new Vector3(0.35f, 0.12f, 2.4f));
            }
        }
    }

    private static void DressTrain(Transform train, Materials m, RideLook look)
    {
        var windows = look.LightsOn ? m.Windows : RideMeshes.Lit("TrainWindows", new Color(0.12f, 0.16f, 0.22f, 1f));
        // Counted before the loop because each pass adds a child to the same train; testing the
        // live count would never end, as the windows would be taken for further cars.
        var cars = train.childCount;
        for (var i = 0; i < cars; i++)
        {
            var car = train.GetChild(i);
            // Parented to the train and not the car, so the car's position is added by hand and
            // its scale does not stretch the windows. They go on the negative x side only.
            RideMeshes.Place(train, "train_windows", PrimitiveType.Cube, windows,
                car.localPosition + new Vector3(-1.53f, 0.6f, 0f), new Vector3(0.05f, 0.9f, 13f));
        }
    }

    /// <summary>A box along the piece, built in the road's sections.</summary>
    private static void Strip(Transform piece, string name, Material material, Vector3 position, Vector3 size) =>
        RoadBuilder.Sections(position, size, (p, s) => RideMeshes.Place(piece, name, PrimitiveType.Cube, material, p, s));

    /// <summary>
    /// Uses up exactly one draw per call, which is what the fixed layout order counts on.
    /// </summary>
    private static float Range(System.Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// Where a layout's marks go, the same either side of the road's middle: dashed dividers halfway between
    /// neighbouring lanes (the middle itself is the road piece's own mark) and the edge lines just outside the outer
    /// lanes. Lanes on either side count alike, so a one-way street's closed half is marked as its open one.
    /// </summary>
    public readonly record struct LaneMarks(IReadOnlyList<float> DividerX, float EdgeX)
    {
        public static LaneMarks Of(ILaneLayout? layout)
        {
            // An edge of 0 means that no edge is known, and AddLaneMarks then falls back to its
            // own distance; a layout with no lanes ends the same way.
            if (layout == null)
            {
                return new LaneMarks(Array.Empty<float>(), 0f);
            }

            // Taking absolute values folds both sides onto one, and Distinct then drops the
            // mirrored twins, which must match exactly. Lanes at 1.75 and 5.25 with opposite ones
            // at -1.75 and -5.25 leave 1.75 and 5.25; with a lane width of 3.5 that gives one
            // divider at 3.5 and the edge at 7.15.
            var offsets = layout.Lanes.Concat(layout.OppositeLanes).Select(MathF.Abs).Distinct().OrderBy(x => x).ToList();
            var dividers = new List<float>();
            // Needs a pair of neighbours, so a single distance yields no divider.
            for (var i = 0; i + 1 < offsets.Count; i++)
            {
                dividers.Add((offsets[i] + offsets[i + 1]) * 0.5f);
            }

            var edge = offsets.Count > 0 ? offsets[^1] + layout.LaneWidth * 0.5f + EdgeLineOutset : 0f;
            return new LaneMarks(dividers, edge);
        }
    }
}
