/*
 * Finds the ride's bike and builds a rider's cockpit on it out of primitive shapes. Start tries
 * once and Update tries again at intervals until TryAttach succeeds; the component then disables
 * itself. TryAttach sets the camera's near clip, lets Build create the objects and collect them in
 * a CockpitParts, and hands that to the bike. Build is static and also works without a
 * BikeCockpit, using default colours. The hand animations find their targets by object name, so
 * the names given to the wrist and lever objects must match the paths in the animation clips.
 */
using Engine;
using Engine.Rendering;

/// <summary>
/// Puts the rider's cockpit on the ride's bike: finds the bike (tagged "Motor") when the ride starts, builds the
/// dashboard, handlebar, gloved hands, mirrors, tank and headlight from primitive shapes in front of the head
/// anchor, and hands them to the bike, which drives them. Everything is parented to the bike, so it leans with it;
/// the hands sit on the handlebar, so they steer with it.
/// </summary>
public class BikeCockpit : Behaviour
{
    public const string MotorTag = "Motor";
    public const string RootName = "Cockpit";
    /// <summary>
    /// This name and HeadlightName serve two purposes: Build looks for a child of the bike with the
    /// name, and gives the same name to the object it makes when there is none to use.
    /// </summary>
    public const string TankName = "Tank";
    public const string HeadlightName = "Headlight";

    /// <summary>Where the hands hold a handlebar without grip objects.</summary>
    public const float DefaultGripX = 0.43f;

    /// <summary>Frames between two looks for a bike that was not there at start.</summary>
    public const int SearchInterval = 15;

    /// <summary>The eye's place on a bike without a head anchor, in the bike's space.</summary>
    public static readonly Vector3 DefaultEye = new(0f, 1.2f, 0f);

    /// <summary>
    /// These colours are read once, when Build runs, so a change after attaching does not show.
    /// Build repeats the same values as fallbacks for a call without a style; keep the two sets in
    /// step.
    /// </summary>
    public Color bodyColor = new(0.55f, 0.06f, 0.06f, 1f);
    public Color digitColorDay = new(0.05f, 0.07f, 0.05f, 1f);
    public Color digitColorNight = new(1f, 0.62f, 0.12f, 1f);

    /// <summary>Near clip the ride camera needs to draw the cockpit close to the eye.</summary>
    public float cameraNearClip = 0.05f;

    /// <summary>
    /// Null until a bike is found. It doubles as the flag that the search is over, both here and in
    /// TryAttach.
    /// </summary>
    [NonSerialized]
    public MotorMover? motor;

    [NonSerialized]
    public MotorMover.CockpitParts? parts;

    [NonSerialized]
    public GameObject? cockpitRoot;

    /// <summary>
    /// Counts updates spent searching, so the retries fall on updates 15, 30, 45 and so on.
    /// </summary>
    [NonSerialized]
    private int _frames;

    /// <summary>
    /// A failed first try is not an error; Update carries on the search.
    /// </summary>
    protected override void Start() => TryAttach();

    protected override void Update()
    {
        // The field is public, so it can be set without TryAttach. The search then ends here, and
        // no cockpit is built.
        if (motor != null)
        {
            enabled = false;
            return;
        }

        if (++_frames % SearchInterval == 0)
        {
            TryAttach();
        }
    }

    /// <summary>Builds the cockpit on the scene's bike once it exists; true once attached.</summary>
    public bool TryAttach()
    {
        // Makes repeated calls harmless: a second call reports success without building a second
        // cockpit.
        if (motor != null)
        {
            return true;
        }

        var bikeObject = GameObject.FindWithTag(MotorTag);
        var bike = bikeObject != null ? bikeObject.GetComponent<MotorMover>() : null;
        // A tagged object without a MotorMover counts as no bike, and the search goes on.
        if (bike == null)
        {
            return false;
        }

        motor = bike;
        var camera = Camera.main;
        // The near clip is lowered but never raised. The ride's main camera is already built with
        // 0.05, which is not above the default of 0.05, so it stays as it is.
        if (camera != null && camera.nearClipPlane > cameraNearClip)
        {
            camera.nearClipPlane = cameraNearClip;
        }

        // The parts must be complete before AttachCockpit, because the bike receives them in that
        // one call.
        parts = Build(bike, this);
        cockpitRoot = parts.Root;
        bike.AttachCockpit(parts);
        enabled = false;
        return true;
    }

