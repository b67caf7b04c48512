using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Animations;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>An attacker that hunts the first civilian of <paramref name="humans"/>: a person in
/// black with a navigation agent and the attacker's brain.</summary>
public static class AttackerPrefab
{
    /// <summary>Metres: how far it sees its civilian and from how far it attacks.</summary>
    public const float VisionRadius = 40f, ShootingRadius = 6f, AttackRadius = 6f;

    public static PersonHandle Build(Transform parent, string name, Vector3 position, Quaternion? rotation = null, Transform? humans = null)
    {
        var go = new GameObject(name, parent) { layer = Layers.Default };
        go.SetActive(false);
        go.transform.position = position;
        if (rotation is { } r) go.transform.rotation = r;
        var capsule = CivilianPrefab.Body(go);
        PersonFigure.Build(go, Looks.Attacker, Looks.Attacker);
        var animator = SoldierAnimator.AddTo(go);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.radius = 0.4f;
        agent.acceleration = 16f;
        agent.angularSpeed = 360f;
        go.AddComponent<AudioSource>();
        var ai = go.AddComponent<AttackAI>();
        ai.anim = animator;
        ai.HumanLayer = Layers.CivilianMask;
        ai.HumanContainer = humans;
        ai.visionRadius = VisionRadius;
        ai.shootingRadius = ShootingRadius;
        ai.attackRadius = AttackRadius;
        ai.walkSpeed = 3.5f;
        ai.targetStoppingDistance = 1.5f;
        go.SetActive(true);
        return new PersonHandle(go, capsule, animator);
    }
}
