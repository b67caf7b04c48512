/*
 * Follows a mission from its first row to its end, both in the real level scene and in a small
 * level built by hand. In the scene, falls of soldiers, bosses or the player reach the mission
 * through the running game, and the level controller ends it. HandBuilt adds the civilian and coin
 * goals, and there the tests call LevelWon or LevelLost themselves. Both kinds compare the
 * mission's status with the titles and marks in the objectives list, where a tick is done, a cross
 * is failed and an empty mark is open.
 */
using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Content;
using Shiftbot.Content.Levels;
using Shiftbot.Content.Prefabs;
using Shiftbot.Content.Ui;
using Shiftbot.Level;
using Shiftbot.Platform;
using static Shiftbot.Level.Mission.State;

namespace Shiftbot.Tests.Level;

/// <summary>The mission each level carries, played in the level scene and on a level built by hand
/// with everything a mission can be made of.</summary>
public class LevelMissionTests
{
    /// <summary>
    /// The level is stored before the scene loads, and 0.3 s of play gives the mission time to
    /// start and fill its list.
    /// </summary>
    static LevelBed Started(int level)
    {
        var bed = new LevelBed(p => p.SetInt(ProgressKeys.Level.Key, level));
        bed.Advance(0.3f);
        return bed;
    }

    /// <summary>
    /// Looked up afresh at each use in the scene now loaded, so it needs a living bed.
    /// </summary>
    static ObjectivesList List => GameObject.FindByPath("LevelUI/PlayingScreen/ObjectivesList")!.GetComponent<ObjectivesList>()!;

    /// <summary>The rows on screen, in order: their titles and marks.</summary>
    static List<(string title, string mark)> Shown(ObjectivesList list) =>
        list.Rows.Where(r => r.gameObject.activeInHierarchy).Select(r => (r.label.text, r.mark.text)).ToList();

    static Mission MissionOf(LevelBed bed, int level) => bed.Find($"Levels/Level{level}/Mission").GetComponent<Mission>()!;

    /// <summary>
    /// Needs the exact path, so it suits enemies that stand directly under the level. For those
    /// placed under a stage, use KillNamed.
    /// </summary>
    static void Kill(LevelBed bed, string path) => bed.Find(path).GetComponent<Health>()!.takeDamage(1e6f);

    /// <summary>Fells an enemy wherever its stage put it under the level, awake or not.</summary>
    static void KillNamed(LevelBed bed, int level, string name)
    {
        // Inactive objects are searched too, because the enemies of a later stage sleep until it
        // wakes. Single throws when the name is missing or found twice.
        var all = new List<Health>();
        bed.Find($"Levels/Level{level}").GetComponentsInChildren(all, includeInactive: true);
        var enemy = all.Single(h => h.gameObject.name == name);
        var stage = enemy.GetComponentInParent<LevelStage>();
        // A sleeping enemy's stage is woken and given one frame to start before the blow falls, so
        // the fall is counted as it would be in play.
        if (!enemy.gameObject.activeInHierarchy && stage != null) { stage.Wake(); bed.Host.Step(); }
        enemy.takeDamage(1e6f);
    }

    /// <summary>The rows on screen but the one naming the stage in play.</summary>
    static List<(string title, string mark)> Goals() => Shown(List).Where(r => !r.title.StartsWith(LevelMissionBuilder.ClearStage)).ToList();

    /// <summary>The row on screen whose title starts so: its title and mark.</summary>
    static (string title, string mark) Row(string title) => Shown(List).Single(r => r.title.StartsWith(title));

    [Fact]
    public void The_patrol_is_ticked_off_soldier_by_soldier_and_its_last_fall_wins_the_level_and_the_mission()
    {
        using var bed = Started(level: 0);
        int soldiers = LevelPlans.All[0].Soldiers;
        // With no boss in this level, the last soldier's fall completes the mission.
        Assert.Equal(0, LevelPlans.All[0].Bosses);
        Assert.Equal(("Eliminate the patrol  0/" + soldiers, ""), Shown(List)[0]);
        Assert.Equal("OBJECTIVES", List.header!.text);

        Kill(bed, "Levels/Level0/Soldier0");
        Assert.Equal(($"Eliminate the patrol  1/{soldiers}", ""), Row(LevelMissionBuilder.Patrol));
        Assert.Equal(InProgress, MissionOf(bed, 0).Status);

        // Soldier0 has already fallen, so the count goes on from 1. No frame is stepped after the
        // last blow: the level must end within that call.
        for (int i = 1; i < soldiers; i++) Kill(bed, $"Levels/Level0/Soldier{i}");
        Assert.True(bed.Gm.levelEnded);
        Assert.Equal(($"Eliminate the patrol  {soldiers}/{soldiers}", "\u2713"), Row(LevelMissionBuilder.Patrol));
        Assert.Equal(Completed, MissionOf(bed, 0).Status);
        Assert.Equal("MISSION COMPLETE", List.header.text);
        // The other levels' missions never started and show nothing.
        Assert.Equal(None, MissionOf(bed, 1).Status);
        Assert.DoesNotContain(Shown(List), r => r.title.StartsWith(LevelMissionBuilder.Boss));
    }

