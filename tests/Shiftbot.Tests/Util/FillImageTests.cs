using Shiftbot.Platform;
using Shiftbot.Util;

namespace Shiftbot.Tests.Util;

public class FillImageTests
{
    /// <summary>Fill widget with two bars at 0.2 and 0, on an object that is off until shown.</summary>
    static (fillImage fill, Image g, Image q) Build()
    {
        var go = new GameObject("WinPanel");
        go.SetActive(false);
        var fill = go.AddComponent<fillImage>();
        fill.gImage = new GameObject("Coins", go.transform).AddComponent<Image>();
        fill.qImage = new GameObject("Stars", go.transform).AddComponent<Image>();
        fill.gImage.fillAmount = 0.2f;
        fill.qImage.fillAmount = 0f;
        return (fill, fill.gImage, fill.qImage);
    }

    [Fact]
    public void The_first_bar_fills_from_2_to_3_seconds_and_the_second_from_4_to_6()
    {
        using var host = GameSetup.Headless();
        var (fill, g, q) = Build();
        fill.gameObject.SetActive(true);
        var at = new List<(float g, float q)>();
        foreach (var t in new[] { 1.95f, 2.5f, 3.05f, 3.95f, 5f, 6.05f })
        {
            host.StepSeconds(t - Time.time);
            at.Add((g.fillAmount, q.fillAmount));
        }

        Assert.Equal((0.2f, 0f), at[0]);
        Assert.InRange(at[1].g, 0.21f, 0.99f);
        Assert.Equal((1f, 0f), at[2]);
        Assert.Equal((1f, 0f), at[3]);
        Assert.InRange(at[4].q, 0.01f, 0.99f);
        Assert.Equal((1f, 1f), at[5]);
    }

    [Fact]
    public void Shown_again_it_keeps_full_bars_full_and_each_showing_adds_its_own_fills()
    {
        using var host = GameSetup.Headless();
        var (fill, g, q) = Build();
        fill.gameObject.SetActive(true);
        host.StepSeconds(7f);
        fill.gameObject.SetActive(false);
        fill.gameObject.SetActive(true);
        for (int i = 0; i < 7 * 60; i++)
        {
            host.Step();
            Assert.Equal((1f, 1f), (g.fillAmount, q.fillAmount));
        }

        // Shown twice within 2 s, it fills twice: the second fill starts half a second after
        // the first is done and takes the bar up again from where it was put meanwhile.
        var (again, g2, _) = Build();
        again.gameObject.SetActive(true);
        host.StepSeconds(1.5f);
        again.gameObject.SetActive(false);
        again.gameObject.SetActive(true);
        host.StepSeconds(1.7f);
        Assert.Equal(1f, g2.fillAmount);
        g2.fillAmount = 0.3f;
        host.StepSeconds(1.5f);
        Assert.Equal(1f, g2.fillAmount);
    }
}
