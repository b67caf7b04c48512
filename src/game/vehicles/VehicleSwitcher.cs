using Shiftbot.Platform;

namespace Shiftbot.Vehicles;

/// <summary>Keeps one of several vehicles active and the chase camera on it: Tab goes to the next,
/// the number keys 1, 2, ... pick one.</summary>
public sealed class VehicleSwitcher : Behaviour
{
    public GameObject[] vehicles = [];
    public FollowCamera? followCamera;
    /// <summary>Per vehicle, the chase camera's distance behind it and height above it (none: as set).</summary>
    public System.Numerics.Vector2[] framing = [];
    public int current;

    protected override void Start() => Select(current);

    protected override void Update()
    {
        if (vehicles.Length == 0) return;
        if (Input.GetKeyDown(KeyCode.Tab)) Select((current + 1) % vehicles.Length);
        for (int i = 0; i < vehicles.Length && i < 9; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Select(i);
    }

    /// <summary>Activates vehicle <paramref name="index"/>, deactivates the others.</summary>
    public void Select(int index)
    {
        if ((uint)index >= (uint)vehicles.Length) return;
        current = index;
        for (int i = 0; i < vehicles.Length; i++)
            if (i != index && vehicles[i] != null) vehicles[i].SetActive(false);
        var v = vehicles[index];
        if (v == null) return;
        v.SetActive(true);
        if (followCamera != null)
        {
            followCamera.target = v.transform;
            if (index < framing.Length) (followCamera.distance, followCamera.height) = (framing[index].X, framing[index].Y);
            followCamera.Snap();
        }
    }
}
