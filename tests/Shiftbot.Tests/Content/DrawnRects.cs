using Shiftbot.Platform;

namespace Shiftbot.Tests.Content;

/// <summary>Where on the canvas a screen's visible images and texts lie, for tests of what covers what.</summary>
public static class DrawnRects
{
    /// <summary>Window shapes desktop players have: 16:9, 16:10, 21:9, 4:3 and 5:4.</summary>
    public static TheoryData<int, int> WindowShapes => new() { { 1280, 720 }, { 1920, 1200 }, { 2560, 1080 }, { 1024, 768 }, { 1280, 1024 } };

    /// <summary>Every image with some colour and every text with some letters under
    /// <paramref name="root"/> that is active, with its canvas rect.</summary>
    public static List<(GameObject go, Rect rect)> Under(UiSystem ui, GameObject root)
    {
        var found = new List<Component>();
        root.GetComponentsInChildren(found);
        var drawn = new List<(GameObject, Rect)>();
        foreach (var c in found)
        {
            bool visible = c switch
            {
                Image image => image.color.a > 0f,
                Text text => text.text.Length > 0 && text.color.a > 0f,
                _ => false,
            };
            if (!visible || !c.gameObject.activeInHierarchy) continue;
            Assert.True(ui.TryGetCanvasRect(c.gameObject, out var r));
            drawn.Add((c.gameObject, r));
        }
        return drawn;
    }

    public static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
