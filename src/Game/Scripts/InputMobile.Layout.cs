/*
 * Builds the ride's touch controls in code and hands them to two owners: the InputMobile component
 * keeps the buttons and their movers, the ControllerGUIManager gets lists of objects by group.
 * BuildInto creates the component, then calls BuildSide once per side and adds the parts at the
 * bottom centre. BuildSide makes the full set of buttons for its side, several of them in the same
 * spot, so which ones show has to be decided per group. Area, Button and Label create the objects,
 * and Place turns a distance from a corner into anchored coordinates.
 */
using Engine;
using Engine.UI;

/// <summary>The ride controls' screen layout, for a 1920 × 1080 reference screen: left set by the left edge, right set mirrored.</summary>
public partial class InputMobile
{
    /// <summary>
    /// The alphas of 0.55 and 0.6 keep the road visible through the buttons.
    /// </summary>
    private static readonly Color ButtonColor = new(0.08f, 0.09f, 0.12f, 0.55f);
    private static readonly Color BrakeColor = new(0.55f, 0.1f, 0.08f, 0.6f);
    private static readonly Color ThrottleColor = new(0.1f, 0.45f, 0.15f, 0.6f);
    private static readonly Color BikeColor = new(0.12f, 0.2f, 0.4f, 0.6f);

    /// <summary>
    /// Every ride button laid into <paramref name="parent"/> (a rectangle filling the screen), the movers of the
    /// placed buttons and the control layout's groups filled in; the controls component sits on the parent.
    /// </summary>
    public static InputMobile BuildInto(RectTransform parent, ControllerGUIManager layout)
    {
        // Created first because BuildSide fills its fields. The layout's lists must already exist,
        // and each call adds a complete new set, so call it once per parent.
        var controls = parent.gameObject.AddComponent<InputMobile>();
        var tilt = Label("TiltIndicator", parent, 0f, 60f, 420f, 70f, "< TILT TO STEER >", 30, Anchor.Bottom);
        layout.goTiltList.Add(tilt.gameObject);

        BuildSide(controls, layout, parent, left: true);
        BuildSide(controls, layout, parent, left: false);

        // Centred and 900 wide, it starts at 960 - 450 = 510 on a 1920 canvas, exactly where the
        // left side's inner arrow ends (400 + 110).
        controls.btnBottomBrakeET = Button("BottomBrake", parent, 0f, 75f, 900f, 120f, "BRAKE  [Down]", BrakeColor, Anchor.Bottom);
        layout.goBottomBrakeList.Add(controls.btnBottomBrakeET.gameObject);
        return controls;
    }

    /// <summary>
    /// The rows above the pedals, from the bottom edge: wheelie and gears, then horn and look. The top row ends below the
    /// HUD's distance readout (under the speed, at the right edge) on a 16:9 screen, where the canvas is shortest.
    /// </summary>
    private const float BikeRowY = 545f;

    /// <summary>
    /// Buttons in this row are 150 tall and span 655 to 805. The wheelie button below, 190 tall
    /// around 545, ends at 640, which leaves a gap of 15.
    /// </summary>
    private const float TopRowY = 730f;

