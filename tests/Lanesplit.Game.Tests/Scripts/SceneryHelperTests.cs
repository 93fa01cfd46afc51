/*
 * Checks small scene helpers by building GameObjects in code, stepping the test host a fixed
 * number of frames and reading back what the components changed. Some results land in static state
 * such as GameStateManager, RenderWorld.Current and WeatherManager.Instance, which the tests read
 * directly. Component fields are filled in before the step or call that is meant to use them, so
 * new cases should keep that order.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public class SceneryHelperTests : MotorTestBase
{
    [Fact]
    public void ACrossroadVolume_MarksTheCrossroadWhileSomethingIsInside()
    {
        var zone = new GameObject("Crossroad");
        zone.AddComponent<BoxCollider>().isTrigger = true;
        zone.AddComponent<CrossroadDetector>();
        var bike = new GameObject("Bike");
        bike.transform.position = new Vector3(0f, 0f, -5f);
        bike.AddComponent<BoxCollider>();
        // The bike starts 5 units short of the zone's centre, so the flag must stay false. At -0.5
        // the boxes overlap, and at +5 they are apart again, which has to clear the flag rather
        // than leave it latched.
        Host.Step(1, 0.02f);
        Assert.False(GameStateManager.isInCrossroad);

        bike.transform.position = new Vector3(0f, 0f, -0.5f);
        Host.Step(1, 0.02f);
        Assert.True(GameStateManager.isInCrossroad);

        bike.transform.position = new Vector3(0f, 0f, 5f);
        Host.Step(1, 0.02f);
        Assert.False(GameStateManager.isInCrossroad);
    }

    [Fact]
    public void Rotate_TurnsAFixedAnglePerFrame_TheWindmillByTime()
    {
        var spinner = new GameObject("Spinner").AddComponent<Rotate>();
        spinner.speed = 3f;
        var mill = new GameObject("Mill").AddComponent<WindMillRotator>();
        var rotor = new GameObject("Rotor").transform;
        rotor.rotation = Quaternion.Euler(90f, 0f, 0f);
        mill.rotatorTrans = rotor;
        Host.Step(1, 0.1f);
        // Baselines are read after one step, so first-frame work does not count towards the turn
        // measured below.
        Quaternion rotorStart = rotor.rotation;
        float spinnerStart = spinner.transform.eulerAngles.y;

        Host.Step(10, 0.01f);

        // Ten frames at speed 3 give 30 degrees whatever the frame time; DeltaAngle keeps a wrap
        // past 360 from spoiling the difference. The windmill turns 15 degrees in the same 0.1
        // seconds (150 a second), about the rotor's own tilted Y axis because the turn is
        // multiplied on the right.
        Assert.Equal(30f, Mathf.DeltaAngle(spinnerStart, spinner.transform.eulerAngles.y), 2);
        Quaternion expected = rotorStart * Quaternion.Euler(0f, 15f, 0f);
        Assert.True(Quaternion.Angle(expected, rotor.rotation) < 0.05f);
    }

    /// <summary>
    /// A wanted and present override gives 3. Wanted but missing, it gives -1 and does not fall
    /// back to the connection's 5. With no override wanted the connection gives 5, and without a
    /// connection the piece's own stored 7 applies.
    /// </summary>
    public static TheoryData<bool, bool, bool, int> LightmapCases => new()
    {
        { true, true, true, 3 },
        { true, false, true, -1 },
        { false, true, true, 5 },
        { false, true, false, 7 },
    };

    [Theory]
    [MemberData(nameof(LightmapCases))]
    public void ALightmapConnection_CopiesFromTheOverrideTheConnectionOrItsOwnData(
        bool useOverride, bool overridePresent, bool connected, int expectedIndex)
    {
        var overrideRenderer = new GameObject("Override").AddComponent<MeshRenderer>();
        overrideRenderer.lightmapIndex = 3;
        overrideRenderer.lightmapScaleOffset = new Vector4(0.5f, 0.5f, 0.1f, 0.2f);
        var connectedRenderer = new GameObject("Connected").AddComponent<MeshRenderer>();
        connectedRenderer.lightmapIndex = 5;

        var go = new GameObject("Piece");
        // Inactive until the link is filled in, so activation sees the finished setup.
        go.SetActive(false);
        var own = go.AddComponent<MeshRenderer>();
        var link = go.AddComponent<LightmapConnection>();
        link.useoverrideObject = useOverride;
        link.overrideObject = overridePresent ? overrideRenderer : null;
        if (connected)
        {
            link.AddRendererConnection(connectedRenderer);
        }

        link.AddData(7, new Vector4(2f, 2f, 0f, 0f));
        go.SetActive(true);
        Host.Step(1, 0.02f);

        Assert.Equal(expectedIndex, own.lightmapIndex);
        if (expectedIndex == 3)
        {
            Assert.Equal(overrideRenderer.lightmapScaleOffset, own.lightmapScaleOffset);
        }
    }

    [Fact]
    public void TheDebugReadout_ShowsTheBikesEngineBelowTheMiddleOfTheScreen()
    {
        var bike = CreateBike();
        bike.gameObject.tag = "Motor";
        bike.MaxEngineRPM = 11000f;
        new GameObject("Debug").AddComponent<DebugStreamer>();
        Host.Step(1, 0.02f);

        var texts = new List<string>();
        float firstY = float.NaN;
        foreach (var command in RenderWorld.Current.gui.commands)
        {
            if (command.text is { Length: > 0 } text)
            {
                texts.Add(text);
                // NaN marks "no text yet", so only the first text sets the height. With no text at
                // all it stays NaN and the last comparison fails.
                firstY = float.IsNaN(firstY) ? command.rect.y : firstY;
            }
        }

        Assert.Equal(
            new[]
            {
                "Max Speed: " + (bike.GetMaxSpeed() * GameStateManager.msToKmhFactor).ToString(),
                "Max Rpm: 11000",
                "Rpm: " + bike.curRpm.ToString(),
                "Gear: " + bike.GetGear().ToString(),
            },
            texts);
        Assert.True(firstY >= Screen.height * 0.5f);
    }
}

public class SceneObjectHolderTests : GameStateTestBase
{
    [Fact]
    public void TheWeather_FindsTheScenesSkyAndFlareThroughTheHolder()
    {
        var holder = new GameObject("SceneObjectHolder").AddComponent<SceneObjectHolder>();
        holder.skyCamera = new GameObject("Sky").AddComponent<Camera>();
        holder.lensFlare = new GameObject("Flare");
        var weather = new Weather { weatherName = "Test", bottomColor = new Color(0.3f, 0.2f, 0.1f, 1f), hasLensFlare = true };

        // No frame is stepped, so the holder must be reachable through its static Instance as soon
        // as the component is added.
        WeatherManager.Instance.SetSkybox(weather);
        WeatherManager.Instance.SetLenFlare(weather);

        Assert.Equal(weather.bottomColor, holder.skyCamera.backgroundColor);
        Assert.Same(holder.lensFlare, WeatherManager.Instance.lensFlare);
        Assert.True(holder.lensFlare.activeSelf);
        Assert.Same(holder, SceneObjectHolder.Instance);
    }
}
