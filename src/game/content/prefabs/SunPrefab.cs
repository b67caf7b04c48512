using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>The scene's sun: a directional light shining down from the south-west.</summary>
public static class SunPrefab
{
    public static Light Build(Transform? parent = null, float intensity = 1.1f)
    {
        var sun = new GameObject("Sun", parent);
        var light = sun.AddComponent<Light>();
        light.intensity = intensity;
        sun.transform.rotation = MathX.Euler(-50f, 30f, 0f);
        return light;
    }
}