    /// <summary>
    /// Builds one side; root must fill the screen, since positions count from its corners. Where an
    /// x depends on the side, the two values are swapped so that the mirroring in Place does not
    /// reverse a left and right pair.
    /// </summary>
    private static void BuildSide(InputMobile c, ControllerGUIManager layout, Transform root, bool left)
    {
        var anchor = left ? Anchor.BottomLeft : Anchor.BottomRight;
        // The four pedals of a side hang under one area, so the layout can hide them together
        // through this group or singly through their own lists.
        var pedals = Area(left ? "LeftPedals" : "RightPedals", root);
        (left ? layout.goLeftThrottleBrakeList : layout.goRightThrottleBrakeList).Add(pedals.gameObject);

        // On the right side this arrow lies 400 from the edge and its partner 150, so on a 1920
        // canvas they sit at 1520 and 1770 and the left arrow stays on the left. Each is 220 wide,
        // which leaves 30 between them.
        var arrowLeft = Button(left ? "LeftArrowLeft" : "RightArrowLeft", root, left ? 150f : 400f, 170f, 220f, 220f, "<  [Left]", ButtonColor, anchor);
        var arrowRight = Button(left ? "LeftArrowRight" : "RightArrowRight", root, left ? 400f : 150f, 170f, 220f, 220f, "[Right]  >", ButtonColor, anchor);
        // The big brake and big throttle fill the same rectangle, 40 to 420 above the bottom edge,
        // and also cover the small pedals and arrows of this side. Showing them together would
        // stack them.
        var bigBrake = Button(left ? "LeftBigBrake" : "RightBigBrake", pedals, 200f, 230f, 300f, 380f, "BRAKE\n[Down]", BrakeColor, anchor);
        var bigThrottle = Button(left ? "LeftBigThrottle" : "RightBigThrottle", pedals, 200f, 230f, 300f, 380f, "GAS\n[Up]", ThrottleColor, anchor);
        var brake = Button(left ? "LeftBrake" : "RightBrake", pedals, left ? 150f : 400f, 150f, 220f, 220f, "BRAKE\n[Down]", BrakeColor, anchor);
        // Taller than the brake beside it but level at the bottom: 190 - 150 and 150 - 110 both
        // give 40.
        var throttle = Button(left ? "LeftThrottle" : "RightThrottle", pedals, left ? 400f : 150f, 190f, 220f, 300f, "GAS\n[Up]", ThrottleColor, anchor);

        // From here on each button gets a full-screen area of its own as mover, so it can be
        // shown, hidden or shifted without touching its own position.
        var wheelieMover = Area(left ? "WheelieLeftMover" : "WheelieRightMover", root);
        var wheelie = Button(left ? "WheelieLeft" : "WheelieRight", wheelieMover, 170f, BikeRowY, 190f, 190f, "WHEELIE\n[W]", BikeColor, anchor);
        var hornMover = Area(left ? "HornLeftMover" : "HornRightMover", root);
        var horn = Button(left ? "HornLeft" : "HornRight", hornMover, 170f, TopRowY, 190f, 150f, "HORN\n[R]", BikeColor, anchor);
        var gearUpMover = Area(left ? "GearUpLeftMover" : "GearUpRightMover", root);
        var gearUp = Button(left ? "GearUpLeft" : "GearUpRight", gearUpMover, 420f, BikeRowY, 170f, 170f, "GEAR +\n[A]", ButtonColor, anchor);
        var gearDownMover = Area(left ? "GearDownLeftMover" : "GearDownRightMover", root);
        // Takes the same spot as gear up on this side, so only one of the two can be in use here
        // at a time.
        var gearDown = Button(left ? "GearDownLeft" : "GearDownRight", gearDownMover, 420f, BikeRowY, 170f, 170f, "GEAR -\n[Z]", ButtonColor, anchor);
        var lookLeftMover = Area(left ? "LookLeftLeftMover" : "LookLeftRightMover", root);
        // Shares the horn's spot on the left side; on the right side it is the look right button
        // that does.
        var lookLeft = Button(left ? "LookLeftLeft" : "LookLeftRight", lookLeftMover, left ? 170f : 420f, TopRowY, 190f, 150f, "LOOK <\n[Q]", ButtonColor, anchor);
        var lookRightMover = Area(left ? "LookRightLeftMover" : "LookRightRightMover", root);
        var lookRight = Button(left ? "LookRightLeft" : "LookRightRight", lookRightMover, left ? 420f : 170f, TopRowY, 190f, 150f, "LOOK >\n[E]", ButtonColor, anchor);

        // The names order their parts differently: for arrows and pedals the side comes first
        // (btnLeftArrowRightET is the right arrow of the left side), for bike buttons it comes
        // last (btnLookRightLeft looks right and sits on the left). Swapping them would bind a
        // button to the wrong action or side.
        if (left)
        {
            c.btnLeftArrowLeftET = arrowLeft;
            c.btnLeftArrowRightET = arrowRight;
            c.btnLeftBigBrakeET = bigBrake;
            c.btnLeftBigThrottleET = bigThrottle;
            c.btnLeftBrakeET = brake;
            c.btnLeftThrottleET = throttle;
            c.btnWheelieLeft = wheelie;
            c.btnHornLeft = horn;
            c.btnGearUpLeft = gearUp;
            c.btnGearDownLeft = gearDown;
            c.btnLookLeftLeft = lookLeft;
            c.btnLookRightLeft = lookRight;
            c.btnWheelieLeftMover = wheelieMover.gameObject;
            c.btnHornLeftMover = hornMover.gameObject;
            c.btnGearUpLeftMover = gearUpMover.gameObject;
            c.btnGearDownLeftMover = gearDownMover.gameObject;
            c.btnLookLeftLeftMover = lookLeftMover.gameObject;
            c.btnLookRightLeftMover = lookRightMover.gameObject;
            layout.goLeftArrowLeftList.Add(arrowLeft.gameObject);
            layout.goLeftArrowRightList.Add(arrowRight.gameObject);
            layout.goLeftBigBrakeList.Add(bigBrake.gameObject);
            layout.goLeftBigThrottleList.Add(bigThrottle.gameObject);
            layout.goLeftBrakeList.Add(brake.gameObject);
            layout.goLeftThrottleList.Add(throttle.gameObject);
        }
        else
        {
            // Mirrors the block above; a button added to one side needs its field, mover or list
            // entry in both.
            c.btnRightArrowLeftET = arrowLeft;
            c.btnRightArrowRightET = arrowRight;
            c.btnRightBigBrakeET = bigBrake;
            c.btnRightBigThrottleET = bigThrottle;
            c.btnRightBrakeET = brake;
            c.btnRightThrottleET = throttle;
            c.btnWheelieRight = wheelie;
            c.btnHornRight = horn;
            c.btnGearUpRight = gearUp;
            c.btnGearDownRight = gearDown;
            c.btnLookLeftRight = lookLeft;
            c.btnLookRightRight = lookRight;
            c.btnWheelieRightMover = wheelieMover.gameObject;
            c.btnHornRightMover = hornMover.gameObject;
            c.btnGearUpRightMover = gearUpMover.gameObject;
            c.btnGearDownRightMover = gearDownMover.gameObject;
            c.btnLookLeftRightMover = lookLeftMover.gameObject;
            c.btnLookRightRightMover = lookRightMover.gameObject;
            layout.goRightArrowLeftList.Add(arrowLeft.gameObject);
            layout.goRightArrowRightList.Add(arrowRight.gameObject);
            layout.goRightBigBrakeList.Add(bigBrake.gameObject);
            layout.goRightBigThrottleList.Add(bigThrottle.gameObject);
            layout.goRightBrakeList.Add(brake.gameObject);
            layout.goRightThrottleList.Add(throttle.gameObject);
        }
    }