    /// <summary>The cockpit's objects under the bike, placed from its head anchor (or a default eye).</summary>
    public static MotorMover.CockpitParts Build(MotorMover bike, BikeCockpit? style = null)
    {
        var bodyColor = style != null ? style.bodyColor : new Color(0.55f, 0.06f, 0.06f, 1f);
        var day = style != null ? style.digitColorDay : new Color(0.05f, 0.07f, 0.05f, 1f);
        var night = style != null ? style.digitColorNight : new Color(1f, 0.62f, 0.12f, 1f);
        var bikeTrans = bike.transform;
        // The head anchor may be missing, either because the bike has no CameraMover or because
        // that has no parent transform. The anchor's world position is converted to the bike's
        // space, so the result does not depend on where the bike stands or how it leans at this
        // moment.
        var anchor = bike.GetComponent<CameraMover>()?.parentTrans;
        var eye = anchor != null ? bikeTrans.InverseTransformPoint(anchor.position) : DefaultEye;

        var root = new GameObject(RootName);
        root.transform.SetParent(bikeTrans, false);
        // The root sits at the eye, so positions below it are measured from the eye: negative y is
        // below it and positive z ahead. With the default eye at height 1.2, a dashboard at y
        // -0.27 ends up at 0.93 above the bike's origin.
        root.transform.localPosition = eye;
        var m = new CockpitMaterials(bodyColor);
        var result = new MotorMover.CockpitParts { Root = root, DigitColorDay = day, DigitColorNight = night };

        // A bike template with a handlebar of its own gets hands on it and a dashboard over it; one without gets the
        // whole cockpit built here.
        var bar = bike.handleWheelTrans;
        if (bar != null)
        {
            // Over a template's own bar the dashboard is nearer and smaller: at scale 0.7 the 0.62
            // wide housing measures 0.434.
            BuildDashboard(root.transform, m, bike, result, new Vector3(0f, -0.14f, 0.78f), 0.7f);
            AddHands(bar, m, result, GripX(bar));
            result.Handlebar = bar;
            // The template says which way its bar turns, so its flag is passed on; the bar built
            // here uses false.
            result.RotateHandleAroundZ = bike.rotateHandleAroundZ;
        }
        else
        {
            BuildDashboard(root.transform, m, bike, result, new Vector3(0f, -0.27f, 1.0f), 1f);
            BuildHandlebar(root.transform, m, result);
        }

        // The bike's own tank is used when it has a renderer. A child named Tank without one is
        // treated as no tank, and a new one is built below the eye.
        var bodyTank = bikeTrans.Find(TankName);
        var tankRenderer = bodyTank != null ? bodyTank.GetComponent<Renderer>() : null;
        if (tankRenderer == null)
        {
            var tank = Shape(TankName, PrimitiveType.Sphere, root.transform, new Vector3(0f, -0.78f, 0.55f), new Vector3(-8f, 0f, 0f),
                new Vector3(0.5f, 0.3f, 0.85f), m.Body);
            // The cap is a child of the tank and inherits its scale: 0.5 * 0.16 = 0.08 wide and
            // 0.85 * 0.1 = 0.085 long, so it looks nearly round. Its y of 0.5 is the top of the
            // unit sphere.
            Shape("TankCap", PrimitiveType.Cylinder, tank.transform, new Vector3(0f, 0.5f, 0.05f), Vector3.zero,
                new Vector3(0.16f, 0.03f, 0.1f), m.Chrome);
            tankRenderer = tank.GetComponent<Renderer>()!;
        }

        result.Body = new[] { tankRenderer };
        result.BodyLightSlots = new[] { 0 };

        var ownLamp = bikeTrans.Find(HeadlightName);
        GameObject headlight;
        // A child named Headlight counts as a lamp if it carries a Light; otherwise a spot light
        // is built.
        if (ownLamp != null && ownLamp.GetComponent<Light>() != null)
        {
            headlight = ownLamp.gameObject;
        }
        else
        {
            headlight = new GameObject(HeadlightName);
            headlight.transform.SetParent(root.transform, false);
            // At z 1.45 the lamp is ahead of the dashboard, which is at 1.0 or nearer, so the beam
            // starts beyond the cockpit. The 7 degree pitch points it down at the road.
            headlight.transform.localPosition = new Vector3(0f, -0.55f, 1.45f);
            headlight.transform.localRotation = Quaternion.Euler(7f, 0f, 0f);
            var light = headlight.AddComponent<Light>();
            light.type = LightType.Spot;
            light.color = new Color(1f, 0.96f, 0.86f, 1f);
        }

        result.SpotLight = headlight;
        return result;
    }

