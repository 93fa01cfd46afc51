/*
 * Lays out the garage half of the menu scene in code: camera rig, lights, room, bike stage,
 * purchase preview, upgrade sparks and thumbnail row. BuildGarage is the entry point, called by
 * the scene's Build before the menu manager is created. It takes the objects returned by
 * BuildGarageSet and BuildUpgradeSparks and hands them to the garage controller, which the stage
 * is linked to as well. Lit and Solid are the shared helpers that turn colours, sizes and
 * positions into materials and rendered meshes.
 */
using Engine;
using Engine.Rendering;

public static partial class MenuScene
{
    /// <summary>Where the bike stands and the orbit camera turns around.</summary>
    public static readonly Vector3 StandCentre = new(0f, 0.55f, 0f);

    /// <summary>
    /// Orbit radius, applied as a negative local z under the pivot. The inner wall faces lie 8.85
    /// units from the centre (9 minus half of 0.3), so 4.1 keeps the camera inside the room at
    /// every yaw.
    /// </summary>
    public const float CameraDistance = 4.1f;

    /// <summary>
    /// The garage set (floor, walls, lights), the orbit camera under its pivot, one stand per bike built by the
    /// stage, the garage controller bound to the menu's screens, the thumbnail row and the purchase preview.
    /// </summary>
    private static void BuildGarage()
    {
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.38f, 0.38f, 0.42f, 1f);

