using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>
/// The streak of a shot: a thin glowing rod stretched from the muzzle to where the shot ended,
/// shown for an instant. The rod is a child unit box along its object's forward axis.
/// </summary>
public sealed class Tracer : Behaviour
{
    public GameObject? rod;
    /// <summary>Seconds the streak shows.</summary>
    public float showFor = 0.07f;
    /// <summary>Metres across.</summary>
    public float thickness = 0.05f;

    float left;

    public void Show(Vector3 from, Vector3 to)
    {
        if (rod == null) return;
        var along = to - from;
        float length = along.Length();
        if (length < 0.01f) return;
        rod.transform.SetParent(null, worldPositionStays: false);
        rod.transform.SetPositionAndRotation((from + to) * 0.5f, MathX.LookRotation(along / length, Vector3.UnitY));
        rod.transform.localScale = new Vector3(thickness, thickness, length);
        rod.SetActive(true);
        left = showFor;
    }

    protected override void Update()
    {
        if (left <= 0f || rod == null) return;
        left -= Time.deltaTime;
        if (left <= 0f) rod.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (rod != null) GameObject.Destroy(rod);
    }
}
