/*
 * Times `UiSystem.UpdateCanvases` on a fixed canvas and prints the cost per call. `Run` builds the
 * scene, lets the host run five steps, and passes `Report` a change to apply before each update:
 * none, a colour, or a text. It then counts the bytes of 1,000 updates with no change between
 * them.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// UI frame cost, run by hand: the before-draw passes of a 1280×720 canvas with 300 images and 50 texts,
/// steady, with one image recoloured per frame and with one text rewritten per frame, and the bytes a steady
/// frame allocates.
/// </summary>
internal static class UiBench
{
    public static void Run()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        host.Runtime.SetScreen(1280, 720);
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        var root = (RectTransform)canvasGo.transform;
        var images = new List<Image>();
        var texts = new List<Text>();
        for (int i = 0; i < 300; i++)
        {
            // Thirty columns of 40 units: image 31 lands in column 1, row 1, at (40, 40). The ten
            // rows end at 396, below the texts, which start at 500.
            images.Add(Box(root, (i % 30) * 40f, (i / 30) * 40f, 36f, 36f).gameObject.AddComponent<Image>());
        }

        for (int i = 0; i < 50; i++)
        {
            var t = Box(root, (i % 5) * 250f, 500f + ((i / 5) * 20f), 240f, 20f).gameObject.AddComponent<Text>();
            t.text = "Score " + i + " — Привет";
            texts.Add(t);
        }

        host.Step(5);
        var ui = UiSystem.Of(host.Runtime);
        Report("steady", () => { }, ui);
        // Both changing cases capture this one counter, so the text case goes on from 3,500, after
        // the 1,500 warm-up and 2,000 timed calls of the colour case.
        int n = 0;
        Report("one image recoloured per frame", () => images[n++ % images.Count].color = new Color((n % 10) / 10f, 0.5f, 0.5f, 1f), ui);
        string[] values = { "1,234", "12,345", "123,456" };
        // The index uses `n` before the increment and the value uses it after. Text 0 first gets
        // `values[3501 % 3]`, "1,234", and 50 calls later `values[3551 % 3]`, "123,456"; as 3 does
        // not divide 50, successive visits bring different strings.
        Report("one text rewritten per frame", () => texts[n++ % texts.Count].text = values[n % values.Length], ui);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            ui.UpdateCanvases();
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"UI steady frame, 300 images + 50 texts: {(GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0:F1} bytes allocated per frame"));
    }

    private static void Report(string what, Action change, UiSystem ui)
    {
        const int frames = 2000;
        // Warm up past tiered compilation before timing.
        for (int i = 0; i < 1500; i++)
        {
            change();
            ui.UpdateCanvases();
        }

        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // The change runs inside the timed span, so the figure includes setting the property
            // as well as the update.
            change();
            ui.UpdateCanvases();
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"UI passes, 300 images + 50 texts, {what}: {sw.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us per frame"));
    }

    private static RectTransform Box(RectTransform parent, float x, float y, float w, float h)
    {
        var go = new GameObject("Box", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        // With anchors and pivot at zero, `sizeDelta` is the full size and the position is counted
        // from the parent's corner.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }
}
