using System.Numerics;
using Shiftbot.Content.Ui;

namespace Shiftbot.Tests.Level;

/// <summary>Where the marker of the stage in play goes, for a camera at the origin looking down
/// -Z (right +X, up +Y) with a 60 degree view on the 1920x1080 canvas.</summary>
public class StageMarkerTests
{
    static readonly Vector2 Screen = StageMarker.Canvas;
    const float Margin = StageMarker.EdgeMargin;

    static MarkerPlace At(Vector3 target, Vector3? player = null) =>
        StageMarker.Place(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60f, Screen, target, player ?? Vector3.Zero, Margin);

    [Fact]
    public void A_far_stage_ahead_is_marked_over_its_place_with_its_distance()
    {
        var m = At(new Vector3(0f, 0f, -240f));
        Assert.True(m.Shown);
        Assert.Equal(MarkerArrow.None, m.Arrow);
        Assert.Equal(240, m.Metres);
        Assert.Equal(Screen / 2f, m.At);
        // To the right and above: right of the centre, above it (Y grows downwards).
        var r = At(new Vector3(50f, 20f, -200f));
        Assert.True(r.At.X > Screen.X / 2f && r.At.Y < Screen.Y / 2f);
        Assert.Equal("Fish Market  240 m", StageMarker.Caption("Fish Market", m.Metres, m.Arrow));
    }

    [Theory]
    [InlineData(-300f, 0f, -20f, MarkerArrow.Left)]
    [InlineData(300f, 0f, -20f, MarkerArrow.Right)]
    [InlineData(0f, 400f, -100f, MarkerArrow.Up)]
    // Straight behind the view: an arrow turning the player round; behind and to the left, left.
    [InlineData(0f, 0f, 300f, MarkerArrow.Down)]
    [InlineData(-60f, 0f, 300f, MarkerArrow.Left)]
    public void An_off_screen_stage_is_marked_at_the_edge_with_an_arrow(float x, float y, float z, MarkerArrow arrow)
    {
        var m = At(new Vector3(x, y, z));
        Assert.True(m.Shown);
        Assert.Equal(arrow, m.Arrow);
        // On the margin's frame, not inside it and not off the screen.
        bool onFrame = MathF.Abs(m.At.X - Margin) < 0.5f || MathF.Abs(m.At.X - (Screen.X - Margin)) < 0.5f
                    || MathF.Abs(m.At.Y - Margin) < 0.5f || MathF.Abs(m.At.Y - (Screen.Y - Margin)) < 0.5f;
        Assert.True(onFrame, $"marker at {m.At}");
        Assert.InRange(m.At.X, Margin - 0.5f, Screen.X - Margin + 0.5f);
        Assert.InRange(m.At.Y, Margin - 0.5f, Screen.Y - Margin + 0.5f);
        Assert.StartsWith(arrow switch { MarkerArrow.Left => "<", MarkerArrow.Up => "^", MarkerArrow.Down => "v", _ => "F" }, StageMarker.Caption("F", m.Metres, m.Arrow));
    }

    [Fact]
    public void The_marker_hides_once_the_player_is_at_the_stage_wherever_the_camera_looks()
    {
        var stage = new Vector3(0f, 0f, 300f);
        Assert.False(At(stage, player: stage + new Vector3(10f, 0f, 10f)).Shown);
        Assert.True(At(stage, player: stage + new Vector3(StageMarker.NearMetres + 5f, 0f, 0f)).Shown);
    }
}
