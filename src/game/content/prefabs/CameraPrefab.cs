/*
 * Builds a camera on a parentless game object of its own, either plain or, through Chase, with a
 * follow component added on top of the same Build.
 */
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Content.Prefabs;

/// <summary>The scene's camera.</summary>
public static class CameraPrefab
{
    public static Camera Build(string name = "Main Camera", float fieldOfView = 60f, float farClipPlane = 1000f, Color? background = null)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.farClipPlane = farClipPlane;
        // Without a background the camera keeps the colour it was created with; Chase passes none,
        // so its cameras do too.
        if (background is { } c) cam.backgroundColor = c;
        return cam;
    }

    /// <summary>A camera that chases a vehicle from behind and above.</summary>
    public static FollowCamera Chase(Transform target, string name = "Main Camera", float fieldOfView = 60f, float farClipPlane = 1000f)
    {
        var cam = Build(name, fieldOfView, farClipPlane);
        // Sits on the camera's own object, so callers reach the camera through the returned
        // component.
        var follow = cam.gameObject.AddComponent<FollowCamera>();
        follow.target = target;
        return follow;
    }
}