        // The pivot carries the orbit angles and the camera only an offset along z, so turning the
        // pivot swings the camera round the stand while it keeps facing it. Pitch 5 and yaw 110
        // start the camera near (-3.8, 0.9, 1.4), looking towards the back wall.
        var pivot = new GameObject("CameraPivot");
        pivot.transform.SetPositionAndRotation(StandCentre, Quaternion.Euler(5f, 110f, 0f));
        var cameraGo = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraGo.transform.SetParent(pivot.transform, false);
        cameraGo.transform.localPosition = new Vector3(0f, 0f, -CameraDistance);
        var camera = cameraGo.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.07f, 0.075f, 0.09f, 1f);
        camera.fieldOfView = 40f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 100f;
        cameraGo.AddComponent<RTSCam>();

        var sun = new GameObject("Key light");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.05f;
        light.color = new Color(1f, 0.97f, 0.92f, 1f);
        sun.transform.rotation = Quaternion.Euler(50f, 150f, 0f);
        var spot = new GameObject("Stand light");
        var spotLight = spot.AddComponent<Light>();
        spotLight.type = LightType.Spot;
        spotLight.intensity = 1.6f;
        spotLight.range = 9f;
        spotLight.spotAngle = 55f;
        // Pitch 90 aims the spot straight down. From 5 units up, the 55 degree cone covers a floor
        // circle of about 5 × tan 27.5° = 2.6 units radius, within the range of 9.
        spot.transform.SetPositionAndRotation(new Vector3(0f, 5f, 0f), Quaternion.Euler(90f, 0f, 0f));

        var garageSet = BuildGarageSet();

        var controllerGo = new GameObject("MenuGarageManager");
        var garage = controllerGo.AddComponent<MenuGarageManager>();
        // Assigned after AddComponent returns, so code the component runs during that call cannot
        // rely on this field.
        garage.garage = garageSet;
        var stage = new GameObject("Stands").AddComponent<GarageStage>();
        stage.garageManager = garage;

        var preview = new GameObject("CameraCinematicBuyMotor");
        preview.AddComponent<CameraPreviewBuyMotorEvent>();
        preview.AddComponent<BuyMotorPreview>();
        preview.SetActive(false);
        garage.cameraCinematicBuyMotor = preview;
        garage.vfxUpgradeMotor = BuildUpgradeSparks();

        // The template must be registered before the Load below, which asks for the same path.
        Resources.RegisterTemplate(MenuThumbnailTemplate.TemplatePath, MenuThumbnailTemplate.Build);
        var thumbnails = new GameObject("MenuThumbnailManager").AddComponent<MenuThumbnailManager>();
        thumbnails.thumbnailTemplate = Resources.Load<GameObject>(MenuThumbnailTemplate.TemplatePath);
    }

    private static GameObject BuildGarageSet()
    {
        var set = new GameObject("Garage");
        var floor = Lit("Floor", new Color(0.22f, 0.23f, 0.25f, 1f));
        var wall = Lit("Wall", new Color(0.3f, 0.31f, 0.34f, 1f));
        var trim = Lit("Trim", new Color(1f, 0.55f, 0.1f, 1f));
        // Unlit, so the lamps look evenly bright whatever shines on them; they carry no Light
        // component and add nothing to the room's lighting.
        var lamp = new Material(ShaderNames.Unlit) { name = "Lamp", color = new Color(1f, 1f, 0.95f, 1f) };
        Solid(set, "Floor", PrimitiveType.Plane, new Vector3(0f, 0f, 0f), new Vector3(3f, 1f, 3f), floor);
        Solid(set, "BackWall", PrimitiveType.Cube, new Vector3(9f, 3f, 0f), new Vector3(0.3f, 6f, 30f), wall);
        Solid(set, "LeftWall", PrimitiveType.Cube, new Vector3(0f, 3f, -9f), new Vector3(30f, 6f, 0.3f), wall);
        Solid(set, "RightWall", PrimitiveType.Cube, new Vector3(0f, 3f, 9f), new Vector3(30f, 6f, 0.3f), wall);
        Solid(set, "FrontWall", PrimitiveType.Cube, new Vector3(-9f, 3f, 0f), new Vector3(0.3f, 6f, 30f), wall);
        // Centred at 8.8 and 0.1 thick, the stripe spans 8.75 to 8.85 and so sits flush on the
        // back wall's inner face. Move the two together.
        Solid(set, "BackStripe", PrimitiveType.Cube, new Vector3(8.8f, 1.2f, 0f), new Vector3(0.1f, 0.12f, 18f), trim);
        for (var i = -1; i <= 1; i++)
        {
            Solid(set, "CeilingLamp", PrimitiveType.Cube, new Vector3(i * 3f, 5.9f, 0f), new Vector3(0.4f, 0.05f, 4f), lamp);
        }

        Solid(set, "Toolbox", PrimitiveType.Cube, new Vector3(7.6f, 0.6f, -5f), new Vector3(1.2f, 1.2f, 2.2f), Lit("Toolbox", new Color(0.7f, 0.12f, 0.1f, 1f)));
        Solid(set, "Tyres", PrimitiveType.Cylinder, new Vector3(7.6f, 0.5f, 5f), new Vector3(1.1f, 0.5f, 1.1f), Lit("TyreStack", new Color(0.05f, 0.05f, 0.05f, 1f)));
        return set;
    }

    // A short burst of sparks around the stand, replayed after each bought upgrade step.
    private static GameObject BuildUpgradeSparks()
    {
        var go = new GameObject("UpgradeSparks");
        go.transform.SetPositionAndRotation(new Vector3(0f, 0.1f, 0f), Quaternion.Euler(-90f, 0f, 0f));
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        // One pass emits about 0.6 × 120 = 72 sparks, and the last of them is gone roughly 1.5
        // seconds after the start.
        main.duration = 0.6f;
        main.loop = false;
        main.startLifetime = 0.9f;
        main.startSpeed = new MinMaxCurve(2f, 4f);
        main.startSize = 0.12f;
        main.startColor = new Color(1f, 0.7f, 0.2f, 1f);
        main.gravityModifier = 0.4f;
        var emission = ps.emission;
        emission.rateOverTime = 120f;
        var shape = ps.shape;
        shape.shapeType = ParticleSystemShapeType.Cone;
        shape.angle = 40f;
        shape.radius = 1.2f;
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = new Material(ShaderNames.Additive) { name = "Sparks" };
        // Left inactive, so no sparks show until the object is activated.
        go.SetActive(false);
        return go;
    }

    private static Material Lit(string name, Color color) => new(ShaderNames.Lit) { name = name, color = color };

    /// <summary>
    /// Position and scale are local to the parent; the set's root is never moved here, so they read
    /// as world values. Only a mesh and a renderer are added, no collider.
    /// </summary>
    private static void Solid(GameObject parent, string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
