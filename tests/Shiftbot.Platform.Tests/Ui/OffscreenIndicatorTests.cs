/*
 * Checks when a target out of view gets an arrow and on which edge of the canvas it sits. Scene
 * builds the camera, indicator and target, and a host step then updates the arrows that the tests
 * read through shown and TryGetArrow.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Ui;

public class OffscreenIndicatorTests
{
    /// <summary>A camera at the origin looking along -Z, a full-canvas indicator, one target.</summary>
    static (OffscreenIndicator ind, OffscreenTarget target) Scene(UiFixture f, Vector3 targetAt)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        var go = new GameObject("Indicator", f.Canvas().transform);
        go.AddComponent<RectTransform>().Stretch();
        var ind = go.AddComponent<OffscreenIndicator>();
        ind.edgeMargin = 50f;
        var t = new GameObject("Soldier");
        t.transform.position = targetAt;
        return (ind, t.AddComponent<OffscreenTarget>());
    }

    /// <summary>
    /// An offset of 30 at depth 10 is about 72 degrees off the camera's axis, well out of view. The
    /// two targets at z = 20 are behind the camera, where a plain perspective divide would swap
    /// left and right.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, false, ScreenEdge.Left)]   // ahead: in view, no arrow
    [InlineData(-30f, 0f, -10f, true, ScreenEdge.Left)]
    [InlineData(30f, 0f, -10f, true, ScreenEdge.Right)]
    [InlineData(0f, 30f, -10f, true, ScreenEdge.Top)]
    [InlineData(0f, -30f, -10f, true, ScreenEdge.Bottom)]
    [InlineData(5f, 0f, 20f, true, ScreenEdge.Right)]    // behind and to the right: turn right
    [InlineData(-5f, 0f, 20f, true, ScreenEdge.Left)]
    public void Arrow_sits_on_the_edge_toward_the_target(float x, float y, float z, bool arrow, ScreenEdge edge)
    {
        using var f = new UiFixture();
        var (ind, _) = Scene(f, new Vector3(x, y, z));
        f.Host.Step();
        Assert.Equal(arrow ? 1 : 0, ind.shown);
        // With no arrow there is no edge to compare, so the edge given in that case means nothing.
        if (!arrow) return;
        Assert.True(ind.TryGetArrow(0, out var at, out var got));
        Assert.Equal(edge, got);
        // On the inset edge, 50 units in from the canvas's border.
        switch (edge)
        {
            case ScreenEdge.Left: Assert.Equal(50f, at.X, 2); break;
            // The canvas is 1920 by 1080, so the far edges lie at 1920 - 50 = 1870 and 1080 - 50 =
            // 1030.
            case ScreenEdge.Right: Assert.Equal(1870f, at.X, 2); break;
            case ScreenEdge.Top: Assert.Equal(50f, at.Y, 2); break;
            case ScreenEdge.Bottom: Assert.Equal(1030f, at.Y, 2); break;
        }
    }

    [Fact]
    public void A_switched_off_or_distant_target_gets_no_arrow()
    {
        using var f = new UiFixture();
        var (ind, target) = Scene(f, new Vector3(-30, 0, -10));
        f.Host.Step();
        Assert.Equal(1, ind.shown);
        target.enabled = false;
        f.Host.Step();
        Assert.Equal(0, ind.shown);
        target.enabled = true;
        // The target stays on the left but is now about 500 away instead of about 32, so only the
        // distance can remove the arrow.
        target.transform.position = new Vector3(-500, 0, -10);
        f.Host.Step();
        Assert.Equal(0, ind.shown);
    }
}
