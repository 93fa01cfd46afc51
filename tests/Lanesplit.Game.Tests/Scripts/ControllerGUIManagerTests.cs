/*
 * Checks which groups of on-screen control objects are active for each combination of steering,
 * throttle, detached brakes and inverted controls. A test writes the settings with Set into the
 * static ControllerStates, calls AdjustControllerGUI on a layout from MakeLayout, and compares the
 * active groups reported by Shown with a string of list names. The settings must be written before
 * AdjustControllerGUI runs, because nothing is passed to it directly. Two further tests use the
 * same static settings to check what counts as the default state and that a save and load restores
 * the choices.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class ControllerGUIManagerTests : GameStateTestBase
{
    /// <summary>
    /// The order matters: Shown joins the names in this order, so the expected strings must name
    /// their groups in it too. Each entry is also the middle part of a field name that ListOf looks
    /// up.
    /// </summary>
    private static readonly string[] s_listNames =
    [
        "Tilt", "LeftHandle", "LeftArrowLeft", "LeftArrowRight", "LeftThrottleBrake", "LeftBigBrake", "LeftBrake",
        "LeftBigThrottle", "LeftThrottle", "RightHandle", "RightArrowLeft", "RightArrowRight", "RightThrottleBrake",
        "RightBigBrake", "RightBrake", "RightBigThrottle", "RightThrottle", "BottomBrake",
    ];

    /// <summary>A layout with one object per list, named after the list, all shown to begin with.</summary>
    private static ControllerGUIManager MakeLayout()
    {
        var manager = new GameObject("Controls").AddComponent<ControllerGUIManager>();
        foreach (var name in s_listNames)
        {
            // Nothing here creates the lists, so they must already exist once the component has
            // been added.
            ListOf(manager, name).Add(new GameObject(name));
        }

        return manager;
    }

    /// <summary>
    /// Builds the field name from the entry, so "Tilt" reads goTiltList. GetField without flags
    /// finds public fields only; a renamed or private list gives null and the test fails with an
    /// exception rather than a wrong layout.
    /// </summary>
    private static List<GameObject> ListOf(ControllerGUIManager m, string name) =>
        (List<GameObject>)typeof(ControllerGUIManager).GetField("go" + name + "List")!.GetValue(m)!;

    /// <summary>
    /// Looks at the first object of each list, the one MakeLayout put there, so objects a test
    /// appends do not affect the result. With no group active it gives an empty string, which the
    /// Gamepad rows expect.
    /// </summary>
    private static string Shown(ControllerGUIManager m) =>
        string.Join(" ", s_listNames.Where(n => ListOf(m, n)[0].activeSelf));

    private static void Set(SteeringType s, ThrottleType t, bool detached, bool inverted)
    {
        ControllerStates.steeringType = s;
        ControllerStates.throttleType = t;
        ControllerStates.detachBrakes = detached;
        ControllerStates.invertControls = inverted;
    }

    /// <summary>
    /// The columns are steering, throttle, detached brakes, inverted controls and the expected
    /// groups. Inverting swaps sides: Tilt with Manual and attached brakes puts throttle and brake
    /// on the right, and on the left when inverted. Where both sides already match, as for Tilt
    /// with Auto and detached brakes, inverting changes nothing.
    /// </summary>
    public static TheoryData<SteeringType, ThrottleType, bool, bool, string> Layouts => new()
    {
        { SteeringType.Tilt, ThrottleType.Manual, true, false, "Tilt LeftThrottleBrake LeftBigBrake RightThrottleBrake RightBigThrottle" },
        { SteeringType.Tilt, ThrottleType.Manual, true, true, "Tilt LeftThrottleBrake LeftBigThrottle RightThrottleBrake RightBigBrake" },
        { SteeringType.Tilt, ThrottleType.Manual, false, false, "Tilt RightThrottleBrake RightBrake RightThrottle" },
        { SteeringType.Tilt, ThrottleType.Manual, false, true, "Tilt LeftThrottleBrake LeftBrake LeftThrottle" },
        { SteeringType.Tilt, ThrottleType.Auto, true, false, "Tilt LeftThrottleBrake LeftBigBrake RightThrottleBrake RightBigBrake" },
        { SteeringType.Tilt, ThrottleType.Auto, true, true, "Tilt LeftThrottleBrake LeftBigBrake RightThrottleBrake RightBigBrake" },
        { SteeringType.Tilt, ThrottleType.Auto, false, false, "Tilt RightThrottleBrake RightBigBrake" },
        { SteeringType.Tilt, ThrottleType.Auto, false, true, "Tilt LeftThrottleBrake LeftBigBrake" },
        { SteeringType.Buttons, ThrottleType.Auto, true, false, "LeftArrowLeft RightArrowRight BottomBrake" },
        { SteeringType.Buttons, ThrottleType.Auto, false, true, "LeftArrowLeft RightArrowRight BottomBrake" },
        { SteeringType.Buttons, ThrottleType.Manual, true, false, "LeftArrowLeft LeftArrowRight RightThrottleBrake RightBrake RightThrottle" },
        { SteeringType.Buttons, ThrottleType.Manual, true, true, "LeftThrottleBrake LeftBrake LeftThrottle RightArrowLeft RightArrowRight" },
        { SteeringType.Handlebar, ThrottleType.Manual, true, false, "LeftHandle RightThrottleBrake RightBrake RightThrottle" },
        { SteeringType.Handlebar, ThrottleType.Manual, false, true, "LeftThrottleBrake LeftBrake LeftThrottle RightHandle" },
        { SteeringType.Handlebar, ThrottleType.Auto, true, false, "LeftHandle RightThrottleBrake RightBigBrake" },
        { SteeringType.Handlebar, ThrottleType.Auto, false, true, "LeftThrottleBrake LeftBigBrake RightHandle" },
        { SteeringType.Gamepad, ThrottleType.Manual, true, false, "" },
        { SteeringType.Gamepad, ThrottleType.Auto, false, true, "" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AdjustControllerGUI_ShowsTheGroupsOfTheSettings(SteeringType s, ThrottleType t, bool detached, bool inverted, string shown)
    {
        var layout = MakeLayout();
        Set(s, t, detached, inverted);

        layout.AdjustControllerGUI();

        Assert.Equal(shown, Shown(layout));
    }

    [Fact]
    public void AdjustControllerGUI_SwitchingAwayAndBack_GivesTheSameLayout()
    {
        var layout = MakeLayout();
        // No settings are written first, so this layout comes from the values each test starts
        // with.
        layout.AdjustControllerGUI();
        var initial = Shown(layout);

        // Passing through the other steering types switches on groups that Tilt does not use. The
        // final comparison fails if AdjustControllerGUI only shows groups and does not also hide
        // the earlier ones.
        foreach (SteeringType s in Enum.GetValues<SteeringType>())
        {
            Set(s, ThrottleType.Auto, false, true);
            layout.AdjustControllerGUI();
        }

        Set(SteeringType.Tilt, ThrottleType.Manual, true, false);
        layout.AdjustControllerGUI();

        Assert.Equal(initial, Shown(layout));
        // Comparing the two layouts alone would also pass if both were wrong in the same way, so
        // the starting one is pinned as well.
        Assert.Equal("Tilt LeftThrottleBrake LeftBigBrake RightThrottleBrake RightBigThrottle", initial);
    }

    [Fact]
    public void AdjustControllerGUI_ObjectInTwoLists_EndsWithTheLaterListsState()
    {
        var layout = MakeLayout();
        var shared = new GameObject("shared");
        // Under the starting settings the tilt group is shown and the bottom brake group hidden,
        // so the two lists disagree about this object. The hidden state wins because the bottom
        // brake list is applied later.
        layout.goTiltList.Add(shared);
        layout.goBottomBrakeList.Add(shared);
        // A null entry must be skipped, otherwise the call below would throw.
        layout.goLeftBrakeList.Add(null!);

        layout.AdjustControllerGUI();

        Assert.False(shared.activeSelf);
        Assert.True(layout.goTiltList[0].activeSelf);
    }

    [Fact]
    public void IsDefaultState_OnlyTheFourControlChoicesCount()
    {
        Assert.True(ControllerStates.IsDefaultState());

        ControllerStates.gearType = GearType.Manual;
        ControllerStates.sensitivity = 1f;
        ControllerStates.calibrationOffset = 0.3f;
        Assert.True(ControllerStates.IsDefaultState());

        Action[] changes =
        [
            () => ControllerStates.detachBrakes = false,
            () => ControllerStates.invertControls = true,
            () => ControllerStates.steeringType = SteeringType.Buttons,
            () => ControllerStates.throttleType = ThrottleType.Auto,
        ];
        foreach (var change in changes)
        {
            // Resetting before each change makes that one choice the only difference from the
            // defaults, so each of the four is proved to count by itself.
            Set(SteeringType.Tilt, ThrottleType.Manual, true, false);
            change();
            Assert.False(ControllerStates.IsDefaultState());
        }
    }

    [Fact]
    public void SavedControlChoices_LoadedBack_GiveTheirLayout()
    {
        Set(SteeringType.Handlebar, ThrottleType.Auto, false, true);
        SaveManager.SaveControllerStates();
        // Overwrites the saved choices with the defaults, so the layout at the end can only come
        // from what the load restored.
        Set(SteeringType.Tilt, ThrottleType.Manual, true, false);
        Assert.True(ControllerStates.IsDefaultState());

        SaveManager.LoadControllerStates();

        Assert.False(ControllerStates.IsDefaultState());
        var layout = MakeLayout();
        layout.AdjustControllerGUI();
        Assert.Equal("LeftThrottleBrake LeftBigBrake RightHandle", Shown(layout));
    }
}
