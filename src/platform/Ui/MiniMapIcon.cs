using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>One dot on the mini-map: where, in what colour, how large (canvas units).</summary>
public readonly record struct MiniMapMarker(Vector3 position, Color color, float size, bool circle = true);

/// <summary>Anything that puts dots on the mini-map: the icons on entities, a traffic system,
/// a mission's goal. Called once a frame; add to the list, allocate nothing.</summary>
public interface IMiniMapIconProvider
{
    void CollectIcons(List<MiniMapMarker> into);
}

/// <summary>The mini-map icon of an entity (a character, a pickup): shown at its object's place
/// while it is enabled; destroying or disabling it takes the dot away.</summary>
public sealed class MiniMapIcon : Behaviour
{
    public Color color = Color.Rgb(230, 60, 50);
    /// <summary>Diameter on the map, in canvas units.</summary>
    public float size = 16f;
    public bool circle = true;

    protected override void OnEnable() => gameObject.engine.GetSystem<MiniMapIcons>().Add(this);
    protected override void OnDisable() => gameObject.engine.FindSystem<MiniMapIcons>()?.Remove(this);
}

/// <summary>The enabled <see cref="MiniMapIcon"/>s of an engine, the provider every mini-map reads.</summary>
public sealed class MiniMapIcons : EngineSystem, IMiniMapIconProvider
{
    readonly List<MiniMapIcon> icons = new();

    public int Count => icons.Count;

    internal void Add(MiniMapIcon i) { if (!icons.Contains(i)) icons.Add(i); }
    internal void Remove(MiniMapIcon i) => icons.Remove(i);

    public void CollectIcons(List<MiniMapMarker> into)
    {
        for (int i = 0; i < icons.Count; i++)
        {
            var icon = icons[i];
            if (!icon.IsAlive) continue;
            into.Add(new MiniMapMarker(icon.transform.position, icon.color, icon.size, icon.circle));
        }
    }
}
