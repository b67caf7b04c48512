/*
 * Checks the menu's motion, click sounds and camera in a running menu whose clock the tests step
 * by hand. Each test builds its own MenuBed, drives the pointer, the buttons or the menu's
 * methods, steps the host, then reads sizes, counters or positions. The seconds passed to
 * StepSeconds decide which moment of an animation is seen, so they must stay in line with the
 * animations' lengths.
 */
using System.Numerics;
using Shiftbot.Menus;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Menus;

public class MenuLookTests
{
    [Fact]
    public void A_button_grows_under_the_pointer_within_a_tenth_of_a_second_and_settles_back_when_it_leaves()
    {
        using var bed = new MenuBed();
        var play = bed.Find("Canvas/MainMenu/PlayButton");
        var rt = play.GetComponent<RectTransform>()!;
        var hover = play.GetComponent<HoverFeedback>()!;
        var ui = bed.Host.Engine.GetSystem<UiSystem>();
        // A mouse player: the pointer moves in from the side, which hides the keys' focus.
        bed.Host.Input.Pointer = new Vector2(ui.ScreenWidth - 5, ui.ScreenHeight / 2f);
        bed.Host.Step();
        bed.Host.Input.Pointer = new Vector2(ui.ScreenWidth - 6, ui.ScreenHeight / 2f);
        bed.Host.StepSeconds(0.3f); // the panel's entrance is over
        var rest = rt.sizeDelta;
        Assert.True(ui.TryGetScreenCenter(play, out var centre));

        bed.Host.Input.Pointer = centre;
        bed.Host.StepSeconds(0.12f);
        // An exact 1 after 0.12 s needs an amount that stops at its end, not one that only creeps
        // closer; the same goes for the exact 0 on leaving.
        Assert.Equal(1f, hover.amount);
        Assert.Equal(rest * hover.grow, rt.sizeDelta);

        bed.Host.Input.Pointer = new Vector2(ui.ScreenWidth - 5, ui.ScreenHeight / 2f);
        bed.Host.StepSeconds(0.12f);
        Assert.Equal(0f, hover.amount);
        Assert.Equal(rest, rt.sizeDelta);
    }

    [Fact]
    public void A_panel_eases_in_from_a_smaller_size_and_ends_at_its_own_each_time_it_opens()
    {
        using var bed = new MenuBed();
        var panel = bed.Find("Canvas/SettingPanel");
        var rt = panel.GetComponent<RectTransform>()!;
        // The second visit shows that closing resets the ease, so that it runs again from the
        // small size.
        for (int visit = 0; visit < 2; visit++)
        {
            bed.Ui.openSettingPanel();
            bed.Host.Step();
            // The panel rests at a sizeDelta of zero, so a negative width means smaller than its
            // own size.
            Assert.True(rt.sizeDelta.X < 0f);
            bed.Host.StepSeconds(0.25f);
            Assert.Equal(Vector2.Zero, rt.sizeDelta);
            bed.Ui.closeSettingPanel();
        }
    }

    [Fact]
    public void Every_menu_button_clicks_when_pressed()
    {
        using var bed = new MenuBed();
        var click = GameObject.Find("ClickSound")!.GetComponent<ClickSound>()!;
        bed.Click("Canvas/MainMenu/SettingsButton");
        bed.Click("Canvas/SettingPanel/Box/CloseButton");
        Assert.Equal(2, click.played);
    }

    [Fact]
    public void The_menu_is_seen_through_its_own_camera_and_its_robots_stay_on_their_turntables()
    {
        using var bed = new MenuBed();
        bed.Host.StepSeconds(3f);
        // The preview robots are built for play, each with a camera of its own: none may take
        // over the view, nor fall through the street, which has no collider.
        var main = Camera.main!;
        Assert.Equal("Main Camera", main.gameObject.name);
        Assert.Equal(new Vector3(0f, 2.4f, 7.5f), main.transform.position);
        var showcase = bed.Find("Backdrop/Showcase/Turntable/Robot");
        Assert.InRange(showcase.transform.position.Y, -0.01f, 0.01f);
        bed.Ui.modeSelection();
        // ToList walks a snapshot, so a callback that leads to another show cannot upset the loop.
        foreach (var ad in bed.Fake.InterstitialShows.ToList()) ad.onClosed?.Invoke();
        bed.Host.StepSeconds(3f);
        Assert.Same(main, Camera.main);
        // The preview stands about 0.2 up on its turntable, so a robot that fell for three seconds
        // would be far below this band.
        Assert.InRange(bed.Find("RobotModels/Turntable/Robot").transform.position.Y, 0.19f, 0.21f);
    }
}
