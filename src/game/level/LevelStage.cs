using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Platform;
using Shiftbot.Players;

namespace Shiftbot.Level;

/// <summary>
/// One stage of a level's mission: a place in the city, the enemies and civilians that wait
/// there (under <see cref="content"/>, switched off) and the stage before it. The stage comes
/// alive, switching its content on, once the player is within <see cref="reach"/> of its place
/// or the stage before is done, so that a civilian across town is not felled before the player
/// could set out. It is done once alive and every one of its enemies has fallen; one without
/// enemies, once the player has been there.
/// </summary>
public sealed class LevelStage : Behaviour
{
    /// <summary>What the objectives list and the marker call it, such as "Market Row".</summary>
    public string title = "";
    public Vector3 place;
    /// <summary>Metres from <see cref="place"/> at which the player has reached the stage: about
    /// a square's size, where its soldiers come into sight.</summary>
    public float reach = 35f;
    public LevelStage? previous;
    /// <summary>What comes alive with the stage; null for a stage alive with its level.</summary>
    public GameObject? content;
    /// <summary>Whose position counts as the player's; the player's current form when null.</summary>
    public Transform? watched;
    public readonly List<Health> enemies = new();

    bool live, visited, finished;

    public bool Live => live;
    /// <summary>Told once, on the frame the stage is seen done.</summary>
    public event Action<LevelStage>? Finished;

    public bool Done
    {
        get
        {
            if (!live) return false;
            if (enemies.Count == 0) return visited;
            for (int i = 0; i < enemies.Count; i++)
                if (enemies[i] is { IsAlive: true, health: > 0f }) return false;
            return true;
        }
    }

    /// <summary>The first stage of a level's list that is not done, or null when all are.</summary>
    public static LevelStage? InPlay(List<LevelStage> stages)
    {
        for (int i = 0; i < stages.Count; i++)
            if (!stages[i].Done) return stages[i];
        return null;
    }

    protected override void Update()
    {
        bool near = PlayerWithin();
        if (near) visited = true;
        if (!live && (near || previous == null || previous.Done)) Wake();
        if (!finished && Done)
        {
            finished = true;
            Finished?.Invoke(this);
        }
    }

    /// <summary>Brings the stage's enemies and civilians in now.</summary>
    public void Wake()
    {
        if (live) return;
        live = true;
        content?.SetActive(true);
    }

    bool PlayerWithin()
    {
        var who = watched;
        if (who == null)
        {
            var model = Player.instance?.activeModel;
            if (model == null) return false;
            who = model.transform;
        }
        var d = who.position - place;
        d.Y = 0f;
        return d.LengthSquared() <= reach * reach;
    }
}
