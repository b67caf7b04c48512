/*
 * Checks how a level begins from the stored progress and how its enemies are counted down.
 * LevelBed takes a callback that writes the preferences the level will start from, and the level
 * itself becomes active 0.2 s later, so tests that need a running level advance at least that far.
 * Other tests compare the built scene with the level plans, and follow the stored count, the
 * on-screen counter and the objectives as enemies fall.
 */
using Shiftbot.Level;
using Shiftbot.Content;
using Shiftbot.Content.Levels;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Level;

public class LevelStartTests
{
    /// <summary>
    /// A null row leaves the level key unwritten, so the level must fall back to 0. The value 9 is
    /// the last of the ten levels the loop below walks through.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 9)]
    public void The_stored_level_starts_after_a_fifth_of_a_second_at_its_spawn_point(int? stored, int expected)
    {
        using var bed = new LevelBed(p =>
        {
            if (stored is { } s) p.SetInt(ProgressKeys.Level.Key, s);
            p.SetFloat(ProgressKeys.Music.Key, 0.4f);
            // A stale score that the start must wipe. It is read back with a default of -1, so a
            // key that was merely deleted would not pass for a written 0.
            p.SetInt(ProgressKeys.LevelPoint.Key, 777);
            p.SetInt(ProgressKeys.TotalPoint.Key, 1234);
        });
        // Created: the level's score starts afresh and the coins are on screen.
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.LevelPoint.Key, -1));
        Assert.Equal("1234", bed.Gm.coinText!.text);
        // Still within the start delay: even the chosen level is switched off.
        Assert.False(bed.Find("Levels/Level" + expected).activeSelf);

        bed.Advance(0.2f);

        Assert.Equal(expected, bed.Gm.levelIndex);
        // Checks all ten levels, so a second one left on would fail as surely as the right one
        // left off.
        for (int i = 0; i < 10; i++) Assert.Equal(i == expected, bed.Find("Levels/Level" + i).activeSelf);
        var model = bed.Gm.ActivePlayerModel!;
        Assert.Same(bed.Player.activeModel, model);
        Assert.Equal(LevelScene.SpawnPosition(expected), model.transform.position);
        string total = LevelPlans.All[expected].Enemies.ToString();
        Assert.Equal(total, bed.Gm.currentEnemyText!.text);
        Assert.Equal(total, bed.Gm.totalEnemyText!.text);
        Assert.Equal(LevelPlans.All[expected].Enemies, Prefs.GetInt(ProgressKeys.Enemy.Key));
        var music = bed.Gm.source!;
        Assert.True(music.isPlaying && music.loop);
        Assert.Same(SoundRecipes.LevelTrack(expected), music.clip);
        // The city hums under the music.
        var hum = bed.Find("Environment").GetComponent<AudioSource>()!;
        Assert.True(hum.isPlaying && hum.loop);
        Assert.Same(SoundRecipes.CityAmbience, hum.clip);
        Assert.Same(bed.Gm.gamePlayaudio, music.clip);
        Assert.Equal(0.4f, music.volume);
    }

    /// <summary>
    /// Form and level are corrected independently. With (2, 12) form 2 is kept and level 12 becomes
    /// 0; with (7, 5) form 7 becomes 0 and level 5 is kept. The integer extremes must fall back in
    /// the same way.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0, 0)]
    [InlineData(-1, 10, 0, 0)]
    [InlineData(int.MaxValue, int.MinValue, 0, 0)]
    [InlineData(2, 12, 2, 0)]
    [InlineData(7, 5, 0, 5)]
    public void A_stored_form_or_level_out_of_range_plays_as_the_first_and_keeps_its_player(int form, int level, int expectedForm, int expectedLevel)
    {
        // A stored form of 4 left no form active: no level could be won.
        using var bed = new LevelBed(p => { p.SetInt(ProgressKeys.Model.Key, form); p.SetInt(ProgressKeys.Level.Key, level); });
        bed.Advance(0.2f);
        Assert.Equal(expectedLevel, bed.Gm.levelIndex);
        var model = bed.Player.activeModel;
        Assert.NotNull(model);
        // A form's number is its child index under modelsContainer, so the order of those children
        // matters.
        Assert.Same(bed.Player.modelsContainer!.transform.GetChild(expectedForm).gameObject, model);
        Assert.Equal(LevelScene.SpawnPosition(expectedLevel), model.transform.position);
        Assert.True(bed.Find("Levels/Level" + expectedLevel).activeSelf);
    }

    [Fact]
    public void Every_level_can_be_won_by_its_own_enemies()
    {
        // The bed is not advanced, so the levels are still switched off; the search has to include
        // inactive objects.
        using var bed = new LevelBed();
        for (int i = 0; i < LevelPlans.All.Count; i++)
        {
            var level = bed.Find("Levels/Level" + i);
            var enemies = level.GetComponentsInChildrenList<Shiftbot.Combat.EnemyAI>();
            // A boss is worth 2500, a soldier 1000 and any other tag nothing: two soldiers and a
            // boss would make 4500. The sum must equal the target exactly, so adding or retagging
            // an enemy means changing the target too.
            int points = enemies.Sum(e => e.CompareTag(Tags.Boss) ? 2500 : e.CompareTag(Tags.Enemy) ? 1000 : 0);
            Assert.Equal(bed.Gm.targetPoint[i], points);
            Assert.Equal(bed.Gm.totalEnemy[i], enemies.Count);
            // One count-indexed object per enemy still to be removed.
            Assert.Equal(enemies.Count, level.transform.GetChild(0).childCount);
        }
    }

    [Fact]
    public void Removing_enemies_counts_down_and_shows_the_count_indexed_objects_from_the_top()
    {
        using var bed = new LevelBed(p => p.SetInt(ProgressKeys.Level.Key, 1));
        bed.Advance(0.2f);
        var counters = bed.Find("Levels/Level1/Counters").transform;
        // Level 1 starts with three enemies. The first call leaves 2 and shows child 2 of
        // Counters; two more leave 0 and show child 0.
        bed.Gm.updateEnemyCount();
        Assert.Equal(2, Prefs.GetInt(ProgressKeys.Enemy.Key));
        Assert.True(counters.GetChild(2).gameObject.activeSelf);
        bed.Gm.updateEnemyCount();
        bed.Gm.updateEnemyCount();
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.Enemy.Key));
        Assert.True(counters.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void The_enemy_counter_counts_a_soldier_off_the_moment_it_falls_as_the_objectives_do()
    {
        using var bed = new LevelBed(p => p.SetInt(ProgressKeys.Level.Key, 1));
        bed.Advance(0.5f);
        var soldiers = bed.Find("Levels/Level1").GetComponentsInChildrenList<Shiftbot.Combat.EnemyAI>();
        int total = soldiers.Count;
        Assert.Equal(total.ToString(), bed.Gm.currentEnemyText!.text);
        // The on-screen counter starts from all enemies, while the objective row counts those
        // tagged Enemy, so the two totals are kept apart.
        var patrol = soldiers.FindAll(s => s.CompareTag(Tags.Enemy));
        patrol[0].GetComponent<Shiftbot.Combat.Health>()!.takeDamage(1000f);
        // A single step is enough for the counter and the row; the stored count lags behind them.
        bed.Host.Step();
        Assert.Equal((total - 1).ToString(), bed.Gm.currentEnemyText.text);
        var rows = bed.Find("LevelUI/PlayingScreen/ObjectivesList").GetComponent<Shiftbot.Content.Ui.ObjectivesList>()!.Rows;
        Assert.Contains(rows, r => r.gameObject.activeSelf && r.label.text.EndsWith($"1/{patrol.Count}"));
        // The stored count keeps its removal 3 s later, and the counter does not go back up.
        Assert.Equal(total, ProgressKeys.Enemy.Get());
        bed.Advance(3.1f);
        Assert.Equal(total - 1, ProgressKeys.Enemy.Get());
        Assert.Equal((total - 1).ToString(), bed.Gm.currentEnemyText.text);
    }
}

static class ComponentListExtensions
{
    /// <summary>
    /// Returns a new list that includes components on inactive objects, which is how enemies of
    /// levels not in play are found.
    /// </summary>
    public static List<T> GetComponentsInChildrenList<T>(this GameObject go) where T : class
    {
        var list = new List<T>();
        go.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
