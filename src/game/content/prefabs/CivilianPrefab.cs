using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Animations;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>A placed civilian or attacker and the parts a level wires to.</summary>
public readonly record struct PersonHandle(GameObject Root, CapsuleCollider Collider, Animator Animator);

/// <summary>A civilian of the city: a person in a blue shirt on the civilian layer, where
/// attackers look for them, with its health (100) and a cry when it falls.</summary>
public static class CivilianPrefab
{
    public static PersonHandle Build(Transform parent, string name, Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject(name, parent) { layer = Layers.Civilian };
        go.SetActive(false);
        go.transform.position = position;
        if (rotation is { } r) go.transform.rotation = r;
        var capsule = Body(go);
        PersonFigure.Build(go, Looks.Civilian, Looks.RobotDark);
        var animator = SoldierAnimator.AddTo(go);
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        // The cry is made now, with the level, not at the first death in the middle of a fight.
        var cry = SoundRecipes.CivilianDeath;
        go.AddComponent<HumanHealth>().onDeath = () => source.PlayOneShot(cry);
        go.SetActive(true);
        return new PersonHandle(go, capsule, animator);
    }

    /// <summary>An upright capsule as tall as a person, feet at the origin.</summary>
    internal static CapsuleCollider Body(GameObject go)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = 2f;
        capsule.radius = 0.35f;
        capsule.center = new Vector3(0f, 1f, 0f);
        return capsule;
    }
}
