using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Animation;

/// <summary>A headless engine stepping 0.05 s frames and a small rig: Robot / Body / (LegL, LegR,
/// Torso / Head), each part placed and turned away from the identity so that offsets show.</summary>
sealed class RigFixture : IDisposable
{
    public readonly HeadlessHost Host = new() { FrameDelta = 0.05f };
    public readonly GameObject Root;
    public readonly Transform Body, LegL, LegR, Torso, Head;

    public static readonly Quaternion LegRest = MathX.Euler(0f, 20f, 0f);

    public RigFixture()
    {
        Root = new GameObject("Robot");
        Root.transform.position = new Vector3(5f, 0f, 5f);
        Body = Part("Body", Root.transform, Vector3.Zero, Quaternion.Identity);
        LegL = Part("LegL", Body, new Vector3(-0.2f, 0.9f, 0f), LegRest);
        LegR = Part("LegR", Body, new Vector3(0.2f, 0.9f, 0f), LegRest);
        Torso = Part("Torso", Body, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Head = Part("Head", Torso, new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
    }

    static Transform Part(string name, Transform parent, Vector3 pos, Quaternion rot)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = pos;
        t.localRotation = rot;
        return t;
    }

    /// <summary>The pitch in degrees by which a part is turned away from the given rest rotation.</summary>
    public static float Pitch(Transform t, Quaternion rest) => MathX.Wrap180(MathX.ToEuler(Quaternion.Inverse(rest) * t.localRotation).X);
    public static float Yaw(Transform t, Quaternion rest) => MathX.Wrap180(MathX.ToEuler(Quaternion.Inverse(rest) * t.localRotation).Y);

    /// <summary>A one-second clip that pitches a part from 0 to the given degrees, linearly.</summary>
    public static AnimationClip Swing(string name, string path, float degrees, WrapMode wrap = WrapMode.Loop, float length = 1f) =>
        new AnimationClip(name, length, wrap).Add(path, AnimChannel.RotationX, Curve.Linear((0f, 0f), (length, degrees)));

    /// <summary>A one-second clip that lifts a part from 0 to the given metres, linearly.</summary>
    public static AnimationClip Lift(string name, string path, float metres, WrapMode wrap = WrapMode.Loop) =>
        new AnimationClip(name, 1f, wrap).Add(path, AnimChannel.PositionY, Curve.Linear((0f, 0f), (1f, metres)));

    public void Dispose() => Host.Dispose();
}
