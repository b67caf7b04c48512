using Shiftbot.Combat;
using Shiftbot.Level;
using Shiftbot.Players;
using Shiftbot.Platform;

namespace Shiftbot.Content;

/// <summary>
/// A soldier for levels without the real enemy AI: it stands still, loses health while the player
/// is close and holds "Fire1", and hurts the player slowly when near. Its death scores like a
/// real soldier's: 1000 points for "enemy", 2500 for "boss", the win test, and after 3 s it
/// leaves the level and is counted off.
/// </summary>
public sealed class StandInEnemy : Behaviour
{
    public float hitRange = 3f;
    public float hurtRange = 6f;
    /// <summary>Damage per second dealt by the player's gun, and to the player.</summary>
    public float takenPerSecond = 25f;
    public float dealtPerSecond = 3f;

    Health? health;
    bool isDead;
    public bool IsDead => isDead;

    protected override void Awake()
    {
        health = GetComponent<Health>();
        health?.onChange.AddListener(onHealthChange);
    }

    protected override void Update()
    {
        if (isDead || health == null) return;
        var model = Player.instance?.activeModel;
        if (model == null) return;
        float d = System.Numerics.Vector3.Distance(model.transform.position, transform.position);
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        if (d <= hitRange && Input.GetButton("Fire1")) health.takeDamage(takenPerSecond * dt);
        if (!isDead && d <= hurtRange && Player.instance!.healthPlayer is { health: > 0f })
            model.SendMessageUpwards("takeDamage", dealtPerSecond * dt);
    }

    public void onHealthChange(float value)
    {
        if (isDead || value > 0f) return;
        isDead = true;
        // Falls over where it stood.
        transform.localRotation *= MathX.Euler(-90f, 0f, 0f);
        Invoke(nameof(DestroyEnemy), 3f);
        if (CompareTag(Tags.Enemy)) totalPoint(1000);
        else if (CompareTag(Tags.Boss)) totalPoint(2500);
        GameManager.instance?.checkforLevelComplete();
    }

    public void totalPoint(int currentPoint)
    {
        ProgressKeys.LevelPoint.Add(currentPoint);
        Prefs.Save();
    }

    public void DestroyEnemy()
    {
        gameObject.SetActive(false);
        GameManager.instance?.updateEnemyCount();
    }
}
