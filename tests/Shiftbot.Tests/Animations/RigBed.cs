/*
 * Gives the animation tests an engine to step and rigs made of empty game objects. Robot and
 * Dragon build a hierarchy by handing Part a path and a local offset for each part, and Euler and
 * Of later find the parts by the same paths. Both builders are instance methods, so the engine
 * exists before any part does, and it ends when the bed is disposed.
 */
using System.Numerics;
using Shiftbot.Content.Animations;
using Shiftbot.Platform;

namespace Shiftbot.Tests.Animations;

/// <summary>A headless engine at 50 frames a second and stick-figure rigs with the part names the
/// game's clips use, each part at a plausible place so that offsets show in world space.</summary>
internal sealed class RigBed : IDisposable
{
    public readonly HeadlessHost host = GameSetup.Headless(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    public GameObject Robot()
    {
        var root = new GameObject("Robot");
        // Parents come before their children, because Part looks the parent up among the objects
        // already made.
        Part(root, RobotRig.Body, new Vector3(0f, RobotRig.HipHeight, 0f));
        Part(root, RobotRig.Torso, new Vector3(0f, 0.1f, 0f));
        Part(root, RobotRig.Head, new Vector3(0f, 0.7f, 0f));
        Part(root, RobotRig.ArmL, new Vector3(-0.45f, 0.55f, 0f));
        Part(root, RobotRig.ArmR, new Vector3(0.45f, 0.55f, 0f));
        Part(root, RobotRig.LegL, new Vector3(-0.18f, 0f, 0f));
        Part(root, RobotRig.LegR, new Vector3(0.18f, 0f, 0f));
        return root;
    }

    public GameObject Dragon()
    {
        var root = new GameObject("Dragon");
        Part(root, DragonRig.Body, new Vector3(0f, DragonRig.BodyHeight, 0f));
        Part(root, DragonRig.Neck, new Vector3(0f, 0.3f, -1.2f));
        Part(root, DragonRig.Head, new Vector3(0f, 0.8f, -0.6f));
        Part(root, DragonRig.WingL, new Vector3(-0.5f, 0.4f, -0.3f));
        Part(root, DragonRig.WingR, new Vector3(0.5f, 0.4f, -0.3f));
        Part(root, DragonRig.Tail, new Vector3(0f, 0f, 1.2f));
        Part(root, DragonRig.LegFL, new Vector3(-0.5f, -0.3f, -0.8f));
        Part(root, DragonRig.LegFR, new Vector3(0.5f, -0.3f, -0.8f));
        Part(root, DragonRig.LegBL, new Vector3(-0.5f, -0.3f, 0.8f));
        Part(root, DragonRig.LegBR, new Vector3(0.5f, -0.3f, 0.8f));
        return root;
    }

    static void Part(GameObject root, string path, Vector3 at)
    {
        // The text before the last slash is the parent's path and the rest is the new name: "A/B"
        // puts B under A, while a plain "A" hangs from the root.
        int slash = path.LastIndexOf('/');
        var parent = slash < 0 ? root.transform : root.transform.Find(path[..slash])!;
        // Without a slash the index is -1, so the slice starts at 0 and takes the whole path as
        // the name.
        new GameObject(path[(slash + 1)..], parent).transform.localPosition = at;
    }

    /// <summary>Degrees a part is turned about its parent's axes, each in -180 to 180.</summary>
    public static Vector3 Euler(GameObject root, string path)
    {
        // Wrapping turns 350 degrees into -10, which lets tests compare signs and mirrored sides
        // directly.
        var e = MathX.ToEuler(root.transform.Find(path)!.localRotation);
        return new Vector3(MathX.Wrap180(e.X), MathX.Wrap180(e.Y), MathX.Wrap180(e.Z));
    }

    /// <summary>
    /// The position and rotation of the returned transform are in world space, unlike the local
    /// angles from Euler.
    /// </summary>
    public static Transform Of(GameObject root, string path) => root.transform.Find(path)!;
}
