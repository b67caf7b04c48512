using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Effects;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>A placed pickup and the parts its behaviour wires to: the trigger volume the player
/// walks into and the effect it switches on when taken (inactive until then).</summary>
public readonly record struct PickupHandle(GameObject Root, SphereCollider Trigger, GameObject Particle);

/// <summary>A coin: a gold disc standing on its edge at chest height, spinning and floating, in a
/// trigger volume the player's colliders reach in any form. Taken, it chimes, bursts into glints
/// and adds 20 to the player's coins.</summary>
public static class CoinPrefab
{
    const float Radius = 0.45f;
    static readonly Mesh Disc = MeshBuilder.Cylinder(Radius, 0.08f, 20);

    public static PickupHandle Build(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        go.transform.position = position;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.9f;
        trigger.center = new Vector3(0f, 1.2f, 0f);
        var spinner = new GameObject("Spinner", go.transform);
        spinner.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        spinner.AddComponent<Spin>();
        var coin = new GameObject("Coin", spinner.transform);
        // The cylinder's axis turned along Z: the disc faces the street.
        coin.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Visuals.Draw(coin, Disc, Looks.Coin);
        var particle = PickupSparkle.Build(go.transform, new Vector3(0f, 1.2f, 0f), Color.Rgb(255, 210, 60)).gameObject;
        var source = go.AddComponent<AudioSource>();
        source.clip = SoundRecipes.CoinPickup;
        var pick = go.AddComponent<CoinPick>();
        pick.particle = particle;
        pick.model = spinner;
        pick.source = source;
        go.SetActive(true);
        return new PickupHandle(go, trigger, particle);
    }
}