    /// <summary>Housing, the speed and engine-speed dials with needles, and the digit panel between them.</summary>
    private static void BuildDashboard(Transform root, CockpitMaterials m, MotorMover bike, MotorMover.CockpitParts result,
        Vector3 position, float scale)
    {
        // Tilted back so the rider looks straight onto the dials.
        var dash = new GameObject("Dashboard");
        dash.transform.SetParent(root, false);
        dash.transform.localPosition = position;
        dash.transform.localRotation = Quaternion.Euler(-28f, 0f, 0f);
        // The scale applies to everything below the dashboard, so the sizes further down are
        // written for scale 1.
        dash.transform.localScale = new Vector3(scale, scale, scale);
        var d = dash.transform;
        Shape("Housing", PrimitiveType.Cube, d, new Vector3(0f, 0f, 0.03f), Vector3.zero, new Vector3(0.62f, 0.24f, 0.05f), m.Dark);
        Shape("Visor", PrimitiveType.Cube, d, new Vector3(0f, 0.125f, 0.02f), new Vector3(-35f, 0f, 0f), new Vector3(0.6f, 0.012f, 0.06f), m.Dark);

        // Rounds the limit up to a full thousand, so that the last tick falls on the end of the
        // scale: 11500 becomes 12000, while 11000 stays as it is.
        var rpmMax = Mathf.Ceil(bike.MaxEngineRPM / 1000f) * 1000f;
        // The maximum and the two end angles stored for a needle must equal those Dial uses for
        // its ticks, or the needle would point beside the marks. The 300 scale is the same for mph
        // and km/h.
        result.SpeedNeedle = Dial("SpeedDial", d, new Vector3(-0.19f, 0f, 0f), m, 300f, 50f, out _);
        result.SpeedNeedleMax = 300f;
        result.SpeedNeedleAngleAtZero = -135f;
        result.SpeedNeedleAngleAtMax = 135f;
        result.RpmNeedle = Dial("RpmDial", d, new Vector3(0.19f, 0f, 0f), m, rpmMax, 1000f, out _);
        result.RpmNeedleMax = rpmMax;
        result.RpmNeedleAngleAtZero = -135f;
        result.RpmNeedleAngleAtMax = 135f;

        // Negative z faces the rider. The panel's front is at -0.005 - 0.005 = -0.01 and the
        // digits stand at -0.012, just in front of it, so the panel does not hide them.
        Shape("DigitPanel", PrimitiveType.Cube, d, new Vector3(0f, 0f, -0.005f), Vector3.zero,
            new Vector3(0.16f, 0.19f, 0.01f), m.Lcd);
        result.SpeedDigits = Digits("SpeedDigits", d, new Vector3(0f, 0.04f, -0.012f), 0.05f, "0");
        // The unit label is not handed to the bike, so its wording and colour are fixed here; a
        // unit changed later does not alter it.
        Digits("SpeedUnit", d, new Vector3(0f, -0.005f, -0.012f), 0.018f, Globals.speedUnit == SpeedUnit.Mph ? "mph" : "km/h").color = result.DigitColorDay;
        result.GearDigit = Digits("GearDigit", d, new Vector3(-0.045f, -0.055f, -0.012f), 0.045f, "1");
        result.RpmDigits = Digits("RpmDigits", d, new Vector3(0.03f, -0.055f, -0.012f), 0.022f, "0");
    }

