using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class BikeCockpitTests : MotorTestBase
{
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
        Globals.selectedGloveIndex = 2;
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var cockpit = new GameObject("BikeCockpit").AddComponent<BikeCockpit>();
        Host.Step(2, Frame);
        Assert.Null(cockpit.motor);

        var bike = TaggedBike();
        Host.Step(BikeCockpit.SearchInterval, Frame);

        Assert.Same(bike, cockpit.motor);
        Assert.Same(bike.transform, cockpit.cockpitRoot!.transform.parent);
        Assert.False(bike.spotLight!.activeSelf);
        Assert.Equal(GloveMaterials.Colors[2], bike.rightHandMesh!.GetComponent<Renderer>()!.sharedMaterial!.color);
        Assert.True(camera.nearClipPlane <= cockpit.cameraNearClip);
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

        Assert.False(glove.enabled);
    }

    [Fact]
    public void Cockpit_SitsAtTheHeadAnchor()
    {
        var head = new Vector3(0f, 1.6f, 0.3f);
        var bike = TaggedBike(head);
        var parts = BikeCockpit.Build(bike);

        Assert.Equal(head, parts.Root!.transform.localPosition);
        var dial = bike.transform.InverseTransformPoint(parts.SpeedNeedle!.position);
        Assert.True(dial.z > head.z && dial.y < head.y, "the dashboard is ahead of and below the eye");
    }
}
