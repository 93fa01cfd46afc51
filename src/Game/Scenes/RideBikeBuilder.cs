using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Builds the ridden bike of a catalogue entry from primitives, as the first-person camera sees it: tank, nacelle,
/// handlebar with grips and mirrors, fork and front wheel, with the head anchor, the rear wheel's contact point,
/// the scrape marker, the headlight, a trigger volume for traffic contact and a gear set that reaches the bike's
/// fully upgraded top speed. The tank and nacelle wear the paint chosen in the garage.
/// </summary>
public static class RideBikeBuilder
{
    public const string MotorTag = "Motor";
    public const string HeadAnchorName = "HeadAnchor";
    public const string WheeliePosName = "WheeliePos";
    public const string HandlebarName = "Handlebar";
    public const string HeadlightName = "Headlight";

    /// <summary>The rider's eyes above the road and behind the bike's origin.</summary>
    public const float HeadHeight = 1.45f;

    public const float HeadZ = -0.35f;

    public const float HalfWidth = 0.45f;
    public const float FrontLength = 1.1f;

    /// <summary>Driving gears; entries 0 and 1 of the ratio list are never selected.</summary>
    public const int GearCount = 6;

    /// <summary>First gear is this many times shorter than the top gear.</summary>
    public const float FirstToTopGearRatio = 6f;

    private static readonly Color Chrome = new(0.72f, 0.74f, 0.78f, 1f);
    private static readonly Color Rubber = new(0.06f, 0.06f, 0.07f, 1f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.14f, 1f);

    private static readonly Color[] s_paints =
    [
        new(0.78f, 0.12f, 0.10f, 1f),
        new(0.10f, 0.30f, 0.72f, 1f),
        new(0.95f, 0.62f, 0.08f, 1f),
        new(0.12f, 0.55f, 0.25f, 1f),
        new(0.85f, 0.85f, 0.88f, 1f),
        new(0.08f, 0.08f, 0.10f, 1f),
        new(0.55f, 0.15f, 0.60f, 1f),
        new(0.90f, 0.80f, 0.10f, 1f),
    ];

