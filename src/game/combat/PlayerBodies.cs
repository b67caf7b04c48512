using Shiftbot.Platform;
using Shiftbot.Players;

namespace Shiftbot.Combat;

/// <summary>
/// The player's colliders, gathered once a frame for every soldier's look-out. A soldier's vision
/// and shooting spheres are tested against these alone: a query of the world within 30 m visits
/// every soldier's body there too, so a crowd of n soldiers cost n² (1,000 soldiers: 85 ms a
/// frame). The player's layer holds only the player's colliders, so the answer is the same.
/// </summary>
public sealed class PlayerBodies
{
    static readonly EngineLocal<PlayerBodies> current = new();

    readonly List<Collider> bodies = new();
    int frame = -1;

    /// <summary>The colliders under the running level's player this frame (its shown form's),
    /// or null without a player, when only a search of the world can tell.</summary>
    public static IReadOnlyList<Collider>? ThisFrame
    {
        get
        {
            var player = Player.instance;
            if (player == null) return null;
            var p = current.Value ??= new PlayerBodies();
            if (p.frame != Time.frameCount)
            {
                p.frame = Time.frameCount;
                p.bodies.Clear();
                player.gameObject.GetComponentsInChildren(p.bodies);
            }
            return p.bodies;
        }
    }

    /// <summary>Whether a sphere touches a collider on the mask: among the player's colliders
    /// when there is a player, else anywhere in the world.</summary>
    public static bool InSphere(System.Numerics.Vector3 center, float radius, int layerMask)
    {
        var among = ThisFrame;
        return among != null ? Physics.CheckSphere(center, radius, among, layerMask) : Physics.CheckSphere(center, radius, layerMask);
    }
}
