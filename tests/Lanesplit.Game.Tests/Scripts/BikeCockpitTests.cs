/*
 * Checks how BikeCockpit turns a motor into a first-person view with hands, dashboard, lamp and
 * body parts. Some tests let the component find a tagged bike while Host.Step advances the game;
 * others call the static Build directly and inspect the parts it returns. Both routes start from
 * CreateBike, whose callback sets the bike up with the tag, head anchor or own fittings that a
 * case needs.
 */
using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class BikeCockpitTests : MotorTestBase
{
    /// <summary>
    /// The tag is what lets the component's search find the bike. A head position becomes a child
    /// anchor wired to a CameraMover, and without one no CameraMover is added here.
    /// </summary>
    private MotorMover TaggedBike(Vector3? head = null)
    {
        return CreateBike(b =>
        {
            b.gameObject.tag = BikeCockpit.MotorTag;
            if (head is { } h)
            {
                var anchor = new GameObject("Head anchor");
                anchor.transform.SetParent(b.transform, false);
                anchor.transform.localPosition = h;
                b.gameObject.AddComponent<CameraMover>().parentTrans = anchor.transform;
            }
        });
    }

    [Fact]
    public void ABikeThatArrivesLater_IsFoundAndGetsItsCockpit()
    {
        GloveMaterials.Register();
        // Chosen before the cockpit is built, because the glove material is checked against entry
        // 2 of the colour table.
        Globals.selectedGloveIndex = 2;
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var cockpit = new GameObject("BikeCockpit").AddComponent<BikeCockpit>();
        Host.Step(2, Frame);
        Assert.Null(cockpit.motor);

        // The bike appears after two steps have found nothing, so a single search at start-up
        // could not pass; one step of SearchInterval has to bring the next attempt.
        var bike = TaggedBike();
        Host.Step(BikeCockpit.SearchInterval, Frame);

        Assert.Same(bike, cockpit.motor);
        Assert.Same(bike.transform, cockpit.cockpitRoot!.transform.parent);
        Assert.False(bike.spotLight!.activeSelf);
        Assert.Equal(GloveMaterials.Colors[2], bike.rightHandMesh!.GetComponent<Renderer>()!.sharedMaterial!.color);
        Assert.True(camera.nearClipPlane <= cockpit.cameraNearClip);
        // Once it has its motor the component disables itself, which ends the search.
        Assert.False(cockpit.enabled);
    }

    [Fact]
    public void Cockpit_HidesWithTheBikeInACrash()
    {
        var bike = TaggedBike();
        new GameObject("BikeCockpit").AddComponent<BikeCockpit>();
        Host.Step(1, Frame);
        var glove = bike.leftHandMesh!.GetComponent<Renderer>()!;

        bike.Crash();

        // No step runs between the crash and this check, so the renderer has to be switched off
        // during Crash itself.
        Assert.False(glove.enabled);
    }

    [Fact]
    public void Cockpit_SitsAtTheHeadAnchor()
    {
        var head = new Vector3(0f, 1.6f, 0.3f);
        var bike = TaggedBike(head);
        var parts = BikeCockpit.Build(bike);

        Assert.Equal(head, parts.Root!.transform.localPosition);
        // Converted into the bike's space so that it can be compared with the head, which is given
        // in the same space.
        var dial = bike.transform.InverseTransformPoint(parts.SpeedNeedle!.position);
        Assert.True(dial.z > head.z && dial.y < head.y, "the dashboard is ahead of and below the eye");
    }

    [Fact]
    public void ABikeWithItsOwnHandlebarLampAndTank_KeepsThem_AndGetsHandsOnItsGrips()
    {
        var bike = CreateBike(b =>
        {
            var bar = new GameObject("Handlebar").transform;
            bar.SetParent(b.transform, false);
            // There is a right grip and no left one. The right hand takes its x of 0.34 and the
            // left hand gets the mirrored -0.34.
            var grip = new GameObject("GripRight").transform;
            grip.SetParent(bar, false);
            grip.localPosition = new Vector3(0.34f, 0f, 0f);
            b.handleWheelTrans = bar;
            var lamp = new GameObject(BikeCockpit.HeadlightName);
            lamp.transform.SetParent(b.transform, false);
            lamp.AddComponent<Light>().type = LightType.Spot;
            var tank = GameObject.CreatePrimitive(PrimitiveType.Cube);
            tank.name = BikeCockpit.TankName;
            tank.transform.SetParent(b.transform, false);
        });

        var parts = BikeCockpit.Build(bike);

        Assert.Same(bike.handleWheelTrans, parts.Handlebar);
        Assert.Same(bike.transform.Find(BikeCockpit.HeadlightName)!.gameObject, parts.SpotLight);
        Assert.Same(bike.transform.Find(BikeCockpit.TankName)!.GetComponent<Renderer>(), parts.Body[0]);
        // The bike's own bar is used in place, so no second one may appear under the cockpit root.
        Assert.Null(parts.Root!.transform.Find("Handlebar"));
        Assert.Same(bike.handleWheelTrans, parts.RightHand!.transform.parent);
        Assert.Equal(0.34f, parts.RightHand.transform.localPosition.x, 4);
        Assert.Equal(-0.34f, parts.LeftHand!.transform.localPosition.x, 4);
    }
}