    [Fact]
    public void On_a_boss_level_the_boss_has_its_own_objective_ticked_by_its_fall_alone()
    {
        const int level = 5;
        using var bed = Started(level);
        int soldiers = LevelPlans.All[level].Soldiers;
        Assert.Equal(1, LevelPlans.All[level].Bosses);
        // Only the first two goals are compared, as a level may ask for more after them. Goals
        // leaves out the row that names the stage, which changes during play.
        Assert.Equal([($"Eliminate the patrol  0/{soldiers}", ""), ("Defeat the boss", "")], Goals().Take(2));

        // The boss falls first, while the patrol still stands at 0, which shows that the two goals
        // are counted apart and that the boss alone does not win.
        Kill(bed, $"Levels/Level{level}/Boss0");
        Assert.Equal([($"Eliminate the patrol  0/{soldiers}", ""), ("Defeat the boss", "\u2713")], Goals().Take(2));
        Assert.Equal(InProgress, MissionOf(bed, level).Status);

        // KillNamed is used here because some of the patrol may belong to stages that have not
        // woken yet.
        for (int i = 0; i < soldiers; i++) KillNamed(bed, level, "Soldier" + i);
        Assert.Equal([($"Eliminate the patrol  {soldiers}/{soldiers}", "\u2713"), ("Defeat the boss", "\u2713")], Goals().Take(2));
        Assert.True(bed.Gm.levelEnded);
        Assert.Equal(Completed, MissionOf(bed, level).Status);
    }

    [Fact]
    public void The_players_death_fails_what_is_still_to_do_and_the_mission_but_keeps_what_was_done()
    {
        const int level = 5;
        using var bed = Started(level);
        int soldiers = LevelPlans.All[level].Soldiers;
        Kill(bed, $"Levels/Level{level}/Boss0");
        Kill(bed, $"Levels/Level{level}/Soldier0");

        // LevelBed gave the player a huge health, so it is cut to 1 before a blow of 2 that must
        // kill.
        bed.Player.healthPlayer!.health = 1f;
        bed.Player.healthPlayer.takeDamage(2f);
        Assert.True(bed.Gm.levelEnded);
        Assert.Equal([($"Eliminate the patrol  1/{soldiers}", "\u2715"), ("Defeat the boss", "\u2713")], Goals().Take(2));
        // Whatever else the level asked for is failed with it.
        Assert.All(Goals().Skip(2), r => Assert.Equal("\u2715", r.mark));
        Assert.Equal(Failed, MissionOf(bed, level).Status);
        Assert.Equal("MISSION FAILED", List.header!.text);

        // A soldier shot after the loss changes nothing.
        Kill(bed, $"Levels/Level{level}/Soldier1");
        Assert.Equal($"Eliminate the patrol  1/{soldiers}", Row(LevelMissionBuilder.Patrol).title);
    }

    /// <summary>A level with a soldier, a civilian and two coins, its mission and its list, switched
    /// on and started.</summary>
    sealed class HandBuilt : IDisposable
    {
        /// <summary>
        /// The parts stay within reach of the tests, which strike the soldier, take the coins or
        /// end the level directly. Disposing the host takes the whole level with it.
        /// </summary>
        public readonly HeadlessHost Host;
        public readonly GameObject Level;
        public readonly ObjectivesList List;
        public readonly LevelMission Work;
        public readonly Health Soldier;
        public readonly HumanHealth Civilian;
        public readonly PickupHandle Coin, Other;

