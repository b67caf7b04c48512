using Shiftbot.Platform;

namespace Shiftbot.Util;

/// <summary>
/// Fills two images up to full, one after the other, each time its object is shown: the first
/// during seconds 2 to 3, the second during seconds 4 to 6. Fills start from where the images
/// are, so an image already full shows no change.
/// </summary>
public sealed class fillImage : Behaviour
{
    const float FirstAfter = 2f, SecondAfter = 4f, FirstFor = 1f, SecondFor = 2f;

    public Image? gImage;
    public Image? qImage;

    protected override void OnEnable()
    {
        Invoke(nameof(fillG), FirstAfter);
        Invoke(nameof(fillQ), SecondAfter);
    }

    public void fillG() { if (gImage != null) Tween.Fill(gImage, 1f, FirstFor); }

    public void fillQ() { if (qImage != null) Tween.Fill(qImage, 1f, SecondFor); }
}