    public static GameObject Build(MotorCatalogue.Entry entry)
    {
        var root = new GameObject(entry.templateName) { tag = MotorTag };
        // The tank and nacelle share one paint; the rig repaints it with the garage's colour when the bike wakes.
        var paint = RideMeshes.Lit("Paint " + entry.templateName, s_paints[Math.Abs(entry.uniqueId) % s_paints.Length]);

        var head = Child(root.transform, HeadAnchorName, new Vector3(0f, HeadHeight, HeadZ));
        var wheeliePos = Child(root.transform, WheeliePosName, new Vector3(0f, 0f, -0.75f));
        Child(root.transform, EffectManager.ScrapePosName, new Vector3(HalfWidth, 0.15f, 0.2f));

        Part(root.transform, "Tank", PrimitiveType.Cube, new Vector3(0f, 0.86f, 0.2f), new Vector3(0.3f, 0.2f, 0.5f), paint, Quaternion.Euler(-8f, 0f, 0f));
        Part(root.transform, "TankCap", PrimitiveType.Cylinder, new Vector3(0f, 0.97f, 0.15f), new Vector3(0.07f, 0.01f, 0.07f), Chrome, Quaternion.identity);
        Part(root.transform, "Nacelle", PrimitiveType.Cube, new Vector3(0f, 0.98f, 0.86f), new Vector3(0.36f, 0.2f, 0.18f), paint, Quaternion.Euler(-20f, 0f, 0f));
        Part(root.transform, "Screen", PrimitiveType.Cube, new Vector3(0f, 1.1f, 0.92f), new Vector3(0.32f, 0.1f, 0.015f), Dark, Quaternion.Euler(-30f, 0f, 0f));
        Part(root.transform, "ForkLeft", PrimitiveType.Cylinder, new Vector3(-0.12f, 0.62f, 0.95f), new Vector3(0.045f, 0.42f, 0.045f), Chrome, Quaternion.Euler(-22f, 0f, 0f));
        Part(root.transform, "ForkRight", PrimitiveType.Cylinder, new Vector3(0.12f, 0.62f, 0.95f), new Vector3(0.045f, 0.42f, 0.045f), Chrome, Quaternion.Euler(-22f, 0f, 0f));
        Part(root.transform, "FrontWheel", PrimitiveType.Cylinder, new Vector3(0f, 0.33f, 1.08f), new Vector3(0.66f, 0.06f, 0.66f), Rubber, Quaternion.Euler(0f, 0f, 90f));
        Part(root.transform, "Seat", PrimitiveType.Cube, new Vector3(0f, 0.84f, -0.42f), new Vector3(0.3f, 0.1f, 0.5f), Dark, Quaternion.identity);
        Part(root.transform, "RearWheel", PrimitiveType.Cylinder, new Vector3(0f, 0.33f, -0.75f), new Vector3(0.66f, 0.08f, 0.66f), Rubber, Quaternion.Euler(0f, 0f, 90f));

        var handlebar = Child(root.transform, HandlebarName, new Vector3(0f, 1.0f, 0.62f));
        Part(handlebar, "Bar", PrimitiveType.Cube, Vector3.zero, new Vector3(0.66f, 0.028f, 0.028f), Chrome, Quaternion.identity);
        Part(handlebar, "GripLeft", PrimitiveType.Cylinder, new Vector3(-0.3f, 0f, 0f), new Vector3(0.04f, 0.06f, 0.04f), Rubber, Quaternion.Euler(0f, 0f, 90f));
        Part(handlebar, "GripRight", PrimitiveType.Cylinder, new Vector3(0.3f, 0f, 0f), new Vector3(0.04f, 0.06f, 0.04f), Rubber, Quaternion.Euler(0f, 0f, 90f));
        Part(handlebar, "MirrorStemLeft", PrimitiveType.Cube, new Vector3(-0.25f, 0.08f, 0.03f), new Vector3(0.012f, 0.16f, 0.012f), Dark, Quaternion.Euler(0f, 0f, 20f));
        Part(handlebar, "MirrorStemRight", PrimitiveType.Cube, new Vector3(0.25f, 0.08f, 0.03f), new Vector3(0.012f, 0.16f, 0.012f), Dark, Quaternion.Euler(0f, 0f, -20f));
        Part(handlebar, "MirrorLeft", PrimitiveType.Cube, new Vector3(-0.3f, 0.17f, 0.04f), new Vector3(0.1f, 0.055f, 0.015f), Dark, Quaternion.identity);
        Part(handlebar, "MirrorRight", PrimitiveType.Cube, new Vector3(0.3f, 0.17f, 0.04f), new Vector3(0.1f, 0.055f, 0.015f), Dark, Quaternion.identity);

        var headlight = Child(root.transform, HeadlightName, new Vector3(0f, 1.0f, 0.95f));
        headlight.localRotation = Quaternion.Euler(9f, 0f, 0f);
        var lamp = headlight.gameObject.AddComponent<Light>();
        lamp.type = LightType.Spot;
        lamp.color = new Color(1f, 0.96f, 0.86f, 1f);
        lamp.intensity = 2.6f;
        lamp.range = 70f;
        lamp.spotAngle = 55f;

        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(HalfWidth * 2f, 1.3f, FrontLength * 2f);
        trigger.center = new Vector3(0f, 0.65f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        var mover = root.AddComponent<MotorMover>();
        mover.halfWidth = HalfWidth;
        mover.frontLength = FrontLength;
        mover.handleWheelTrans = handlebar;
        mover.wheeliePos = wheeliePos;
        mover.GearRatio = GearRatios(TopSpeedKmh(entry), mover.MaxEngineRPM, mover.FinalGearRatio);
        if (!string.IsNullOrEmpty(entry.soundEventName))
        {
            mover.eventName = entry.soundEventName;
        }

        root.AddComponent<CameraMover>().parentTrans = head;
        root.AddComponent<MenuMotorPainter>().materialsToBeColored.Add(paint);
        root.AddComponent<RideBikeRig>().motorUniqueId = entry.uniqueId;
        return root;
    }

    /// <summary>The synthesised engine of an engine-sound event; the cylinder count is read from the event's name.</summary>
    public static GameObject BuildEngineSound(string eventName)
    {
        var go = new GameObject(RideContent.EngineSoundTemplateName(eventName));
        var source = go.AddComponent<EngineSoundSource>();
        source.eventName = eventName;
        source.cylinders = eventName.StartsWith("single", StringComparison.OrdinalIgnoreCase) ? 1
            : eventName.StartsWith("triple", StringComparison.OrdinalIgnoreCase) ? 3
            : eventName.StartsWith("four", StringComparison.OrdinalIgnoreCase) ? 4
            : 2;
        source.seed = eventName.Length;
        return go;
    }

    /// <summary>The top speed of the bike fully upgraded, km/h.</summary>
    public static float TopSpeedKmh(MotorCatalogue.Entry entry) =>
        (entry.powerBase + entry.powerUpgradeMax * MotorProperties.perUpgradeIncrement) * 0.9f + 84f;

    /// <summary>
    /// Ratios for gear indices 2 .. 2 + <see cref="GearCount"/> − 1, falling geometrically so the top gear reaches the
    /// given speed just under the top of the rev range (engine speed = wheel rpm × ratio × final ratio × 0.5, wheel
    /// rpm = 6 × km/h).
    /// </summary>
    public static float[] GearRatios(float topSpeedKmh, float maxEngineRpm, float finalRatio)
    {
        var top = (maxEngineRpm - 300f) / (6f * Math.Max(1f, topSpeedKmh) * finalRatio * 0.5f);
        var ratios = new float[GearCount + 2];
        var step = MathF.Pow(FirstToTopGearRatio, 1f / (GearCount - 1));
        for (var gear = 0; gear < GearCount; gear++)
        {
            ratios[gear + 2] = top * MathF.Pow(step, GearCount - 1 - gear);
        }

        return ratios;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = localPosition;
        return t;
    }

    private static void Part(Transform parent, string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color, Quaternion rotation) =>
        Part(parent, name, type, position, scale, RideMeshes.Lit(name, color), rotation);

    private static void Part(Transform parent, string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material, Quaternion rotation)
    {
        var part = RideMeshes.Solid(name, type, material);
        part.transform.SetParent(parent, false);
        part.transform.localPosition = position;
        part.transform.localRotation = rotation;
        part.transform.localScale = scale;
    }
}