    /// <summary>A round dial facing the rider with ticks every <paramref name="step"/>; returns its needle pivot.</summary>
    private static Transform Dial(string name, Transform parent, Vector3 position, CockpitMaterials m, float max, float step, out Transform dial)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        dial = go.transform;
        // A cylinder stands along y, so the turn about x points its flat end at the rider. The
        // layers step towards the eye: bezel front at -0.012, face front at -0.014, ticks centred
        // at -0.016 and the needle at -0.02. Bringing two of them level would make them flicker or
        // vanish.
        Shape("Bezel", PrimitiveType.Cylinder, dial, Vector3.zero, new Vector3(-90f, 0f, 0f), new Vector3(0.21f, 0.012f, 0.21f), m.Chrome);
        Shape("Face", PrimitiveType.Cylinder, dial, new Vector3(0f, 0f, -0.008f), new Vector3(-90f, 0f, 0f), new Vector3(0.19f, 0.006f, 0.19f), m.Face);
        var ticks = (int)(max / step);
        // Counting up to and including the last tick marks both ends of the scale: 300 / 50 = 6
        // steps give 7 marks.
        for (var i = 0; i <= ticks; i++)
        {
            var angle = MotorMover.NeedleAngle(i * step, max, -135f, 135f);
            // The tick is an empty pivot in the dial's middle; turning it swings the mark, which
            // is offset along its y, to its place on the rim.
            var tick = new GameObject("Tick");
            tick.transform.SetParent(dial, false);
            tick.transform.localPosition = new Vector3(0f, 0f, -0.016f);
            tick.transform.localRotation = Quaternion.Euler(0f, 0f, angle);
            // Even ticks are long, so the speed dial has long marks at 0, 100, 200 and 300. The
            // two offsets give long and short marks the same outer edge: 0.078 + 0.009 and 0.082 +
            // 0.005 are both 0.087. Marks beyond 90 degrees are red.
            var major = i % 2 == 0;
            Shape("Mark", PrimitiveType.Cube, tick.transform, new Vector3(0f, major ? 0.078f : 0.082f, 0f), Vector3.zero,
                new Vector3(0.005f, major ? 0.018f : 0.01f, 0.002f), angle > 90f ? m.Red : m.White);
        }

