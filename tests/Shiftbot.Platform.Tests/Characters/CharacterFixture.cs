/*
 * Sets up the world that the character tests share and steers the walker in it. The host is
 * created by a field initialiser, before the constructor adds the floor. Walker_At must run before
 * Body, Controller, Walker or Feet is used, as they are null or fail until then. Disposing the
 * fixture disposes the host.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Characters;

/// <summary>A headless world with a floor, blocks and a robot-sized walker driven by the stick.</summary>
sealed class CharacterFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public GameObject Body = null!;
    public CharacterController Controller = null!;
    public ThirdPersonCharacter Walker = null!;

    public CharacterFixture(bool floor = true)
    {
        // One metre thick and centred at -0.5, the floor has its top at y = 0, so Feet.Y reads
        // directly as height above it.
        if (floor) Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
    }

    /// <summary>
    /// The position is the box's centre, not its base. A positive pitch raises the end toward -Z.
    /// </summary>
    public static GameObject Block(string name, Vector3 center, Vector3 size, float pitchDegrees = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = center;
        if (pitchDegrees != 0f) go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathX.Deg2Rad);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A 1.8 m capsule of radius 0.3 with its feet at <paramref name="feet"/>, facing -Z.</summary>
    public CharacterFixture Walker_At(Vector3 feet)
    {
        Body = new GameObject("Robot");
        Body.transform.position = feet;
        Controller = Body.AddComponent<CharacterController>();
        Controller.radius = 0.3f;
        Controller.height = 1.8f;
        // Half the height above the origin puts the capsule's bottom at the transform's position,
        // which is what lets Feet return that position unchanged.
        Controller.center = new Vector3(0, 0.9f, 0);
        Walker = Body.AddComponent<ThirdPersonCharacter>();
        Walker.walkSpeed = 2f;
        Walker.runSpeed = 4f;
        return this;
    }

    public void Stick(float h, float v)
    {
        Host.Input.SetAxis("Horizontal", h);
        Host.Input.SetAxis("Vertical", v);
    }

    public Vector3 Feet => Body.transform.position;

    public void Dispose() => Host.Dispose();
}
