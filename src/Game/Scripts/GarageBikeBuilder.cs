/*
 * Turns one motor's base figures into a display object: StyleOf picks a style from power and
 * handling, and Build assembles the stand, the common parts and that style's panels. Part creates
 * a single mesh object under a parent, and Wheel uses it twice under a pivot of its own. Many
 * positions along the bike follow half the wheelbase and the heights follow the wheel radius, so a
 * change to either moves the dependent parts together.
 */
using Engine;
using Engine.Rendering;

/// <summary>
/// Builds a garage stand with its bike from the engine's primitive meshes: a turntable, two wheels, frame, tank,
/// seat and, for the bigger classes, a fairing. The bike points along +z; its painted parts share one material,
/// which the stand's <see cref="MenuMotorPainter"/> colours.
/// </summary>
public static class GarageBikeBuilder
{
    /// <summary>
    /// Doubles as the axle height, so the wheels stand on the bike's y = 0.
    /// </summary>
    public const float WheelRadius = 0.32f;

    /// <summary>How a bike looks, from its class: small and plain, naked, full sports fairing, or touring.</summary>
    public enum Style
    {
        Small,
        Naked,
        Sport,
        Tourer,
    }

    /// <summary>
    /// Tests run in order, so handling counts only from a power of 100 up: power 80 with handling
    /// 140 is Naked, power 120 with handling 130 is Sport, with 129 Tourer.
    /// </summary>
    public static Style StyleOf(MotorProperties motor) =>
        motor.powerBase < 60f ? Style.Small
        : motor.powerBase < 100f ? Style.Naked
        : motor.handlingBase >= 130f ? Style.Sport
        : Style.Tourer;

