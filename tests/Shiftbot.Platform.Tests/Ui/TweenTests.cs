/*
 * Checks how a tween moves a value over stepped frames, when it reports, and how it completes or
 * stops early. Each test owns a HeadlessHost whose Step(n) runs n frames of 1/60 s, so a duration
 * of 1f spans sixty steps and no real time is involved. Setter callbacks store what they receive
 * in locals, and the assertions compare these with the handle that the tween call returns. The
 * count held by TweenSystem shows whether ended tweens are dropped.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Ui;

public class TweenTests
{
    /// <summary>
    /// Frames become a fraction of the one-second duration: 15 frames is 0.25. For OutQuad that
    /// gives 1 - 0.75² = 0.4375, hence 10 + 10 × 0.4375 = 14.375; InOutQuad gives 2 × 0.25² =
    /// 0.125, hence 11.25.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 15, 12.5f)]
    [InlineData(Ease.Linear, 30, 15f)]
    [InlineData(Ease.OutQuad, 15, 14.375f)]
    [InlineData(Ease.OutQuad, 30, 17.5f)]
    [InlineData(Ease.InOutQuad, 15, 11.25f)]
    [InlineData(Ease.InOutQuad, 30, 15f)]
    [InlineData(Ease.InOutQuad, 45, 18.75f)]
    [InlineData(Ease.OutBack, 15, 18.174f)]
    [InlineData(Ease.OutBack, 30, 20.877f)] // past the target, on its way back
    public void Value_follows_the_easing_over_stepped_time(Ease ease, int frames, float expected)
    {
        using var host = new HeadlessHost();
        float seen = float.NaN;
        var t = Tween.To(10f, 20f, 1f, v => seen = v, ease);
        host.Step(frames);
        Assert.Equal(expected, seen, 3);
        Assert.Equal(expected, t.value, 3);
        Assert.True(t.isPlaying);
    }

    [Fact]
    public void Ends_exactly_at_the_target_and_completes_once()
    {
        using var host = new HeadlessHost();
        int updates = 0, completions = 0;
        float seen = 0f;
        var t = Tween.To(0f, 1f, 1f, v => { seen = v; updates++; }, Ease.OutQuad).OnComplete(() => completions++);

        // One frame short of the end, so the next single step has to produce both the exact target
        // and the completion.
        host.Step(59);
        Assert.True(seen < 1f);
        Assert.Equal(0, completions);
        host.Step(1);
        Assert.Equal(1f, seen);
        Assert.Equal(1, completions);
        Assert.True(t.isComplete);
        Assert.False(t.isPlaying);
        host.Step(30);
        Assert.Equal((60, 1), (updates, completions)); // a second of 1/60 s frames is sixty of them
        Assert.Equal(0, host.Engine.GetSystem<TweenSystem>().Count);
    }

    [Fact]
    public void Zero_duration_lands_on_the_target_next_frame()
    {
        using var host = new HeadlessHost();
        float seen = 0f;
        bool done = false;
        Tween.To(3f, 7f, 0f, v => seen = v).OnComplete(() => done = true);
        Assert.Equal(0f, seen); // nothing is reported before the first frame
        host.Step();
        Assert.Equal((7f, true), (seen, done));
    }

    [Fact]
    public void Cancelled_tween_stops_where_it_is_without_completing()
    {
        using var host = new HeadlessHost();
        int updates = 0;
        bool done = false;
        float seen = 0f;
        var t = Tween.To(0f, 100f, 1f, v => { seen = v; updates++; }, Ease.Linear).OnComplete(() => done = true);
        // Half of the duration, one update per frame: 30 updates and a value of 50, both of which
        // must stay frozen through the later 60 steps.
        host.Step(30);
        t.Cancel();
        host.Step(60);
        Assert.Equal(30, updates);
        Assert.Equal(50f, seen, 2);
        Assert.False(done);
        Assert.False(t.isPlaying);
        Assert.False(t.isComplete);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 50f)]
    public void Paused_game_holds_a_scaled_tween_but_not_an_unscaled_one(bool unscaled, float expected)
    {
        using var host = new HeadlessHost();
        float seen = 0f;
        Tween.To(0f, 100f, 1f, v => seen = v, Ease.Linear, unscaled);
        // The pause covers the first 30 frames. The scaled tween stays at 0 and only reaches 50
        // after the next 30, while the unscaled one reads 50 and then 100.
        Time.timeScale = 0f;
        host.Step(30);
        Assert.Equal(expected, seen, 2);
        Time.timeScale = 1f;
        host.Step(30);
        Assert.Equal(unscaled ? 100f : 50f, seen, 2);
    }

    [Fact]
    public void Fill_runs_from_the_current_fill_and_stops_with_its_image()
    {
        using var host = new HeadlessHost();
        var img = new GameObject("Bar").AddComponent<Image>();
        img.fillAmount = 0.3f;
        var t = Tween.Fill(img, 1f, 1f, Ease.Linear);
        host.Step(30);
        // Half of the way from 0.3 to 1 is 0.3 + 0.7 × 0.5 = 0.65; a tween starting from zero
        // would give 0.5.
        Assert.Equal(0.65f, img.fillAmount, 3);

        GameObject.Destroy(img.gameObject);
        host.Step(2);
        Assert.False(t.isPlaying);
        Assert.False(t.isComplete);
        Assert.Equal(0, host.Engine.GetSystem<TweenSystem>().Count);
    }

    [Fact]
    public void CancelAll_stops_only_the_target_s_tweens()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("A").AddComponent<Image>();
        var b = new GameObject("B").AddComponent<Image>();
        a.fillAmount = b.fillAmount = 0f;
        Tween.Fill(a, 1f, 1f);
        // This tween drives a plain setter, so the target argument is what ties it to the image
        // and lets CancelAll(a) count it as the second one.
        Tween.To(1f, 2f, 1f, v => a.cornerRadius = v, target: a);
        Tween.Fill(b, 1f, 1f);
        host.Step(10);

        Assert.Equal(2, Tween.CancelAll(a));
        float held = a.fillAmount;
        host.Step(60);
        Assert.Equal(held, a.fillAmount);
        Assert.Equal(1f, b.fillAmount);
    }

    [Fact]
    public void A_failing_update_ends_that_tween_only()
    {
        // A player's run: the fault is logged and the game plays on.
        using var host = new HeadlessHost();
        host.Engine.ThrowOnComponentException = false;
        float other = 0f;
        // Throws on its first update, so the other tween reaches 1f only if that failure leaves it
        // running for all sixty frames.
        var bad = Tween.To(0f, 1f, 1f, _ => throw new InvalidOperationException("tween fault"));
        Tween.To(0f, 1f, 1f, v => other = v, Ease.Linear);
        host.Step(60);
        Assert.False(bad.isPlaying);
        Assert.Equal(1f, other);
    }

    [Fact]
    public void A_tween_made_on_completion_starts_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        // A duration of one frame makes the first tween complete within the first step, which is
        // when its callback creates the second.
        Tween.To(0f, 1f, 1f / 60f, _ => order.Add("first"), Ease.Linear)
            .OnComplete(() => Tween.To(0f, 1f, 1f, _ => order.Add("second")));
        host.Step();
        Assert.Equal(new[] { "first" }, order);
        host.Step();
        Assert.Equal(new[] { "first", "second" }, order);
    }
}
