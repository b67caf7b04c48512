using System.Numerics;
using Shiftbot.Content;
using Shiftbot.Content.Ui;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Content;

/// <summary>The mouse on the playing screen as a desktop player uses it: a left press on the view
/// shoots wherever it lands off the on-screen controls, and a press on a control works that
/// control and is never also a shot.</summary>
public sealed class PlayingScreenMouseTests
{
    /// <summary>The left mouse button as the desktop source holds it: the pointer's button, and
    /// "Fire1" through its row of the table.</summary>
    sealed class Mouse : IInputSource
    {
        public bool left;
        public void Poll(InputState s)
        {
            if (!left) return;
            s.PointerHeld = true;
            s.HoldPointerButton("Fire1");
        }
    }

    sealed class Bed : IDisposable
    {
        public readonly HeadlessHost host = GameSetup.Headless();
        public readonly Mouse mouse = new();
        public readonly PlayingScreen playing;
        public readonly UiSystem ui;
        public int form = -1;

        public Bed(bool dragon)
        {
            host.Engine.GetSystem<InputSystem>().AddSource(mouse);
            ui = host.Engine.GetSystem<UiSystem>();
            ui.SetScreenSize(1280, 720);
            var canvas = UiKit.Canvas("LevelUI");
            playing = PlayingScreen.Build(canvas, () => { }, f => form = f, () => { }, _ => { }, _ => { });
            (dragon ? playing.DragonControl : playing.CharacterControl).SetActive(true);
            host.Step();
        }

        /// <summary>Holds the left button at a window point for two frames; true when "Fire1" was
        /// held in both.</summary>
        public bool PressFires(Vector2 at)
        {
            host.Input.Pointer = at;
            mouse.left = true;
            host.Step();
            bool fired = Input.GetButton("Fire1");
            host.Step();
            fired &= Input.GetButton("Fire1");
            mouse.left = false;
            host.Step();
            return fired;
        }

        public Vector2 CenterOf(string path)
        {
            Assert.True(ui.TryGetScreenCenter(playing.Root.transform.Find(path)!.gameObject, out var px), path);
            return px;
        }

        public void Dispose() => host.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_left_press_on_the_view_shoots_and_a_press_on_a_control_does_not(bool dragon)
    {
        using var bed = new Bed(dragon);
        // The right half of the view, where a touch screen's look pad would lie, the centre under
        // the crosshair, and the left half above the stick.
        foreach (var at in new Vector2[] { new(1000, 300), new(900, 500), new(640, 360), new(400, 300) })
            Assert.True(bed.PressFires(at), $"a left press at {at} does not shoot");

        Assert.False(bed.PressFires(bed.CenterOf("FormButtons/Car")));
        Assert.Equal(1, bed.form);
        Assert.False(bed.PressFires(bed.CenterOf(dragon ? "DragonControl/Stick" : "CharacterControl/Stick")));
        // The on-screen fire button fires on its own.
        Assert.True(bed.PressFires(bed.CenterOf(dragon ? "DragonControl/Fire" : "CharacterControl/Fire")));
    }

    [Fact]
    public void The_stick_still_moves_with_the_mouse_and_a_left_drag_on_the_view_does_not_look()
    {
        using var bed = new Bed(dragon: false);
        var stick = bed.CenterOf("CharacterControl/Stick");
        bed.host.Input.Pointer = stick;
        bed.mouse.left = true;
        bed.host.Step();
        bed.host.Input.Pointer = stick + new Vector2(80, 0);
        bed.host.Step();
        Assert.True(Input.GetAxis("Horizontal") > 0.5f);
        Assert.False(Input.GetButton("Fire1"));
        bed.mouse.left = false;
        bed.host.Step();

        var view = new Vector2(1000, 300);
        bed.host.Input.Pointer = view;
        bed.mouse.left = true;
        bed.host.Step();
        for (int i = 1; i <= 5; i++)
        {
            bed.host.Input.Pointer = view + new Vector2(30 * i, -10 * i);
            bed.host.Step();
            Assert.Equal(0f, Input.GetAxis("Mouse X"));
            Assert.Equal(0f, Input.GetAxis("Mouse Y"));
            Assert.True(Input.GetButton("Fire1"));
        }
    }
}
