/*
 * Checks the level and robot selections: what they show for stored progress, and what a click, a
 * purchase or an earned reward stores in turn. Each class has an Open helper that seeds the
 * progress through MenuBed and brings its panel up; the tests then act through clicks or the
 * panel's own methods and compare the objects on show with ProgressKeys. Progress has to be seeded
 * before the panel opens, because the panel takes its state from it. Timed effects are checked by
 * stepping the host to just before or just after their end.
 */
using Shiftbot.Content.Ui;
using Shiftbot.Content.Prefabs;
using Shiftbot.Level;
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Menus;

public class LevelSelectionTests
{
    /// <summary>
    /// Switches the panel on directly instead of clicking through the menu, so no ad or robot
    /// choice comes first. Levels count from 0, and unlocked is the highest open one.
    /// </summary>
    static MenuBed Open(int unlocked, params int[] completed)
    {
        var bed = new MenuBed(p =>
        {
            p.SetInt(ProgressKeys.TotalUnlockedLevel.Key, unlocked);
            foreach (var c in completed) p.SetInt(ProgressKeys.Complete(c).Key, 1);
        });
        bed.Ui.levelSelection!.SetActive(true);
        return bed;
    }

    /// <summary>
    /// The parts of a level button are found by their place among its children: 1 is the completion
    /// mark, 2 the lock, 3 the badge. Reordering the children breaks these checks. The result is
    /// the child's own flag, whatever its parents are.
    /// </summary>
    static bool Child(MenuBed bed, int level, int child) => bed.Levels.buttons[level].transform.GetChild(child).gameObject.activeSelf;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    public void Levels_up_to_the_unlocked_one_open_and_only_the_next_carries_the_badge(int unlocked)
    {
        using var bed = Open(unlocked);
        for (int n = 0; n < 10; n++)
        {
            // The comparison with unlocked binds before the ==. With unlocked 3, levels 0 to 3
            // open, 4 to 9 are locked and 4 alone has the badge; with 9 there is no level 10, so
            // no badge shows.
            Assert.True(bed.Levels.buttons[n].interactable == n <= unlocked, $"level {n} interactable");
            Assert.True(Child(bed, n, 2) == n > unlocked, $"level {n} lock");
            Assert.True(Child(bed, n, 3) == (n == unlocked + 1), $"level {n} badge");
        }
    }

    [Fact]
    public void A_stored_completion_shows_its_mark_and_none_hides_it()
    {
        using var bed = Open(9, 0, 5);
        // The pattern binds before the ==, so this reads as: the mark shows exactly when n is 0 or
        // 5.
        for (int n = 0; n < 10; n++) Assert.True(Child(bed, n, 1) == n is 0 or 5, $"level {n}");
    }

    [Fact]
    public void A_completed_level_shows_its_best_time_and_one_without_shows_none()
    {
        var bed = new MenuBed(p =>
        {
            p.SetInt(ProgressKeys.TotalUnlockedLevel.Key, 3);
            p.SetInt(ProgressKeys.Complete(2).Key, 1);
            // 65.329 s is one minute and 5.329 s. The text expects 1:05.32, so hundredths are cut
            // off; rounding would give 1:05.33.
            p.SetFloat(ProgressKeys.BestTime(2).Key, 65.329f);
        });
        using (bed)
        {
            bed.Ui.levelSelection!.SetActive(true);
            bed.Host.Step();
            string Best(int n) => bed.Levels.buttons[n].transform.GetChild(LevelSelection.BestLine).gameObject.GetComponent<Text>()!.text;
            Assert.Equal("Best 1:05.32", Best(2));
            Assert.Equal("", Best(1));
        }
    }

    [Theory]
    [InlineData(8, 9)]
    [InlineData(9, 9)]
    [InlineData(0, 1)]
    public void The_unlock_reward_opens_the_badged_level_and_never_goes_past_the_last(int before, int after)
    {
        using var bed = Open(before);
        // Only sets up the question and what its yes button does; the level opens later, when the
        // reward is earned.
        bed.Levels.unLockReward();
        Assert.Equal("WATCH AD TO UNLOCK LEVEL", bed.Ui.adText!.text);
        bed.Ui.adYestButton!.onClick.Invoke();
        Assert.False(bed.Ui.adPanel!.activeSelf);
        bed.EarnReward();
        Assert.Equal(after, ProgressKeys.TotalUnlockedLevel.Get());
        Assert.True(bed.Levels.buttons[after].interactable);
        // After 9 there is no further level that could carry the badge.
        if (after < 9) Assert.True(Child(bed, after + 1, 3));
    }

