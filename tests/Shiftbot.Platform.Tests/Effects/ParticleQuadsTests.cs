/*
 * Emits still particles into a ParticleSystem and reads back the four vertices ParticleQuads.Write
 * makes for each. OneStill and Quad carry the common path: one particle of size 2 at the emitter,
 * written through one fixed view. The host is stepped only where the particle has to age.
 */
using System.Numerics;
using Shiftbot.Platform;
using Xunit;

namespace Shiftbot.Platform.Tests.Effects;

/// <summary>The quads the renderer uploads, built on the CPU: size and colour over life, billboards
/// facing the camera, local particles placed by their emitter.</summary>
public sealed class ParticleQuadsTests : IDisposable
{
    readonly HeadlessHost host = new() { FrameDelta = 0.05f };
    static readonly ParticleView View = new(new Vector3(0f, 0f, 10f), Vector3.UnitX, Vector3.UnitY, Matrix4x4.Identity);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// No rate, no speed and a point shape leave one particle at the emitter's origin, so its quad
    /// depends only on what the test changes. Emit is called on a stopped system, so no Play is
    /// needed.
    /// </summary>
    ParticleSystem OneStill(float lifetime = 1f)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.Stop(clear: true);
        ps.rateOverTime = 0f;
        ps.startSpeed = 0f;
        ps.shape = ParticleShape.Point;
        ps.startLifetime = lifetime;
        ps.startSize = 2f;
        ps.Emit(1);
        return ps;
    }

    static ParticleVertex[] Quad(ParticleSystem ps)
    {
        var v = new ParticleVertex[4];
        // Write returns the number of quads, not vertices, so one particle fills the four places
        // and gives 1.
        Assert.Equal(1, ParticleQuads.Write(ps, View, 0, v));
        return v;
    }

    static float Width(ParticleVertex[] q) => Vector3.Distance(q[0].position, q[1].position);

    [Fact]
    public void Size_and_colour_follow_the_particle_through_its_life()
    {
        var ps = OneStill();
        ps.sizeOverLifetime = Curve.Linear((0f, 1f), (1f, 0f));
        ps.colorOverLifetime = Gradient.FadeOut(new Color(1f, 0.5f, 0f));
        Assert.Equal(2f, Width(Quad(ps)), 3);
        Assert.Equal(ParticleQuads.Pack(new Color(1f, 0.5f, 0f)), Quad(ps)[0].color);

        // After 0.5 s of a 1 s life the size curve gives 0.5, so the width falls from 2 to 1.
        // Alpha sits in the top byte of the packed colour and has faded to about half of 255.
        host.StepSeconds(0.5f);
        var q = Quad(ps);
        Assert.Equal(1f, Width(q), 2);
        Assert.Equal(128u, q[0].color >> 24, 2u);
    }

    [Fact]
    public void A_billboard_faces_the_camera_and_turns_by_its_rotation()
    {
        var ps = OneStill();
        var q = Quad(ps);
        var normal = Vector3.Normalize(Vector3.Cross(q[1].position - q[0].position, q[3].position - q[0].position));
        // The sign of the cross product depends on the winding of the corners, so only its size
        // along Z is checked.
        Assert.Equal(1f, MathF.Abs(normal.Z), 3);

        // The first particle was born without this rotation, so it is cleared and another is
        // emitted after the change.
        ps.startRotation = 90f;
        ps.Clear();
        ps.Emit(1);
        q = Quad(ps);
        var edge = q[1].position - q[0].position;
        Assert.Equal(0f, edge.X, 3);
        Assert.Equal(2f, MathF.Abs(edge.Y), 3);
    }

    [Fact]
    public void Local_particles_are_drawn_where_their_emitter_is()
    {
        var ps = OneStill();
        ps.transform.position = new Vector3(3f, 4f, 0f);
        var q = Quad(ps);
        // Corners 0 and 2 lie opposite each other, so their midpoint is the centre. The emitter
        // moved after the particle was born, so its position is applied at writing.
        var centre = (q[0].position + q[2].position) * 0.5f;
        Assert.Equal(new Vector3(3f, 4f, 0f), centre);
    }

    [Fact]
    public void Writing_stops_at_the_room_given_and_carries_on_from_where_it_stopped()
    {
        var ps = OneStill();
        // OneStill has already emitted one, which makes ten. With room for four quads, starts of
        // 0, 4 and 8 write 4, 4 and the last 2.
        ps.Emit(9);
        var room = new ParticleVertex[4 * 4];
        Assert.Equal(4, ParticleQuads.Write(ps, View, 0, room));
        Assert.Equal(4, ParticleQuads.Write(ps, View, 4, room));
        Assert.Equal(2, ParticleQuads.Write(ps, View, 8, room));
    }
}
