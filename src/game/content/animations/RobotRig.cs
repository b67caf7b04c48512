namespace Shiftbot.Content.Animations;

/// <summary>
/// The parts of the robot that its clips move, by path below the object that carries the
/// animator. The robot's builder names its parts so; each pivot sits where the part turns:
/// <see cref="Body"/> at the hips (its origin <see cref="HipHeight"/> above the feet, the rest of
/// the robot below it), the legs at the hips, the arms at the shoulders, the head at the neck.
/// Nose along -Z. Meshes may hang below these parts as children of their own.
/// </summary>
public static class RobotRig
{
    public const string Body = "Body";
    public const string Torso = "Body/Torso";
    public const string Head = "Body/Torso/Head";
    public const string ArmL = "Body/Torso/ArmL";
    public const string ArmR = "Body/Torso/ArmR";
    public const string LegL = "Body/LegL";
    public const string LegR = "Body/LegR";

    /// <summary>Metres from the feet to the hips, the pivot of <see cref="Body"/>.</summary>
    public const float HipHeight = 1.0f;

    public static readonly string[] All = [Body, Torso, Head, ArmL, ArmR, LegL, LegR];
}