        /// <summary>
        /// The level is kept inactive while it is filled, so its parts wake together once the
        /// mission and list exist. The step at the end lets them start. Soldier and civilian stand
        /// 400 m apart and the coins lie 50 m below them, so nothing meets by chance.
        /// </summary>
        public HandBuilt()
        {
            Log.Console = false;
            Host = GameSetup.Headless();
            Level = new GameObject("Level");
            Level.SetActive(false);
            Soldier = SoldierPrefab.Build(Level.transform, "Soldier", SoldierRank.Soldier, 50f, new Vector3(200f, 0f, 200f)).Health;
            Civilian = CivilianPrefab.Build(Level.transform, "Civilian", new Vector3(-200f, 0f, 200f)).Root.GetComponent<HumanHealth>()!;
            Coin = CoinPrefab.Build(Level.transform, "Coin", new Vector3(0f, -50f, 0f));
            Other = CoinPrefab.Build(Level.transform, "Other", new Vector3(20f, -50f, 0f));
            List = ObjectivesList.Build(UiKit.Canvas("LevelUI"));
            Work = LevelMissionBuilder.Build(Level, List);
            Level.SetActive(true);
            Host.Step();
        }

        /// <summary>The player's body rolls through a coin.</summary>
        public void Take(PickupHandle coin)
        {
            // A ball tagged as the player stands in for the body. It starts 3 m before the coin
            // and at 12 m/s covers 6 m in half a second, ending 3 m beyond. Without gravity it
            // keeps its height, and the other coin, 20 m to the side, is not touched.
            var ball = new GameObject("Ball") { tag = Tags.Player };
            ball.transform.position = coin.Root.transform.position + new Vector3(0f, 1.2f, -3f);
            var rb = ball.AddComponent<Rigidbody>();
            rb.useGravity = false;
            ball.AddComponent<SphereCollider>().radius = 0.3f;
            rb.velocity = new Vector3(0f, 0f, 12f);
            Host.StepSeconds(0.5f);
            // Destroy takes effect with the frame, so a step follows to clear the ball away before
            // the next check.
            GameObject.Destroy(ball);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_fallen_civilian_is_a_failed_objective_and_coins_left_lying_at_the_win_stay_open()
    {
        using var level = new HandBuilt();
        Assert.Equal("Mission", level.Level.transform.GetChild(level.Level.transform.childCount - 1).name);
        // A goal with a single target shows no count, while the two coins show 0/2.
        Assert.Equal([("Eliminate the patrol", ""), ("Collect the coins  0/2", ""), ("Protect the civilian", "")], Shown(level.List));

        level.Take(level.Coin);
        level.Civilian.destroyHumans();
        level.Soldier.takeDamage(100f);
        Assert.Equal([("Eliminate the patrol", "\u2713"), ("Collect the coins  1/2", ""), ("Protect the civilian", "\u2715")], Shown(level.List));
        // The coin still to take holds the mission open, ahead of the fallen civilian.
        Assert.Equal(InProgress, level.Work.mission!.Status);

        // The win decides the mission although a coin is open and the civilian has fallen: neither
        // row changes, yet the status becomes Completed.
        level.Work.LevelWon();
        Assert.Equal([("Eliminate the patrol", "\u2713"), ("Collect the coins  1/2", ""), ("Protect the civilian", "\u2715")], Shown(level.List));
        Assert.Equal(Completed, level.Work.mission.Status);
        Assert.Equal("MISSION COMPLETE", level.List.header!.text);

        // The last coin, taken while the win panel is on its way, pays and so counts on its row;
        // the mission stays complete.
        level.Take(level.Other);
        Assert.Equal(("Collect the coins  2/2", "\u2713"), Shown(level.List)[1]);
        Assert.Equal(Completed, level.Work.mission.Status);
        Assert.Equal("MISSION COMPLETE", level.List.header.text);
    }

    [Fact]
    public void A_civilian_still_standing_at_the_win_was_protected_and_a_loss_crosses_every_open_row()
    {
        // The block disposes the won level before the lost one is built, so the two hosts never
        // live side by side.
        using (var won = new HandBuilt())
        {
            won.Work.LevelWon();
            // Protecting the civilian can only be settled at the end, so the win itself ticks that
            // row. It ticks the patrol as well, though the soldier was not struck, but leaves the
            // coins open.
            Assert.Equal([("Eliminate the patrol", "\u2713"), ("Collect the coins  0/2", ""), ("Protect the civilian", "\u2713")], Shown(won.List));
        }
        using var lost = new HandBuilt();
        lost.Take(lost.Coin);
        lost.Work.LevelLost();
        // One of two coins does not count as done: the row keeps its 1/2 and is crossed with the
        // others.
        Assert.Equal([("Eliminate the patrol", "\u2715"), ("Collect the coins  1/2", "\u2715"), ("Protect the civilian", "\u2715")], Shown(lost.List));
        Assert.Equal(Failed, lost.Work.mission!.Status);
        // A second word of the end is not heard.
        lost.Work.LevelWon();
        Assert.Equal(Failed, lost.Work.mission.Status);
    }
}