        // The needle is a pivot as well. The pointer's centre is shifted 0.035 up for a length of
        // 0.075, so its lower end sits at the hub and turning the pivot sweeps the tip.
        var needle = new GameObject("Needle");
        needle.transform.SetParent(dial, false);
        needle.transform.localPosition = new Vector3(0f, 0f, -0.02f);
        Shape("Pointer", PrimitiveType.Cube, needle.transform, new Vector3(0f, 0.035f, 0f), Vector3.zero, new Vector3(0.006f, 0.075f, 0.003f), m.Red);
        Shape("Hub", PrimitiveType.Cylinder, needle.transform, Vector3.zero, new Vector3(-90f, 0f, 0f), new Vector3(0.022f, 0.004f, 0.022f), m.Dark);
        return needle.transform;
    }

    private static TextMesh Digits(string name, Transform parent, Vector3 position, float size, string text)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var mesh = go.AddComponent<TextMesh>();
        mesh.text = text;
        mesh.characterSize = size;
        // Anchored at its middle, the text stays centred on its position when it grows from one
        // digit to three.
        mesh.anchor = Engine.UI.TextAnchor.MiddleCenter;
        mesh.alignment = TextAlignment.Center;
        return mesh;
    }

    /// <summary>The bar with grips, levers, mirrors and the two animated gloved hands.</summary>
    private static void BuildHandlebar(Transform root, CockpitMaterials m, MotorMover.CockpitParts result)
    {
        var bar = new GameObject("Handlebar");
        bar.transform.SetParent(root, false);
        bar.transform.localPosition = new Vector3(0f, -0.37f, 0.72f);
        result.Handlebar = bar.transform;
        result.RotateHandleAroundZ = false;
        var b = bar.transform;
        // The cylinder is laid across the bike by the turn about z. It is two units tall before
        // scaling, so 0.42 gives a bar reaching from -0.42 to 0.42.
        Shape("Bar", PrimitiveType.Cylinder, b, Vector3.zero, new Vector3(0f, 0f, 90f), new Vector3(0.032f, 0.42f, 0.032f), m.Chrome);
        Shape("Clamp", PrimitiveType.Cube, b, new Vector3(0f, -0.02f, 0.02f), Vector3.zero, new Vector3(0.16f, 0.05f, 0.07f), m.Dark);
        // The side factor mirrors x positions and tilts, so one set of numbers makes both ends.
        // The stalk leans outward by 17 degrees, towards the mirror at its top.
        foreach (var side in new[] { -1f, 1f })
        {
            // The 0.43 here must match DefaultGripX, which places the hands further down, or they
            // would close beside the grips.
            Shape(side < 0 ? "GripLeft" : "GripRight", PrimitiveType.Cylinder, b, new Vector3(side * 0.43f, 0f, 0f),
                new Vector3(0f, 0f, 90f), new Vector3(0.045f, 0.07f, 0.045f), m.Rubber);
            Shape("MirrorStalk", PrimitiveType.Cylinder, b, new Vector3(side * 0.36f, 0.09f, 0.03f),
                new Vector3(0f, 0f, side * -17f), new Vector3(0.01f, 0.09f, 0.01f), m.Dark);
            var mirror = Shape("Mirror", PrimitiveType.Sphere, b, new Vector3(side * 0.41f, 0.19f, 0.04f), Vector3.zero,
                new Vector3(0.13f, 0.075f, 0.025f), m.Dark);
            Shape("Glass", PrimitiveType.Sphere, mirror.transform, new Vector3(0f, 0f, -0.3f), Vector3.zero,
                new Vector3(0.85f, 0.8f, 0.4f), m.Glass);
        }

        AddHands(b, m, result, DefaultGripX);
    }

    /// <summary>
    /// Expects a positive distance; its sign is what tells Hand which side to build.
    /// </summary>
    private static void AddHands(Transform bar, CockpitMaterials m, MotorMover.CockpitParts result, float gripX)
    {
        result.LeftHand = Hand("LeftHand", bar, -gripX, m, out var leftMesh);
        result.LeftHandMesh = leftMesh;
        result.RightHand = Hand("RightHand", bar, gripX, m, out var rightMesh);
        result.RightHandMesh = rightMesh;
    }

    /// <summary>The grips' distance from the bar's middle: the template's grip objects, else the default.</summary>
    private static float GripX(Transform bar)
    {
        for (var i = 0; i < bar.childCount; i++)
        {
            var child = bar.GetChild(i);
            // Takes the first child whose name begins with "Grip" and which is clearly off the
            // middle. One grip is enough for both hands: a grip at x -0.38 gives 0.38, and the
            // hands go to -0.38 and 0.38. A result of 0 is thus impossible, which matters because
            // the sign decides left or right.
            if (child.name.StartsWith("Grip", StringComparison.Ordinal) && Mathf.Abs(child.localPosition.x) > 0.05f)
            {
                return Mathf.Abs(child.localPosition.x);
            }
        }

        return DefaultGripX;
    }

    /// <summary>
    /// A gloved fist on the grip of one side with its lever and sleeve; the right hand twists for the throttle and
    /// pulls the brake, the left pulls the clutch.
    /// </summary>
    private static Animator Hand(string name, Transform bar, float gripX, CockpitMaterials m, out GameObject glove)
    {
        var side = Mathf.Sign(gripX);
        var hand = new GameObject(name);
        hand.transform.SetParent(bar, false);
        hand.transform.localPosition = new Vector3(gripX, 0f, 0f);

        // The lever is a pivot at the inner end, 0.1 towards the bar's middle, with the blade
        // reaching outward from it. Turning it about y therefore swings the blade in front of the
        // fingers. It hangs on the hand and not on the wrist, so it stays put when the throttle
        // twists.
        var lever = new GameObject(side < 0 ? "ClutchLever" : "BrakeLever");
        lever.transform.SetParent(hand.transform, false);
        lever.transform.localPosition = new Vector3(-side * 0.1f, 0f, 0.045f);
        Shape("Blade", PrimitiveType.Cube, lever.transform, new Vector3(side * 0.08f, 0f, 0.012f), new Vector3(0f, side * -6f, 0f),
            new Vector3(0.16f, 0.012f, 0.018f), m.Chrome);

        // Glove and sleeve both hang on the wrist, so the throttle twist turns them together. The
        // name is the path the right hand's clips animate.
        var wrist = new GameObject("Wrist");
        wrist.transform.SetParent(hand.transform, false);
        glove = new GameObject("Glove");
        glove.transform.SetParent(wrist.transform, false);
        glove.AddComponent<MeshFilter>().sharedMesh = GloveMesh(side);
        glove.AddComponent<MeshRenderer>().sharedMaterial = m.DefaultGlove;

        // The forearm runs back towards the rider's shoulder.
        var forearm = new Vector3(side * 0.09f, -0.13f, -0.26f);
        // The sleeve is centred halfway along the forearm. A capsule is two units tall, so its y
        // scale is half the length: the vector is about 0.304 long and the scale about 0.152. The
        // line after this turns it from upright to the forearm's direction.
        var sleeve = Shape("Sleeve", PrimitiveType.Capsule, wrist.transform, new Vector3(0f, 0.02f, -0.08f) + forearm * 0.5f,
            Vector3.zero, new Vector3(0.075f, forearm.magnitude * 0.5f, 0.075f), m.Jacket);
        sleeve.transform.localRotation = Quaternion.FromToRotation(Vector3.up, forearm);

        var animator = hand.AddComponent<Animator>();
        // The side decides which parameters exist: the left controller knows "activateClutch", the
        // right one "throttle" and "brake".
        animator.runtimeAnimatorController = side < 0 ? ClutchController(side) : ThrottleBrakeController(side);
        return animator;
    }

    /// <summary>One mesh for the whole glove, so one renderer carries the glove material.</summary>
    private static Mesh GloveMesh(float side)
    {
        var b = new MeshBuilder();
        // Places the piece that is added next, so each Put has to stand directly before its Add
        // call.
        void Put(Vector3 position, Vector3 euler, Vector3 scale)
        {
            b.transform = Matrix4x4.TRS(position, Quaternion.Euler(euler), scale);
        }

        Put(new Vector3(0f, 0.035f, -0.035f), new Vector3(15f, 0f, 0f), Vector3.one);
        b.AddBox(Vector3.zero, new Vector3(0.1f, 0.045f, 0.1f));
        Put(new Vector3(0f, 0.025f, 0.03f), new Vector3(0f, 0f, 90f), Vector3.one);
        b.AddCapsule(Vector3.zero, 0.03f, 0.105f, 12, 8);
        Put(new Vector3(0f, -0.005f, 0.045f), new Vector3(0f, 0f, 90f), Vector3.one);
        b.AddCapsule(Vector3.zero, 0.024f, 0.1f, 12, 8);
        Put(new Vector3(0f, -0.035f, 0.02f), new Vector3(0f, 0f, 90f), Vector3.one);
        b.AddCapsule(Vector3.zero, 0.022f, 0.095f, 12, 8);
        // The thumb is the piece that differs between the hands. Its offset and roll follow the
        // side, so it lies towards the bar's middle on both: x -0.055 on the right, 0.055 on the
        // left.
        Put(new Vector3(-side * 0.055f, 0.0f, -0.01f), new Vector3(60f, 0f, side * 30f), Vector3.one);
        b.AddCapsule(Vector3.zero, 0.019f, 0.075f, 12, 8);
        Put(new Vector3(0f, 0.035f, -0.12f), new Vector3(90f, 0f, 0f), Vector3.one);
        b.AddCylinder(Vector3.zero, 0.048f, 0.09f, 16);
        return b.ToMesh("Glove");
    }

    /// <summary>
    /// The right hand: "throttle" twists the grip back and holds it, "brake" pulls the lever once; the twist
    /// returns when the throttle is let go.
    /// </summary>
    private static AnimatorController ThrottleBrakeController(float side)
    {
        var c = new AnimatorController("RightHand");
        // The throttle is a Bool because the twist lasts as long as it is set; the brake is a
        // Trigger, which the transition uses up, so setting it once gives one pull.
        c.AddParameter("throttle", AnimatorControllerParameterType.Bool);
        c.AddParameter("brake", AnimatorControllerParameterType.Trigger);
        // The transitions below address states by index, in the order added: 0 Rest, 1 Twist, 2
        // Held, 3 Untwist, 4 Brake. Inserting or reordering a state means renumbering them.
        c.AddState("Rest", Clip("Rest", "Wrist", AnimationCurve.Constant(0f, 0.05f, 0f)));
        c.AddState("Twist", Clip("Twist", "Wrist", AnimationCurve.Linear(0f, 0f, 0.15f, -22f)));
        // Held keeps the -22 degrees at which Twist ends and Untwist begins, so the wrist does not
        // jump between these states.
        c.AddState("Held", Clip("Held", "Wrist", AnimationCurve.Constant(0f, 0.05f, -22f)));
        c.AddState("Untwist", Clip("Untwist", "Wrist", AnimationCurve.Linear(0f, -22f, 0.15f, 0f)));
        var brake = new AnimationClip("Brake");
        // The lever swings to 16 degrees in 0.08 seconds, stays there until 0.3 and is back at
        // 0.42.
        brake.SetCurve("BrakeLever", typeof(Transform), "localEulerAngles.y",
            new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.08f, side * 16f), new Keyframe(0.3f, side * 16f), new Keyframe(0.42f, 0f)));
        c.AddState("Brake", brake);
        c.defaultState = "Rest";

        c.states[0].AddTransition("Twist").AddCondition(AnimatorConditionMode.If, 0f, "throttle");
        var twist = c.states[1];
        // Letting go leads to Untwist during the twist; with the throttle still set, the clip runs
        // to its end and goes on to Held.
        twist.AddTransition("Untwist").AddCondition(AnimatorConditionMode.IfNot, 0f, "throttle");
        twist.AddTransition("Held").hasExitTime = true;
        c.states[2].AddTransition("Untwist").AddCondition(AnimatorConditionMode.IfNot, 0f, "throttle");
        var untwist = c.states[3];
        untwist.AddTransition("Twist").AddCondition(AnimatorConditionMode.If, 0f, "throttle");
        untwist.AddTransition("Rest").hasExitTime = true;
        // The brake can interrupt whichever state the hand is in.
        c.AddAnyStateTransition("Brake").AddCondition(AnimatorConditionMode.If, 0f, "brake");
        // The two ways out of Brake wait for the clip's end and have opposite conditions, so one
        // of them always applies and the hand cannot stay in this state.
        var toHeld = c.states[4].AddTransition("Held");
        toHeld.hasExitTime = true;
        toHeld.AddCondition(AnimatorConditionMode.If, 0f, "throttle");
        var toRest = c.states[4].AddTransition("Untwist");
        toRest.hasExitTime = true;
        toRest.AddCondition(AnimatorConditionMode.IfNot, 0f, "throttle");
        return c;
    }

    /// <summary>The left hand: "activateClutch" pulls the clutch lever in and lets it out again.</summary>
    private static AnimatorController ClutchController(float side)
    {
        var c = new AnimatorController("LeftHand");
        c.AddParameter("activateClutch", AnimatorControllerParameterType.Trigger);
        c.AddState("Rest", Clip("Rest", "ClutchLever", AnimationCurve.Constant(0f, 0.05f, 0f), "localEulerAngles.y"));
        var clutch = new AnimationClip("Clutch");
        // For the left hand side is -1, so the lever turns to -18 degrees, the mirror image of the
        // brake's direction. The pull is over after 0.26 seconds.
        clutch.SetCurve("ClutchLever", typeof(Transform), "localEulerAngles.y",
            new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.06f, side * 18f), new Keyframe(0.14f, side * 18f), new Keyframe(0.26f, 0f)));
        c.AddState("Clutch", clutch);
        c.defaultState = "Rest";
        c.AddAnyStateTransition("Clutch").AddCondition(AnimatorConditionMode.If, 0f, "activateClutch");
        // Index 1 is Clutch, the second state added. Without this transition the hand would remain
        // in it after the pull.
        c.states[1].AddTransition("Rest").hasExitTime = true;
        return c;
    }

    /// <summary>
    /// The path is relative to the hand that carries the Animator. The default property suits the
    /// wrist's twist about x; the levers turn about y and name their property themselves.
    /// </summary>
    private static AnimationClip Clip(string name, string path, AnimationCurve curve, string property = "localEulerAngles.x")
    {
        var clip = new AnimationClip(name);
        clip.SetCurve(path, typeof(Transform), property, curve);
        return clip;
    }

    private static GameObject Shape(string name, PrimitiveType type, Transform parent, Vector3 position, Vector3 euler, Vector3 scale, Material material)
    {
        var go = GameObject.CreatePrimitive(type);
        go.name = name;
        // The parent is set without keeping the world position, and the local values follow.
        // Position and size are therefore in the parent's space and are multiplied by its scale.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Quaternion.Euler(euler);
        go.transform.localScale = scale;
        go.GetComponent<Renderer>()!.sharedMaterial = material;
        return go;
    }

    /// <summary>The cockpit's materials, made once per cockpit.</summary>
    private sealed class CockpitMaterials
    {
        public CockpitMaterials(Color body)
        {
            Body = Lit(body);
        }

        public Material Body { get; }
        public Material Dark { get; } = Lit(new Color(0.07f, 0.07f, 0.08f, 1f));
        public Material Chrome { get; } = Lit(new Color(0.72f, 0.74f, 0.78f, 1f));
        public Material Rubber { get; } = Lit(new Color(0.04f, 0.04f, 0.04f, 1f));
        public Material Face { get; } = Lit(new Color(0.02f, 0.02f, 0.03f, 1f));
        /// <summary>
        /// Marks and needles are unlit, so they keep their brightness when little light falls on
        /// the dashboard.
        /// </summary>
        public Material White { get; } = Unlit(new Color(0.92f, 0.92f, 0.92f, 1f));
        public Material Red { get; } = Unlit(new Color(0.95f, 0.15f, 0.1f, 1f));
        public Material Lcd { get; } = Lit(new Color(0.62f, 0.7f, 0.6f, 1f));
        public Material Glass { get; } = Lit(new Color(0.45f, 0.55f, 0.65f, 1f));
        public Material Jacket { get; } = Lit(new Color(0.1f, 0.1f, 0.12f, 1f));
        /// <summary>
        /// Needs at least one entry in the glove colours; the first dresses the hands as built.
        /// </summary>
        public Material DefaultGlove { get; } = Lit(GloveMaterials.Colors[0]);

        private static Material Lit(Color color) => new(ShaderNames.Lit) { color = color };

        private static Material Unlit(Color color) => new(ShaderNames.Unlit) { color = color };
    }
}
