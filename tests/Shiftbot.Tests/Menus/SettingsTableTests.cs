/*
 * Holds the settings table to account on both its sides: the stored keys behind its rows and the
 * menu pages in front of them. The first two tests take a row's field name, fetch the row by
 * reflection and push values through its key, with a headless engine made current beforehand. The
 * page tests open the menu in a MenuBed and compare captions, slider ranges and labels with the
 * same rows. Those tests walk the table's own collections, while a new row gets the storage tests
 * once its name is added to Choices or Sliders.
 */
using Shiftbot.Level;
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Menus;

/// <summary>Each row of the settings table is what its page shows and what its stored key holds.</summary>
public class SettingsTableTests
{
    public static TheoryData<string> Choices => new() { nameof(SettingsTable.Quality), nameof(SettingsTable.InvertLook), nameof(SettingsTable.FrameRate) };
    public static TheoryData<string> Sliders => new() { nameof(SettingsTable.Sound), nameof(SettingsTable.Music), nameof(SettingsTable.LookSpeed) };

    /// <summary>
    /// GetField without flags finds public fields only, and the null instance means the field must
    /// be static. A wrong name or a property makes the lookup null and the call throws; a row of
    /// the other kind fails the cast.
    /// </summary>
    static T Row<T>(string name) => (T)typeof(SettingsTable).GetField(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Choices))]
    public void Every_value_a_choice_offers_is_stored_and_read_back_with_a_label_of_its_own(string name)
    {
        var row = Row<ChoiceSetting>(name);
        Assert.Contains(row, SettingsTable.All);
        using var host = GameSetup.Headless();
        host.Engine.MakeCurrent();
        var labels = new HashSet<string>();
        foreach (var v in row.Values)
        {
            row.Key.Set(v);
            Assert.Equal(v, row.Key.Get());
            Assert.False(string.IsNullOrWhiteSpace(row.Label(v)));
            // Add returns false for a label already in the set, so two values that look alike to
            // the player fail here.
            Assert.True(labels.Add(row.Label(v)), $"{name}: two values read {row.Label(v)}");
        }
        Assert.True(row.Offers(row.Key.Default), $"{name}: its default is not offered");
    }

    [Theory]
    [MemberData(nameof(Sliders))]
    public void A_slider_reads_its_stored_value_within_its_range(string name)
    {
        var row = Row<SliderSetting>(name);
        Assert.Contains(row, SettingsTable.All);
        Assert.True(row.Min < row.Max);
        // Unreadable is what Read falls back to when a number makes no sense, so it has to be a
        // value the slider can show.
        Assert.InRange(row.Unreadable, row.Min, row.Max);
        using var host = GameSetup.Headless();
        host.Engine.MakeCurrent();
        // Both ends come back unchanged and a value 5 beyond either is pulled back to that end:
        // with a range of 0 to 1, 6 would read as 1 and -5 as 0. Infinity, tested below, is not
        // pulled to Max but replaced by Unreadable.
        foreach (var (stored, read) in new[] { (row.Min, row.Min), (row.Max, row.Max), (row.Max + 5f, row.Max), (row.Min - 5f, row.Min) })
        {
            row.Key.Set(stored);
            Assert.Equal(read, row.Stored);
        }
        // The store keeps no such value, but a hand-edited file may hold one.
        Assert.Equal(row.Unreadable, row.Read(float.PositiveInfinity));
    }

    [Fact]
    public void The_quality_offers_each_level_of_the_renderer_and_no_other()
    {
        var q = SettingsTable.Quality;
        // The range runs from 0 to LevelCount - 1, and the comparison covers order as well as
        // content.
        Assert.Equal(Enumerable.Range(0, QualitySystem.LevelCount), q.Values);
        using var host = GameSetup.Headless();
        host.Engine.MakeCurrent();
        foreach (var key in new[] { ProgressKeys.GraphicsQuality, ProgressKeys.TextQuality })
        {
            // LevelCount is one past the last level, the smallest number too high. It must read as
            // the key's own default, not as the top level.
            key.Set(QualitySystem.LevelCount);
            Assert.Equal(key.Default, key.Get());
        }
    }

    [Fact]
    public void The_pages_show_each_setting_under_its_caption_with_its_range()
    {
        using var bed = new MenuBed();
        bed.Ui.openSettingPanel();
        bed.Host.Step();
        var captions = new List<Text>();
        bed.Find("Canvas/SettingPanel").GetComponentsInChildren(captions, includeInactive: true);
        var more = new List<Text>();
        // The controls page has not been opened here, so its captions are found only because
        // inactive objects are included.
        bed.Find("Canvas/ControlsPanel").GetComponentsInChildren(more, includeInactive: true);
        captions.AddRange(more);
        foreach (var row in SettingsTable.All)
            Assert.Contains(captions, t => t.text == row.Caption);
        foreach (var (path, row) in new[] { ("Canvas/SettingPanel/Box/Sound", SettingsTable.Sound), ("Canvas/SettingPanel/Box/Music", SettingsTable.Music), ("Canvas/ControlsPanel/Box/Sensitivity", SettingsTable.LookSpeed) })
        {
            var slider = bed.Find(path).GetComponent<Slider>()!;
            Assert.Equal((row.Min, row.Max), (slider.minValue, slider.maxValue));
        }
        Assert.Equal(SettingsTable.Quality.Label(ProgressKeys.TextQuality.Get()), bed.TextAt("Canvas/SettingPanel/Box/Quality"));
    }

    [Fact]
    public void The_controls_page_lays_out_a_control_for_each_of_its_settings_that_stores_under_its_key()
    {
        using var bed = new MenuBed();
        bed.Ui.openSettingPanel();
        bed.Click("Canvas/SettingPanel/Box/ControlsButton");
        bed.Host.Step();
        const string box = "Canvas/ControlsPanel/Box/";
        foreach (var row in SettingsTable.ControlsPage)
        {
            Assert.Equal(row.Caption, bed.TextAt(box + row.Name + "Label"));
            switch (row)
            {
                case SliderSetting s:
                    // Moving the slider itself, not the key, shows that its change handler does
                    // the storing.
                    bed.Find(box + s.Name).GetComponent<Slider>()!.value = s.Max;
                    Assert.Equal(s.Max, s.Key.Get());
                    break;
                case ChoiceSetting c:
                    // A choice of two values is one button that carries its own label; a longer
                    // one has a separate Right button that steps on, with the label in a text of
                    // its own. A single click must give Values[1] either way, so a row's value on
                    // a fresh store has to be Values[0].
                    string path = box + c.Name + (c.Values.Length == 2 ? "" : "Right");
                    bed.Click(path);
                    Assert.Equal(c.Values[1], c.Key.Get());
                    var shown = c.Values.Length == 2 ? bed.Find(path).GetComponentInChildren<Text>()!.text : bed.TextAt(box + c.Name);
                    Assert.Equal(c.Label(c.Values[1]), shown);
                    break;
            }
        }
        // In force at once, not only at the next start.
        Assert.Equal(SettingsTable.FrameRate.Values[1], Application.targetFrameRate);
    }
}
