using Shiftbot.Platform;

namespace Shiftbot.Dragon;

/// <summary>
/// The flight buttons: whether up and down are held. Pressing up switches gravity on and sets the
/// ceiling to the flight controller's default; releasing it keeps gravity on and sets the ceiling
/// to 2.5 times the current height, so the dragon hovers a little below where it was let go.
/// Down switches gravity on exactly while it is held.
/// </summary>
public sealed class heliControls : Behaviour
{
    static readonly EngineLocal<heliControls> current = new();
    public static heliControls? instance { get => current.Value; set => current.Value = value; }

    public bool isUp;
    public bool isDown;

    /// <summary>The ceiling after letting go of up, as a multiple of the height then.</summary>
    public const float HoverCeilingFactor = 2.5f;

    protected override void Awake() => instance = this;

    public void up(bool u)
    {
        isUp = u;
        var fly = HelicopterController.instance;
        if (fly == null) return;
        if (fly.rb != null) fly.rb.useGravity = true;
        fly.maxHeight = u ? fly.defaultMaxHeight : HoverCeilingFactor * fly.transform.position.Y;
    }

    public void down(bool d)
    {
        isDown = d;
        var fly = HelicopterController.instance;
        if (fly?.rb != null) fly.rb.useGravity = d;
    }
}
