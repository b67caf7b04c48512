/*
 * Assembles the pickup under a switched-off root, gives the HealthPick component the parts it
 * works with, and switches the root on last, so its components wake with their fields set.
 */
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Effects;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>A health pickup: a green cross spinning over the street in a trigger volume. Taken by
/// the player, it refills <paramref name="health"/> to 100 with a sound and a green burst.</summary>
public static class HealthPickupPrefab
{
    public static PickupHandle Build(Transform parent, string name, Vector3 position, Health? health = null)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        go.transform.position = position;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        // With its centre 1.2 up, the sphere spans heights 0.2 to 2.2 above the given position.
        trigger.radius = 1f;
        trigger.center = new Vector3(0f, 1.2f, 0f);
        var cross = new GameObject("Cross", go.transform);
        cross.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        // The spin sits on the holder, so both bars turn as one while the trigger stays still.
        cross.AddComponent<Spin>().degreesPerSecond = 90f;
        Visuals.Part(cross, "Upright", Visuals.UnitBox, Looks.HealthPickup, Vector3.Zero, new Vector3(0.25f, 0.8f, 0.25f));
        Visuals.Part(cross, "Bar", Visuals.UnitBox, Looks.HealthPickup, Vector3.Zero, new Vector3(0.8f, 0.25f, 0.25f));
        // A child of the root, not of the cross, so it neither turns with the cross nor vanishes
        // if the cross is switched off.
        var burst = PickupSparkle.Build(go.transform, new Vector3(0f, 1.2f, 0f), Color.Rgb(90, 255, 130));
        var source = go.AddComponent<AudioSource>();
        source.clip = SoundRecipes.HealthPickup;
        var pick = go.AddComponent<HealthPick>();
        pick.particle = burst.gameObject;
        pick.health = health;
        pick.model = cross;
        pick.source = source;
        pick.takenEffect = burst;
        go.SetActive(true);
        return new PickupHandle(go, trigger, burst.gameObject);
    }
}
