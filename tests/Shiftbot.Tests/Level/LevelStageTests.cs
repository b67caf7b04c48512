/*
 * Plays the first level plan that has extra stages in a headless scene and checks when its second
 * stage wakes. Started stores that level and lets it begin; the tests then find objects by path
 * under LevelPath, fell soldiers or move the robot, and advance the bed so the level can react.
 * The two tests cover the two ways a stage wakes: the stage before it is done, or the player comes
 * near.
 */
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content.Levels;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

/// <summary>A level's later stages wait, switched off, across the city until the player gets there
/// or the stage before is done.</summary>
public class LevelStageTests
{
    /// <summary>
    /// The plan's Index serves both as the stored level and as the position in LevelPlans.All.
    /// First throws if no plan has stages, which would fail the whole class.
    /// </summary>
    static readonly int Staged = LevelPlans.All.First(p => p.Stages.Count > 0).Index;

    /// <summary>
    /// Half a second carries the level past its start delay, so stages and objectives are set up.
    /// The caller disposes the bed.
    /// </summary>
    static LevelBed Started()
    {
        var bed = new LevelBed(p => p.SetInt(ProgressKeys.Level.Key, Staged));
        bed.Advance(0.5f);
        return bed;
    }

    static string LevelPath => "Levels/Level" + Staged;

    /// <summary>
    /// Inactive children are included because a sleeping stage's soldiers are switched off; the tag
    /// filter then drops any other Health.
    /// </summary>
    static List<Health> Enemies(LevelBed bed, string under)
    {
        var found = new List<Health>();
        bed.Find(under).GetComponentsInChildren(found, includeInactive: true);
        return found.FindAll(h => h.CompareTag(Tags.Enemy) || h.CompareTag(Tags.Boss));
    }

    [Fact]
    public void A_far_stage_sleeps_until_the_stage_before_is_done_and_the_target_counts_every_stage()
    {
        using var bed = Started();
        var plan = LevelPlans.All[Staged];
        var later = bed.Find(LevelPath + "/Stages/Stage1").GetComponent<LevelStage>()!;
        Assert.True(bed.Find(LevelPath + "/Stages/Stage0").GetComponent<LevelStage>()!.Live);
        // Makes sure distance cannot have woken the stage, so finishing Stage0 is the sole trigger
        // tested here.
        Assert.True(Vector3.Distance(later.place, bed.Player.activeModel!.transform.position) > 150f);
        Assert.False(later.Live);
        Assert.False(bed.Find(LevelPath + "/Stages/Stage1/Content").activeInHierarchy);
        // The stored total and the target count the sleeping stage's soldiers too.
        Assert.Equal(plan.Enemies, ProgressKeys.Enemy.Get());
        Assert.Equal(plan.Target, bed.Gm.targetPoint[Staged]);
        Assert.True(Enemies(bed, LevelPath + "/Stages/Stage1/Content").Count > 0);
        // The objectives list names the stage in play, and the mini-map marks it alone.
        Assert.Contains(Rows(), r => r == LevelMissionBuilder.ClearStage + plan.District + "  0/2");
        Assert.True(bed.Find(LevelPath + "/Stages/Stage0").GetComponent<MiniMapIcon>()!.enabled);
        Assert.False(later.GetComponent<MiniMapIcon>()!.enabled);

        // Stage 0's soldiers stand directly under the level; felling them all wakes stage 1.
        var first = bed.Find(LevelPath + "/Stages/Stage0").GetComponent<LevelStage>()!;
        // A million damage fells each soldier in one hit; the short advance after it lets the
        // stages notice.
        foreach (var h in first.enemies) h.takeDamage(1e6f);
        bed.Advance(0.1f);
        Assert.True(first.Done);
        Assert.True(later.Live);
        Assert.True(bed.Find(LevelPath + "/Stages/Stage1/Content").activeInHierarchy);
        Assert.False(bed.Gm.levelEnded);
        Assert.Same(later, LevelStage.InPlay(Stages(bed)));
        Assert.Same(later, StageGuide.Active!.InPlay);
        Assert.Contains(Rows(), r => r == LevelMissionBuilder.ClearStage + later.title + "  1/2");
        Assert.True(later.GetComponent<MiniMapIcon>()!.enabled);
        Assert.False(first.GetComponent<MiniMapIcon>()!.enabled);

        foreach (var h in later.enemies) h.takeDamage(1e6f);
        bed.Advance(0.1f);
        Assert.True(bed.Gm.levelEnded);
        Assert.Null(LevelStage.InPlay(Stages(bed)));
    }

    [Fact]
    public void Reaching_a_far_stage_wakes_it_while_the_stage_before_still_fights()
    {
        using var bed = Started();
        var later = bed.Find(LevelPath + "/Stages/Stage1").GetComponent<LevelStage>()!;
        // Waiting alone must not wake the stage, so the move below is what does it.
        bed.Advance(1f);
        Assert.False(later.Live);
        // Puts the robot 20 units from the stage's place, where it was more than 150 away.
        bed.Player.activeModel!.transform.position = later.place + new Vector3(0f, 0f, 20f);
        bed.Advance(0.1f);
        Assert.True(later.Live);
        // Enemies also returns inactive soldiers, so one left asleep would fail this check.
        Assert.True(Enemies(bed, LevelPath + "/Stages/Stage1/Content").All(h => h.gameObject.activeInHierarchy));
        Assert.False(bed.Find(LevelPath + "/Stages/Stage0").GetComponent<LevelStage>()!.Done);
    }

    /// <summary>
    /// Rows that are switched off are left out, so a leftover label cannot satisfy a check.
    /// </summary>
    static List<string> Rows() =>
        GameObject.FindByPath("LevelUI/PlayingScreen/ObjectivesList")!.GetComponent<Shiftbot.Content.Ui.ObjectivesList>()!
            .Rows.Where(r => r.gameObject.activeInHierarchy).Select(r => r.label.text).ToList();

    static List<LevelStage> Stages(LevelBed bed)
    {
        var list = new List<LevelStage>();
        bed.Find(LevelPath + "/Stages").GetComponentsInChildren(list);
        return list;
    }
}
