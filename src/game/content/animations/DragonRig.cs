namespace Shiftbot.Content.Animations;

/// <summary>
/// The parts of the dragon that its clips move, by path below the object that carries its clip
/// player. <see cref="Body"/> pivots at the middle of the trunk, <see cref="BodyHeight"/> above
/// the ground, and holds the rest: the neck at the chest (the head at its far end), the wings at
/// the shoulders spread along X at rest, the tail at the rump, the legs at the hips and shoulders.
/// Nose along -Z.
/// </summary>
public static class DragonRig
{
    public const string Body = "Body";
    public const string Neck = "Body/Neck";
    public const string Head = "Body/Neck/Head";
    public const string WingL = "Body/WingL";
    public const string WingR = "Body/WingR";
    public const string Tail = "Body/Tail";
    public const string LegFL = "Body/LegFL";
    public const string LegFR = "Body/LegFR";
    public const string LegBL = "Body/LegBL";
    public const string LegBR = "Body/LegBR";

    /// <summary>Metres from the ground to the middle of the trunk, the pivot of <see cref="Body"/>.</summary>
    public const float BodyHeight = 1.4f;

    public static readonly string[] All = [Body, Neck, Head, WingL, WingR, Tail, LegFL, LegFR, LegBL, LegBR];
}
