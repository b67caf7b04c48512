using Shiftbot.Platform;

namespace Shiftbot.Level;

/// <summary>
/// Follows a level's stages and says which is in play (the first not yet done): its place is
/// marked on the mini-map, and the marker on screen points at it. It lives on the level's
/// "Stages" object, so only the level being played has a guide at work.
/// </summary>
public sealed class StageGuide : Behaviour
{
    static readonly EngineLocal<StageGuide> current = new();

    /// <summary>The guide of the level being played, if one is.</summary>
    public static StageGuide? Active => current.Value;

    public readonly List<LevelStage> stages = new();
    LevelStage? inPlay;

    public LevelStage? InPlay => inPlay;
    /// <summary>Where the stage in play stands among the level's stages, from 0.</summary>
    public int InPlayIndex => inPlay == null ? stages.Count : stages.IndexOf(inPlay);

    protected override void OnEnable()
    {
        current.Value = this;
        Follow();
    }

    protected override void OnDisable()
    {
        if (current.Value == this) current.Value = null;
    }

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        var now = LevelStage.InPlay(stages);
        if (now == inPlay) return;
        inPlay = now;
        for (int i = 0; i < stages.Count; i++)
        {
            var icon = stages[i].GetComponent<MiniMapIcon>();
            if (icon != null) icon.enabled = stages[i] == now;
        }
    }
}