    [Fact]
    public void A_pick_stores_the_level_asks_for_an_interstitial_and_loads_the_level_scene()
    {
        using var bed = Open(9);
        bed.Click("Canvas/LevelSelection/Box/Level4");
        Assert.Equal(4, ProgressKeys.Level.Get());
        Assert.Equal(1, bed.Fake.Count("ShowInterstitial"));
        Assert.True(bed.Active("Canvas/LevelLoadingScreen"));
        // Gives the loading screen thirty frames to hand over to the level scene.
        bed.Host.Step(30);
        Assert.Equal(SceneIndex.Level, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void A_click_on_a_locked_level_shakes_it_and_says_why_for_a_moment_and_an_open_one_stays_still()
    {
        using var bed = Open(2);
        var notice = bed.Find("Canvas/LevelSelection/Box/LockedNotice");
        var open = bed.Levels.buttons[1].GetComponent<LockedNudge>()!;
        // The handler is called on the component itself, so the locked button gets its click
        // without depending on how the menu routes presses.
        open.OnPointerClick(default);
        Assert.Equal(0, open.Nudges);
        Assert.False(notice.activeSelf);

        var locked = bed.Levels.buttons[5];
        var rect = locked.GetComponent<RectTransform>()!;
        var home = rect.anchoredPosition;
        locked.GetComponent<LockedNudge>()!.OnPointerClick(default);
        Assert.True(notice.activeInHierarchy);
        // The text counts from 1: index 5 is level 6, and the level before it, 5, has to be won
        // first.
        Assert.Equal("LEVEL 6 IS LOCKED: WIN LEVEL 5 FIRST", notice.GetComponent<Text>()!.text);
        bed.Host.StepSeconds(0.1f);
        Assert.NotEqual(home, rect.anchoredPosition);
        bed.Host.StepSeconds(LockedNudge.ShakeTime);
        // The place must match exactly, or repeated clicks would make the button drift.
        Assert.Equal(home, rect.anchoredPosition);
        // Together with the steps before, the time since the click is now NoticeTime + 0.1 s, just
        // past the notice's end.
        bed.Host.StepSeconds(LockedNudge.NoticeTime - LockedNudge.ShakeTime);
        Assert.False(notice.activeSelf);
    }

    [Fact]
    public void The_padlock_sits_above_the_levels_number()
    {
        using var bed = Open(0);
        var ui = bed.Host.Engine.GetSystem<UiSystem>();
        bed.Host.Step();
        // Shown as 2 and 10, these cover a number of one digit and one of two.
        foreach (var level in new[] { 1, 9 })
        {
            var button = bed.Levels.buttons[level];
            Assert.True(ui.TryGetCanvasRect(button.gameObject, out var b));
            // y grows downwards, so the number's top is the button's middle less half the number's
            // height, and a lock part lies above it when its yMax is no greater.
            float numberTop = b.y + b.height / 2f - LevelSelectPanel.NumberSize / 2f;
            var lockOverlay = button.transform.GetChild(LevelSelection.LockOverlay);
            for (int i = 0; i < lockOverlay.childCount; i++)
            {
                Assert.True(ui.TryGetCanvasRect(lockOverlay.GetChild(i).gameObject, out var part));
                Assert.True(part.yMax <= numberTop, $"level {level + 1}: {lockOverlay.GetChild(i).gameObject.name} reaches {part.yMax}, the number starts at {numberTop}");
            }
        }
    }
}

public class ModelSelectionTests
{
    /// <summary>
    /// Goes in by the menu's own route: modeSelection brings up an interstitial, which has to be
    /// closed, and a step then lets the selection show the stored robot. Robots that are not listed
    /// in unlocked stay as the progress has them by default.
    /// </summary>
    static MenuBed Open(int color = 0, int coins = 0, params int[] unlocked)
    {
        var bed = new MenuBed(p =>
        {
            p.SetInt(ProgressKeys.Color.Key, color);
            p.SetInt(ProgressKeys.TotalPoint.Key, coins);
            foreach (var u in unlocked) p.SetInt(ProgressKeys.ModelUnlocked(u).Key, 1);
        });
        bed.Ui.modeSelection();
        bed.CloseInterstitials();
        bed.Host.Step();
        return bed;
    }

    static float[] Stats(MenuBed bed) => [bed.Models.slider!.value, bed.Models.slider1!.value, bed.Models.slider2!.value, bed.Models.slider3!.value];

    [Fact]
    public void Stored_color_2_dresses_the_preview_in_materials_10_to_14_and_shows_9_and_its_lock()
    {
        using var bed = Open(color: 2);
        var m = bed.Models;
        Assert.Equal(2, m.count);
        // The materials lie in runs of five, one run per robot, so robot 2 starts at 5 * 2 = 10.
        for (int k = 0; k < 5; k++) Assert.Same(m.materials[10 + k], m.meshes[k].GetComponent<MeshRenderer>()!.material);
        Assert.Equal([9f, 9f, 9f, 9f], Stats(bed));
        Assert.True(m.lockImage!.activeSelf);
        Assert.False(m.selectButton!.gameObject.activeSelf);
        Assert.True(m.buyButton!.gameObject.activeSelf);
        Assert.Equal("1000", m.priceText!.text);
        // Robot 0 counts as unlocked although nothing was stored for it here.
        Assert.Equal(1, ProgressKeys.ModelUnlocked(0).Get());
    }

    [Fact]
    public void Right_from_2_shows_robot_3_hides_right_and_logs_the_color()
    {
        using var bed = Open(color: 2);
        bed.Click("Canvas/ModelsUI/RightButton");
        Assert.Equal(3, bed.Models.count);
        // Robot 3 is the last, so there is nothing further right to browse to.
        Assert.False(bed.Models.rightButtton!.gameObject.activeSelf);
        Assert.True(bed.Models.leftButton!.gameObject.activeSelf);
        Assert.Equal([10f, 10f, 10f, 10f], Stats(bed));
        Assert.True(Log.Contains("color3"));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void A_press_at_either_end_keeps_the_robot_but_still_flips_and_sparkles(int color, bool right)
    {
        using var bed = Open(color: color);
        var m = bed.Models;
        // The trigger must be clear beforehand, or the check after the press would prove nothing.
        Assert.False(m.anim!.IsTriggerSet(ModelSelection.Flip));
        // The methods are called directly because the arrow at that end is hidden and cannot be
        // clicked.
        if (right) m.selectmodelMaterial(); else m.deselectmodelMaterial();
        Assert.Equal(color, m.count);
        Assert.True(m.anim.IsTriggerSet(ModelSelection.Flip));
        Assert.True(m.particles!.activeSelf);
    }

    [Fact]
    public void The_sparkle_hides_one_second_after_the_first_of_two_browses()
    {
        using var bed = Open();
        bed.Models.selectmodelMaterial();
        bed.Host.StepSeconds(0.5f);
        bed.Models.selectmodelMaterial();
        // 1.05 s after the first browse and 0.55 s after the second. Had the second restarted the
        // second's wait, the sparkle would last until 1.5 s.
        bed.Host.StepSeconds(0.55f);
        Assert.False(bed.Models.particles!.activeSelf);
    }

    [Theory]
    [InlineData(499, false, 499)]
    [InlineData(500, true, 0)]
    public void Buying_robot_1_at_500_needs_500_coins(int coins, bool bought, int left)
    {
        using var bed = Open(color: 1, coins: coins);
        bed.Click("Canvas/ModelsUI/BuyButton");
        Assert.Equal(left, ProgressKeys.TotalPoint.Get());
        Assert.Equal(bought ? 1 : 0, ProgressKeys.ModelUnlocked(1).Get());
        // The notice and the purchase exclude each other: 499 coins bring the notice and stay
        // untouched, while exactly 500 are enough and leave 0.
        Assert.Equal(!bought, bed.Active("Canvas/NotEnoughPanel"));
        Assert.Equal(bought, bed.Models.selectButton!.gameObject.activeSelf);
        if (bought)
        {
            Assert.Equal(0, bed.Flushed(ProgressKeys.TotalPoint.Key));
            // Both counters must follow the purchase at once, including the one on the main menu,
            // which is not the panel in use.
            Assert.Equal("0", bed.TextAt("Canvas/MainMenu/Coins/Count"));
            Assert.Equal("0", bed.TextAt("Canvas/RobotSelection/Coins/Count"));
        }
        else
        {
            bed.Host.StepSeconds(2.05f);
            Assert.False(bed.Active("Canvas/NotEnoughPanel"));
        }
    }

    [Fact]
    public void A_rewarded_unlock_unlocks_the_robot_on_show_when_the_reward_arrives()
    {
        using var bed = Open();
        bed.Models.selectmodelMaterial();
        bed.Click("Canvas/ModelsUI/WatchAdButton");
        Assert.Equal("WATCH AD TO UNLOCK ROBOT", bed.Ui.adText!.text);
        bed.Ui.adYestButton!.onClick.Invoke();
        // Browses on from robot 1 to robot 2 between the yes and the reward. The unlock goes to
        // the robot on show when the reward comes, so 2 opens and 1 stays locked.
        bed.Models.selectmodelMaterial();
        bed.EarnReward();
        Assert.Equal(0, ProgressKeys.ModelUnlocked(1).Get());
        Assert.Equal(1, ProgressKeys.ModelUnlocked(2).Get());
        Assert.True(bed.Models.selectButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Selecting_robot_3_stores_color_3_and_opens_the_level_selection_but_the_form_stays()
    {
        // Robot 3 has to be unlocked here, since a locked robot has no select button to click.
        using var bed = Open(color: 3, unlocked: 3);
        bed.Click("Canvas/ModelsUI/SelectButton");
        Assert.Equal(3, ProgressKeys.Color.Get());
        // Selecting writes the color only; no value may appear under the Model key.
        Assert.False(ProgressKeys.Model.Exists);
        Assert.True(bed.Active("Canvas/LevelSelection"));
        Assert.False(bed.Active("Canvas/ModelsUI"));
        Assert.False(bed.Active("RobotModels"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_menus_robots_wear_the_skin_the_level_dresses_the_stored_color_in(int color)
    {
        using var bed = Open(color: color, unlocked: color);
        var preview = bed.Models.meshes;
        var showcase = bed.Find("Backdrop").GetComponent<Showcase>()!.parts;
        for (int k = 0; k < RobotModel.PartCount; k++)
        {
            var skin = RobotSkins.Materials[RobotModel.PartCount * color + k];
            // Same asks for the very same material object, so the preview and the showcase must
            // both take theirs from the table the skins live in.
            Assert.Same(skin, preview[k].GetComponent<MeshRenderer>()!.material);
            Assert.Same(skin, showcase[k].material);
        }
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    [InlineData(2, true, true)]
    [InlineData(3, true, false)]
    public void The_arrows_follow_the_stored_robot_from_the_first_frame(int color, bool left, bool right)
    {
        using var bed = Open(color: color);
        Assert.Equal(left, bed.Models.leftButton!.gameObject.activeSelf);
        Assert.Equal(right, bed.Models.rightButtton!.gameObject.activeSelf);
        // The first robot has no left arrow, so there is nothing to click in that case.
        if (!left) return;
        bed.Click("Canvas/ModelsUI/LeftButton");
        Assert.Equal(color - 1, bed.Models.count);
    }

    [Fact]
    public void The_not_enough_notice_goes_after_two_seconds_even_when_back_is_pressed_at_once()
    {
        using var bed = Open(color: 1, coins: 0);
        bed.Click("Canvas/ModelsUI/BuyButton");
        Assert.True(bed.Active("Canvas/NotEnoughPanel"));
        bed.Host.StepSeconds(0.5f);
        bed.Click("Canvas/RobotSelection/BackButton");
        Assert.True(bed.Active("Canvas/MainMenu"));
        // 0.5 + 1.55 = 2.05 s since the refused purchase. The wait must go on although the robot
        // selection was left in the meantime.
        bed.Host.StepSeconds(1.55f);
        Assert.False(bed.Active("Canvas/NotEnoughPanel"));
    }

    [Fact]
    public void The_browse_effect_ends_after_a_second_even_when_select_is_pressed_at_once_and_is_off_on_coming_back()
    {
        using var bed = Open(color: 0);
        bed.Click("Canvas/ModelsUI/RightButton");
        bed.Click("Canvas/ModelsUI/LeftButton");
        bed.Host.StepSeconds(0.3f);
        bed.Click("Canvas/ModelsUI/SelectButton");
        Assert.True(bed.Active("Canvas/LevelSelection"));
        // 0.3 + 0.75 = 1.05 s since the first browse, just past the effect's one second.
        bed.Host.StepSeconds(0.75f);
        // Reads the object's own flag, so a hidden parent cannot make this pass: the effect itself
        // must have been switched off.
        Assert.False(bed.Models.particles!.activeSelf);
        bed.Click("Canvas/LevelSelection/Box/BackButton");
        Assert.True(bed.Active("RobotModels"));
        Assert.False(bed.Models.particles.activeInHierarchy);
    }
}
