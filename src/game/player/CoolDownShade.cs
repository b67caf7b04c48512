using Shiftbot.Platform;

namespace Shiftbot.Players;

/// <summary>
/// Shows the transformation's cool-down on the form buttons: a dark shade over each that draws
/// back from right to left as the wait runs out, gone when a form can be chosen again.
/// </summary>
public sealed class CoolDownShade : Behaviour
{
    public Player? player;
    /// <summary>One shade per form button, filled horizontally.</summary>
    public readonly List<Image> shades = new();

    float shown = -1f;

    /// <summary>The share of the cool-down still to run, 0 to 1, as the shades show it.</summary>
    public float Remaining => shown < 0f ? 0f : shown;

    protected override void Update()
    {
        if (player == null) return;
        float left = MathX.Clamp01((player.TransformReadyAt - Time.time) / Player.CoolDown);
        if (left == shown) return;
        shown = left;
        for (int i = 0; i < shades.Count; i++)
        {
            var shade = shades[i];
            shade.fillAmount = left;
            bool on = left > 0f;
            if (shade.gameObject.activeSelf != on) shade.gameObject.SetActive(on);
        }
    }
}