    private enum Anchor
    {
        BottomLeft,
        BottomRight,
        Bottom,
    }

    /// <summary>A rectangle filling its parent, to show or hide a group of buttons together.</summary>
    private static Transform Area(string name, Transform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        // Stretched anchors with a zero size delta make the area exactly as large as its parent,
        // so the corner anchors of its children still mean the screen's corners. It has no graphic
        // and therefore catches no touches.
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        return rt;
    }

    /// <summary>
    /// A hold button at (x, y) from its corner (the centre's distance from the corner's edges; mirrored on the
    /// right), or from the bottom centre.
    /// </summary>
    private static CustomButton Button(string name, Transform parent, float x, float y, float w, float h, string label, Color color, Anchor anchor)
    {
        var go = new GameObject(name, typeof(RectTransform));
        // Kept inactive while it is assembled, so the components wake only at the end, with
        // colour, target graphic and label already in place.
        go.SetActive(false);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        Place(rt, x, y, w, h, anchor);
        var image = go.AddComponent<Image>();
        image.color = color;
        var button = go.AddComponent<CustomButton>();
        // The image is both the touch surface and the graphic that the button tints on a press.
        button.targetGraphic = image;
        var text = Label("Label", rt, 0f, 0f, w, h, label, 30, null);
        text.raycastTarget = false;
        go.SetActive(true);
        return button;
    }

    /// <summary>
    /// With an anchor the text is placed like a button; with null it is centred in its parent,
    /// which is how Button puts a caption over its whole face.
    /// </summary>
    private static Text Label(string name, Transform parent, float x, float y, float w, float h, string content, int size, Anchor? anchor)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        if (anchor is { } a)
        {
            Place(rt, x, y, w, h, a);
        }
        else
        {
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(w, h);
            rt.anchoredPosition = new Vector2(x, y);
        }

        var text = go.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        // Text would otherwise take the touch in front of the button or control beneath it.
        text.raycastTarget = false;
        return text;
    }

    /// <summary>
    /// The x and y give the centre of the rectangle, as a new RectTransform has its pivot in the
    /// middle. Pinning both anchors to one point keeps the size fixed and the distance to that
    /// corner constant at any screen width.
    /// </summary>
    private static void Place(RectTransform rt, float x, float y, float w, float h, Anchor anchor)
    {
        var corner = anchor switch
        {
            Anchor.BottomLeft => new Vector2(0f, 0f),
            Anchor.BottomRight => new Vector2(1f, 0f),
            _ => new Vector2(0.5f, 0f),
        };
        rt.anchorMin = rt.anchorMax = corner;
        rt.sizeDelta = new Vector2(w, h);
        // Distances are given as positive numbers on both sides, so the right one is negated: 150
        // becomes -150, or 1770 on a 1920 canvas. For the bottom anchor x is an offset from the
        // middle and stays as it is.
        rt.anchoredPosition = new Vector2(anchor == Anchor.BottomRight ? -x : x, y);
    }
}
