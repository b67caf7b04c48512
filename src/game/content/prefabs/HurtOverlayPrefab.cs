using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>
/// The red glow at the screen's edges when the player is hit, with a grunt and a shake of the
/// health bar: four strips along the edges of the given UI root, hidden until a hit.
/// </summary>
public static class HurtOverlayPrefab
{
    /// <summary>UI units: how deep each strip reaches into the screen.</summary>
    const float Depth = 48f;
    static readonly Color Red = Color.Rgb(220, 20, 20);

    public static HurtFeedback Build(GameObject ui, Health health, Slider? healthBar)
    {
        var root = UiKit.Fill(ui, "HurtOverlay");
        root.SetActive(false);
        var feel = root.AddComponent<HurtFeedback>();
        feel.health = health;
        feel.healthBar = healthBar?.GetComponent<RectTransform>();
        feel.source = root.AddComponent<AudioSource>();
        feel.grunt = SoundRecipes.PlayerHit;
        // Anchors: x from left to right, y from top (0) to bottom (1).
        feel.edges.Add(Strip(root, "Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, Depth), new Vector2(0.5f, 0f)));
        feel.edges.Add(Strip(root, "Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, Depth), new Vector2(0.5f, 1f)));
        feel.edges.Add(Strip(root, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(Depth, 0f), new Vector2(0f, 0.5f)));
        feel.edges.Add(Strip(root, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(Depth, 0f), new Vector2(1f, 0.5f)));
        root.SetActive(true);
        return feel;
    }

    static Image Strip(GameObject root, string name, Vector2 min, Vector2 max, Vector2 size, Vector2 pivot)
    {
        var go = new GameObject(name, root.transform);
        var rt = go.AddComponent<RectTransform>();
        (rt.anchorMin, rt.anchorMax, rt.sizeDelta, rt.pivot) = (min, max, size, pivot);
        var image = go.AddComponent<Image>();
        image.color = Red.WithAlpha(0f);
        image.raycastTarget = false;
        return image;
    }
}