    public static GameObject Build(MotorProperties motor)
    {
        var style = StyleOf(motor);
        var stand = new GameObject("Stand " + motor.name);
        // Made afresh for each stand, so recolouring one bike leaves the others alone.
        var paint = Lit("Paint " + motor.name, Color.white);
        var dark = Lit("Frame", new Color(0.08f, 0.08f, 0.09f, 1f));
        var metal = Lit("Metal", new Color(0.6f, 0.62f, 0.65f, 1f));
        var rubber = Lit("Rubber", new Color(0.03f, 0.03f, 0.03f, 1f));
        var seatMat = Lit("Seat", new Color(0.12f, 0.1f, 0.09f, 1f));
        var lamp = new Material(ShaderNames.Unlit) { name = "Lamp", color = new Color(1f, 0.97f, 0.85f, 1f) };

        Part(stand, "Turntable", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(3.2f, 0.02f, 3.2f), Lit("Turntable", new Color(0.16f, 0.17f, 0.19f, 1f)));
        // Scaled slightly wider and flatter than the turntable, so it shows as a rim around its
        // foot.
        var ring = Part(stand, "TurntableRing", PrimitiveType.Cylinder, new Vector3(0f, 0.012f, 0f), new Vector3(3.3f, 0.012f, 3.3f), Lit("Ring", new Color(0.7f, 0.36f, 0.06f, 1f)));

        var bike = new GameObject("Bike");
        bike.transform.SetParent(stand.transform, false);
        // Distance between the axles; Sport and Tourer share 1.45, which puts their wheels at z =
        // 0.725 and -0.725.
        var length = style switch { Style.Small => 1.25f, Style.Naked => 1.38f, _ => 1.45f };
        var half = length * 0.5f;
        var r = WheelRadius;
        Wheel(bike, "FrontWheel", new Vector3(0f, r, half), rubber, metal);
        Wheel(bike, "RearWheel", new Vector3(0f, r, -half), rubber, metal);

        // Frame and engine between the wheels.
        Part(bike, "Engine", PrimitiveType.Cube, new Vector3(0f, r + 0.08f, -0.02f), new Vector3(0.3f, 0.3f, 0.42f), metal);
        Part(bike, "Frame", PrimitiveType.Cube, new Vector3(0f, r + 0.3f, 0.02f), new Vector3(0.12f, 0.1f, length * 0.7f), dark, new Vector3(-8f, 0f, 0f));
        // Centre and length both scale with half, so the arm reaches the rear axle at any
        // wheelbase: with half at 0.725 it runs from about -0.05 to -0.74.
        Part(bike, "Swingarm", PrimitiveType.Cube, new Vector3(0f, r + 0.02f, -half * 0.55f), new Vector3(0.22f, 0.06f, half * 0.95f), dark, new Vector3(8f, 0f, 0f));
        // The negative angle tips the top backwards and brings the lower end forward, towards the
        // front axle.
        Part(bike, "Fork", PrimitiveType.Cylinder, new Vector3(0f, r + 0.3f, half - 0.12f), new Vector3(0.07f, 0.34f, 0.07f), metal, new Vector3(-24f, 0f, 0f));
        Part(bike, "Exhaust", PrimitiveType.Cylinder, new Vector3(0.16f, r + 0.08f, -half * 0.6f), new Vector3(0.1f, 0.32f, 0.1f), metal, new Vector3(80f, 0f, 0f));

        // Tank, seat, tail and handlebar: the tank and tail take the paint.
        Part(bike, "Tank", PrimitiveType.Cube, new Vector3(0f, r + 0.48f, 0.16f), new Vector3(0.32f, 0.2f, 0.46f), paint, new Vector3(-6f, 0f, 0f));
        Part(bike, "Seat", PrimitiveType.Cube, new Vector3(0f, r + 0.46f, -0.28f), new Vector3(0.26f, 0.08f, 0.5f), seatMat);
        Part(bike, "Tail", PrimitiveType.Cube, new Vector3(0f, r + 0.44f, -half + 0.1f), new Vector3(0.22f, 0.12f, 0.34f), paint, new Vector3(12f, 0f, 0f));
        Part(bike, "Handlebar", PrimitiveType.Cube, new Vector3(0f, r + 0.66f, half - 0.26f), new Vector3(0.7f, 0.04f, 0.04f), dark);
        var light = Part(bike, "Headlight", PrimitiveType.Cube, new Vector3(0f, r + 0.52f, half - 0.06f), new Vector3(0.16f, 0.12f, 0.04f), lamp);

        var tailLight = new Material(ShaderNames.Unlit) { name = "TailLight", color = new Color(0.9f, 0.05f, 0.05f, 1f) };
        // Small extras gathered for the painter's low-graphics list; wheels, frame and painted
        // panels stay out of it. The Sport and Tourer cases below still add their screens.
        var details = new List<GameObject>
        {
            ring,
            light,
            Part(bike, "TailLight", PrimitiveType.Cube, new Vector3(0f, r + 0.47f, -half - 0.06f), new Vector3(0.12f, 0.05f, 0.03f), tailLight),
            Part(bike, "MirrorLeft", PrimitiveType.Cube, new Vector3(-0.3f, r + 0.8f, half - 0.3f), new Vector3(0.1f, 0.06f, 0.02f), dark),
            Part(bike, "MirrorRight", PrimitiveType.Cube, new Vector3(0.3f, r + 0.8f, half - 0.3f), new Vector3(0.1f, 0.06f, 0.02f), dark),
        };
        switch (style)
        {
            case Style.Sport:
                Part(bike, "Fairing", PrimitiveType.Cube, new Vector3(0f, r + 0.36f, half - 0.28f), new Vector3(0.36f, 0.42f, 0.5f), paint, new Vector3(-18f, 0f, 0f));
                Part(bike, "Belly", PrimitiveType.Cube, new Vector3(0f, r + 0.02f, 0.05f), new Vector3(0.34f, 0.14f, 0.6f), paint);
                details.Add(Part(bike, "Screen", PrimitiveType.Cube, new Vector3(0f, r + 0.62f, half - 0.2f), new Vector3(0.26f, 0.16f, 0.02f), Lit("Screen", new Color(0.2f, 0.25f, 0.3f, 1f)), new Vector3(-40f, 0f, 0f)));
                break;
            case Style.Tourer:
                Part(bike, "Fairing", PrimitiveType.Cube, new Vector3(0f, r + 0.42f, half - 0.24f), new Vector3(0.46f, 0.46f, 0.42f), paint, new Vector3(-12f, 0f, 0f));
                details.Add(Part(bike, "Screen", PrimitiveType.Cube, new Vector3(0f, r + 0.78f, half - 0.26f), new Vector3(0.36f, 0.3f, 0.02f), Lit("Screen", new Color(0.2f, 0.25f, 0.3f, 1f)), new Vector3(-25f, 0f, 0f)));
                Part(bike, "CaseLeft", PrimitiveType.Cube, new Vector3(-0.26f, r + 0.22f, -half + 0.22f), new Vector3(0.16f, 0.3f, 0.44f), paint);
                Part(bike, "CaseRight", PrimitiveType.Cube, new Vector3(0.26f, r + 0.22f, -half + 0.22f), new Vector3(0.16f, 0.3f, 0.44f), paint);
                break;
            case Style.Naked:
                Part(bike, "Radiator", PrimitiveType.Cube, new Vector3(0f, r + 0.24f, 0.3f), new Vector3(0.34f, 0.22f, 0.05f), dark);
                // A centre height of 0.68 keeps the fender just above the tyre's top at 0.64.
                Part(bike, "FrontFender", PrimitiveType.Cube, new Vector3(0f, r * 2f + 0.04f, half), new Vector3(0.14f, 0.03f, 0.4f), paint);
                break;
            // Small is the only style left for this branch; it gets a shorter fender and no
            // radiator.
            default:
                Part(bike, "FrontFender", PrimitiveType.Cube, new Vector3(0f, r * 2f + 0.04f, half), new Vector3(0.14f, 0.03f, 0.36f), paint);
                break;
        }

        // The lists are filled after the component is added, so the painter cannot count on them
        // while it is being attached. One paint entry is enough, because the painted parts share
        // that material.
        var painter = stand.AddComponent<MenuMotorPainter>();
        painter.materialsToBeColored.Add(paint);
        painter.toBeDeactivatedOnLowGfx.AddRange(details);
        return stand;
    }

