namespace Shiftbot.Platform;

/// <summary>The look of one scene: sky, ambient light and distance fog.</summary>
public sealed class SceneLook
{
    /// <summary>The sky overhead; it fades to <see cref="fogColor"/> at the horizon.</summary>
    public Color skyColor = Color.Rgb(120, 175, 230);
    public Color ambientColor = new(0.35f, 0.37f, 0.42f);
    /// <summary>Far surfaces fade to it, and so does the sky toward the horizon.</summary>
    public Color fogColor = Color.Rgb(185, 208, 228);
    public bool fog = true;
    /// <summary>Metres from the camera where fog begins and where it hides everything.</summary>
    public float fogStart = 60f;
    public float fogEnd = 300f;
}

/// <summary>
/// The engine's scene look. Each scene starts from the defaults: what a scene's builder sets
/// while it loads becomes that scene's look when it is switched in, and nothing carries over
/// from the scene before.
/// </summary>
public sealed class RenderSettingsSystem : EngineSystem
{
    SceneLook live = new();
    SceneLook? staged;
    SceneSlot? stagedFor;

    /// <summary>The look of the scene on screen.</summary>
    public SceneLook Live => live;

    /// <summary>The look that scene code sees: the loading scene's while a builder runs, else the live one.</summary>
    internal SceneLook Current
    {
        get
        {
            var slot = Engine.SceneForNewObjects;
            if (slot.Live) return live;
            if (stagedFor != slot) { staged = new SceneLook(); stagedFor = slot; }
            return staged!;
        }
    }

    public override void SceneSwitched()
    {
        live = stagedFor == Engine.LiveScene && staged != null ? staged : new SceneLook();
        staged = null;
        stagedFor = null;
    }
}

/// <summary>Scene-wide look: sky, ambient light and distance fog, of the scene being built or shown.</summary>
public static class RenderSettings
{
    static SceneLook L => Engine.Current.GetSystem<RenderSettingsSystem>().Current;

    public static Color skyColor { get => L.skyColor; set => L.skyColor = value; }
    public static Color ambientColor { get => L.ambientColor; set => L.ambientColor = value; }
    public static Color fogColor { get => L.fogColor; set => L.fogColor = value; }
    public static bool fog { get => L.fog; set => L.fog = value; }
    public static float fogStart { get => L.fogStart; set => L.fogStart = value; }
    public static float fogEnd { get => L.fogEnd; set => L.fogEnd = value; }
}
