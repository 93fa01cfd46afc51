using Engine;

/// <summary>Layout pieces the garage screens over the 3D garage share.</summary>
internal static class GarageLayout
{
    /// <summary>
    /// A drag area over the whole screen that turns the garage camera (first child, so every control lies over
    /// it), the title and the back button at the top left, and the drag hint; answers the back button.
    /// </summary>
    public static Engine.UI.Button Header(Transform root, string title)
    {
        var drag = ScreenBuilder.Backdrop(root, new Color(0f, 0f, 0f, 0f));
        drag.name = "CameraDrag";
        drag.gameObject.AddComponent<CameraDragMotor>();
        ScreenBuilder.Text("Title", root, -700f, 300f, 420f, 80f, title, 54);
        var back = ScreenBuilder.Button("Back", root, -820f, 400f, 200f, 90f, "BACK");
        ScreenBuilder.Text("DragHint", root, -300f, -470f, 900f, 50f, "Drag to turn the bike", 28).color = new Color(1f, 1f, 1f, 0.6f);
        return back;
    }
}
