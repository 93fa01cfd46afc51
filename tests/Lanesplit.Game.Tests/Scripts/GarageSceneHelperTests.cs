/*
 * Exercises the garage scene's helpers: the orbiting camera, the colour picker and the row of bike
 * thumbnails. Objects are built by hand in a test world, then driven by direct calls or by
 * stepping frames of 0.02 seconds. Components that need their references on waking are assembled
 * on an inactive object first.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class GarageSceneHelperTests : GarageTestBase
{
    /// <summary>
    /// The camera hangs below a pivot because the orbit turns the parent; the tests therefore read
    /// their angles from the parent's transform.
    /// </summary>
    private RTSCam CreateOrbitCamera()
    {
        var pivot = new GameObject("Pivot");
        var cam = new GameObject("Camera");
        cam.transform.SetParent(pivot.transform, false);
        return cam.AddComponent<RTSCam>();
    }

    /// <summary>
    /// Takes the current event system, so a test must create one before calling this.
    /// </summary>
    private static PointerEventData Drag(float x, float y, float dx, float dy) =>
        new(EventSystem.current!) { position = new Vector2(x, y), delta = new Vector2(dx, dy) };

    /// <summary>
    /// The points sit on both sides of each limit: x = 191 is refused and 193 accepted, 1087
    /// accepted and 1089 refused. With the garage open the right limit moves inwards, so 1087 is
    /// refused while 767 still turns the camera.
    /// </summary>
    [Theory]
    [InlineData(640, 360, false, true)]
    [InlineData(1089, 360, false, false)]
    [InlineData(191, 360, false, false)]
    [InlineData(193, 360, false, true)]
    [InlineData(1087, 360, false, true)]
    [InlineData(1087, 360, true, false)]
    [InlineData(767, 360, true, true)]
    [InlineData(640, 143, false, false)]
    [InlineData(640, 577, false, false)]
    public void ADrag_TurnsTheCameraOnlyAwayFromTheScreensEdges(float x, float y, bool garageOpen, bool turns)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var cam = CreateOrbitCamera();
        MenuGlobals.isGarageActive = garageOpen;

        cam.OnDragging(Drag(x, y, 2f, 1f));

        Assert.Equal(turns, cam.dragged);
        // The axes cross: a sideways drag of 2 gives 10.8 around Y, and an upward drag of 1 gives
        // -5.4 around X, both 5.4 per unit. A refused drag leaves the idle speeds of 0 and 4.
        Assert.Equal(turns ? (-5.4f, 10.8f) : (0f, 4f), (cam.orbitSpeedX, cam.orbitSpeedY));
    }

    [Theory]
    [InlineData(-500f, -20f)]
    [InlineData(500f, 70f)]
    public void APitchDrag_IsHeldBetweenTheLimits(float speed, float expected)
    {
        var cam = CreateOrbitCamera();
        World.Step(1, 0.02f);
        cam.orbitSpeedX = speed;

        World.Step(30, 0.02f);

        // Euler angles may come back as 340 for a pitch of -20; DeltaAngle folds them into the
        // signed range before comparing.
        Assert.Equal(expected, Mathf.DeltaAngle(0f, cam.transform.parent!.eulerAngles.x), 2);
    }

    [Fact]
    public void Idle_TurnsFourDegreesASecond_AndAfterADragTheTurnDecays()
    {
        var cam = CreateOrbitCamera();
        // Fifty frames of 0.02 seconds make one second, hence 4 degrees.
        World.Step(50, 0.02f);
        Assert.Equal(4f, cam.transform.parent!.eulerAngles.y, 1);

        // Setting the flag directly leaves the speed at its idle value, so the drop below 1 comes
        // from the decay alone.
        cam.dragged = true;
        World.Step(50, 0.02f);
        Assert.True(cam.orbitSpeedY < 1f);
    }

    [Fact]
    public void Picker_OfAZeroWidthSpectrum_SamplesItsLeftEdge_AndClampsTheThumbIntoTheRectangle()
    {
        // The left column is red and the right one blue, so the sampled colour reveals which edge
        // was read.
        var texture = new Texture2D(2, 2);
        texture.SetPixel(0, 0, Color.red);
        texture.SetPixel(0, 1, Color.red);
        texture.SetPixel(1, 0, Color.blue);
        texture.SetPixel(1, 1, Color.blue);
        texture.Apply();
        var go = new GameObject("Picker", typeof(RectTransform));
        // Kept inactive until spectrum and thumb are assigned, so the picker wakes with both in
        // place.
        go.SetActive(false);
        var spectrum = go.AddComponent<RawImage>();
        spectrum.texture = texture;
        ((RectTransform)go.transform).sizeDelta = new Vector2(0f, 100f);
        var thumb = (RectTransform)new GameObject("Thumb", typeof(RectTransform)).transform;
        thumb.SetParent(go.transform, false);
        var picker = go.AddComponent<MyColorPicker>();
        picker.colorSpectrum = spectrum;
        picker.thumb = thumb;
        go.SetActive(true);

        picker.SetThumbPosition(new Vector3(80f, 400f, 3f));

        // The rectangle is 0 wide and 100 high around its centre: x = 80 is clamped to 0, y = 400
        // to 50, and z passes through. That is the top left, sampled at (0, 1).
        Assert.Equal(new Vector3(0f, 50f, 3f), picker.GetThumbPosition());
        Assert.Equal(texture.GetPixelBilinear(0f, 1f), picker.Value);
        Assert.Same(picker, MyColorPicker.Instance);
        Assert.Contains("Texture assigned: True", WorldLog(LogType.Log));
    }

    [Fact]
    public void Thumbnails_AreNumberedInTwoDigits_LockedUnlessOwned_AndRefreshFromTheStore()
    {
        // Ten bikes, so that the numbering reaches a label that needs no leading zero.
        var bikes = Enumerable.Range(1, 10)
            .Select(i => Bike(i, owned: i == 1, type: i == 3 ? EResourceType.Gem : i == 4 ? EResourceType.Ads : EResourceType.Gold, price: i * 100))
            .ToArray();
        CreateCatalogue(bikes);
        var template = new GameObject("Thumb");
        template.SetActive(false);
        var t = template.AddComponent<MenuThumbnail>();
        t.lblText = new GameObject("Label", typeof(RectTransform)).AddComponent<Text>();
        t.lblText.transform.SetParent(template.transform, false);
        t.imgLock = new GameObject("Lock", typeof(RectTransform)).AddComponent<Image>();
        t.imgLock.transform.SetParent(template.transform, false);
        t.iconSprites = [NewImage(template, "Cash"), NewImage(template, "Gem"), NewImage(template, "Ad")];
        var manager = new GameObject("Thumbnails").AddComponent<MenuThumbnailManager>();
        manager.thumbnailTemplate = template;
        var content = new GameObject("Content").transform;

        manager.SpawnUIItemMotor(content);

        Assert.Equal(["01", "02", "03", "04", "05", "06", "07", "08", "09", "10"], manager.thumbnails.Select(x => x.lblText!.text));
        Assert.Equal([false, true, true], manager.thumbnails.Take(3).Select(x => x.imgLock!.gameObject.activeSelf));
        // Cash, cash, gems, ads: each card shows its own price kind's icon only.
        Assert.Equal(["Cash", "Cash", "Gem", "Ad"], manager.thumbnails.Take(4).Select(x => x.iconSprites.Single(i => i.gameObject.activeSelf).name));

        // The stored key counts from 1 while both lists count from 0, so key 5 belongs to index 4.
        PlayerPrefs.SetString("motorIsOwned5", "True");
        manager.RefreshAllThumbnails();
        Assert.False(manager.thumbnails[4].imgLock!.gameObject.activeSelf);
        Assert.True(MotorManager.GetMotor(4)!.isOwned);
    }

    private static Image NewImage(GameObject parent, string name)
    {
        var image = new GameObject(name, typeof(RectTransform)).AddComponent<Image>();
        image.transform.SetParent(parent.transform, false);
        return image;
    }
}
