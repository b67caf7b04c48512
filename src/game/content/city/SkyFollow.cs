using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Content.City;

/// <summary>Keeps the far hills centred under the camera that draws, so the
/// horizon stays at the same distance wherever the player goes.</summary>
public sealed class SkyFollow : Behaviour
{
    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var p = cam.transform.position;
        transform.position = new Vector3(p.X, 0f, p.Z);
    }
}
