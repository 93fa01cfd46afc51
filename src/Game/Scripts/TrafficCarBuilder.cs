/*
 * Assembles a car from its template's half width, half length and height, with the root's origin
 * on the ground at the car's middle and +z as its front. Build hangs the painted boxes, through
 * Box, and four wheel pivots under the root, then adds the mover with the same measurements. The
 * returned car is not yet tied to a manager or a bike; TrafficManager's BuildPool does that.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;

/// <summary>Builds a traffic car from boxes: body, cabin, and the light and indicator boxes its mover switches.</summary>
public static class TrafficCarBuilder
{
    public const string Tag = "TrafficVehicle";

    public static GameObject Build(TrafficCarData data)
    {
        var root = new GameObject(data.name) { tag = Tag };
        // The template holds halves: the defaults 1.5 and 5 give a car 3 wide and 10 long. The
        // mover gets the halves unchanged, so its measurements match the collider.
        var w = data.halfWidth * 2f;
        var l = data.frontLength * 2f;
        var h = data.height;

        var collider = root.AddComponent<BoxCollider>();
        collider.size = new Vector3(w, h, l);
        collider.center = new Vector3(0f, h * 0.5f, 0f);

        // Fewer than three numbers give white instead of an index error; extra numbers are
        // ignored.
        var c = data.color.Length >= 3 ? new Color(data.color[0], data.color[1], data.color[2], 1f) : Color.white;
        // Heights are shares of h: the body spans 0.05 to 0.55 and the cabin 0.525 to 0.975, so
        // the two overlap slightly and show no gap.
        Box(root, "body", new Vector3(0f, h * 0.3f, 0f), new Vector3(w, h * 0.5f, l), c);
        Box(root, "cabin", new Vector3(0f, h * 0.75f, -l * 0.05f), new Vector3(w * 0.9f, h * 0.45f, l * 0.55f), c * 0.8f);

        var front = data.frontLength;
        var side = data.halfWidth * 0.7f;
        var lightSize = new Vector3(0.3f, 0.15f, 0.05f);
        var red = new Color(1f, 0.05f, 0.05f, 1f);
        var amber = new Color(1f, 0.6f, 0f, 1f);
        var white = new Color(1f, 1f, 0.9f, 1f);
        // No reference to these boxes is kept, so code that switches them has to find them under
        // the root; a renamed box would break a search by name.
        Box(root, "stop_left", new Vector3(-side, h * 0.45f, -front), lightSize, red);
        Box(root, "stop_right", new Vector3(side, h * 0.45f, -front), lightSize, red);
        Box(root, "backlight_left", new Vector3(-side, h * 0.35f, -front), lightSize, red * 0.6f);
        Box(root, "backlight_right", new Vector3(side, h * 0.35f, -front), lightSize, red * 0.6f);
        Box(root, "shortlight_left", new Vector3(-side, h * 0.4f, front), lightSize, white);
        Box(root, "shortlight_right", new Vector3(side, h * 0.4f, front), lightSize, white);
        Box(root, "signal_left", new Vector3(-data.halfWidth, h * 0.4f, -front), lightSize, amber);
        Box(root, "signal_right", new Vector3(data.halfWidth, h * 0.4f, -front), lightSize, amber);

        // The shadow and the headlights' pool on the road show the road through them.
        Box(root, "shadow", new Vector3(0.3f, 0.02f, -0.3f), new Vector3(w * 1.1f, 0.01f, 1f), new Color(0f, 0f, 0f, 0.5f), ShaderNames.UnlitTransparent);
        Box(root, "shadowHigh", new Vector3(0.4f, 0.02f, -0.4f), new Vector3(w * 1.15f, 0.01f, 1f), new Color(0f, 0f, 0f, 0.6f), ShaderNames.UnlitTransparent);
        Box(root, "tr_light_ground", new Vector3(0f, 0.03f, front + 4f), new Vector3(w, 0.01f, 6f), new Color(1f, 1f, 0.85f, 0.5f), ShaderNames.UnlitTransparent);

        var wheels = new List<Transform>(4);
        const float radius = 0.35f;
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            // The pivot sits one radius up, so the tyre touches the ground. The quarter turn that
            // lays the cylinder's axis across the car is on the child and leaves the pivot itself
            // unturned.
            var pivot = new GameObject(z > 0f ? x < 0f ? "wheel_fl" : "wheel_fr" : x < 0f ? "wheel_rl" : "wheel_rr").transform;
            pivot.SetParent(root.transform, false);
            pivot.localPosition = new Vector3(x * data.halfWidth, radius, z * data.frontLength * 0.65f);
            var tyre = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
            tyre.name = "tyre";
            tyre.transform.SetParent(pivot, false);
            tyre.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
            tyre.transform.localScale = new Vector3(radius * 2f, 0.15f, radius * 2f);
            if (tyre.GetComponent<MeshRenderer>()?.material is { } rubber)
            {
                rubber.color = new Color(0.05f, 0.05f, 0.05f, 1f);
            }

            wheels.Add(pivot);
        }

        var mover = root.AddComponent<TrafficMover>();
        mover.wheelsForHighGfx = wheels;
        mover.wheelRadiusForHighGfx = radius;
        mover.hornType = data.hornType;
        mover.halfWidth = data.halfWidth;
        mover.frontLength = data.frontLength;
        return root;
    }

    private static void Box(GameObject parent, string name, Vector3 position, Vector3 size, Color color, string? shader = null)
    {
        var box = GameObject.CreatePrimitive(PrimitiveType.Cube);
        box.name = name;
        box.transform.SetParent(parent.transform, false);
        box.transform.localPosition = position;
        box.transform.localScale = size;
        var renderer = box.GetComponent<MeshRenderer>();
        if (renderer != null && shader != null)
        {
            // A given shader gets a new material made for this box; without one, the primitive's
            // material is recoloured, and a box with no renderer stays as it is.
            renderer.sharedMaterial = new Material(shader) { name = name, color = color };
        }
        else if (renderer?.material is { } material)
        {
            material.color = color;
        }
    }
}