    /// <summary>
    /// The pivot sits on the axle without rotation or scale; the roll and flattening stay on the
    /// tyre and rim, so turning the pivot about x spins both cleanly.
    /// </summary>
    private static void Wheel(GameObject bike, string name, Vector3 position, Material rubber, Material metal)
    {
        var pivot = new GameObject(name);
        pivot.transform.SetParent(bike.transform, false);
        pivot.transform.localPosition = position;
        var d = WheelRadius * 2f;
        // The 90 degree roll about z lays the cylinder's axis across the bike, so the y scale
        // becomes the wheel's width.
        Part(pivot, "Tyre", PrimitiveType.Cylinder, Vector3.zero, new Vector3(d, 0.07f, d), rubber, new Vector3(0f, 0f, 90f));
        // Slightly wider than the tyre (0.075 against 0.07), so the rim's faces stand out instead
        // of being hidden inside it.
        Part(pivot, "Rim", PrimitiveType.Cylinder, Vector3.zero, new Vector3(d * 0.68f, 0.075f, d * 0.68f), metal, new Vector3(0f, 0f, 90f));
    }

    private static Material Lit(string name, Color color) => new(ShaderNames.Lit) { name = name, color = color };

    /// <summary>
    /// Position, angles and scale are relative to the parent, and omitted angles mean no rotation.
    /// The material is assigned as shared, so a later colour change on it reaches the parts that
    /// use it.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material, Vector3 euler = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Quaternion.Euler(euler);
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
