using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>A health pickup: a green cross floating over the street in a trigger volume. Its
/// behaviour is added by the level that places it.</summary>
public static class HealthPickupPrefab
{
    public static PickupHandle Build(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1f;
        trigger.center = new Vector3(0f, 1.2f, 0f);
        Visuals.Part(go, "Upright", Visuals.UnitBox, Looks.HealthPickup, new Vector3(0f, 1.2f, 0f), new Vector3(0.25f, 0.8f, 0.25f));
        Visuals.Part(go, "Bar", Visuals.UnitBox, Looks.HealthPickup, new Vector3(0f, 1.2f, 0f), new Vector3(0.8f, 0.25f, 0.25f));
        var particle = Visuals.Part(go, "Particle", Visuals.UnitBox, Looks.Sparkle, new Vector3(0f, 1.2f, 0f), new Vector3(0.3f)).gameObject;
        particle.SetActive(false);
        return new PickupHandle(go, trigger, particle);
    }
}
