using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>A placed pickup and the parts its behaviour wires to: the trigger volume the player
/// walks into and the effect it switches on when taken (inactive until then).</summary>
public readonly record struct PickupHandle(GameObject Root, SphereCollider Trigger, GameObject Particle);

/// <summary>A coin: a gold disc standing on its edge at chest height, in a trigger volume the
/// player's colliders reach in any form. Its behaviour is added by the level that places it.</summary>
public static class CoinPrefab
{
    const float Radius = 0.45f;
    static readonly Mesh Disc = MeshBuilder.Cylinder(Radius, 0.08f, 20);

    public static PickupHandle Build(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.9f;
        trigger.center = new Vector3(0f, 1.2f, 0f);
        var coin = new GameObject("Coin", go.transform);
        coin.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        // The cylinder's axis turned along Z: the disc faces the street.
        coin.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Visuals.Draw(coin, Disc, Looks.Coin);
        var particle = Visuals.Part(go, "Particle", Visuals.UnitBox, Looks.Sparkle, new Vector3(0f, 1.2f, 0f), new Vector3(0.25f)).gameObject;
        particle.SetActive(false);
        return new PickupHandle(go, trigger, particle);
    }
}
