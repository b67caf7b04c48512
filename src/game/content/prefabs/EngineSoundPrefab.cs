/*
 * Puts an EngineAudio on a vehicle's root object: the public overloads gather the wheel colliders
 * of a car or a bike, and the private one adds the component and fills it.
 */
using Shiftbot.Platform;
using Shiftbot.Vehicles;

namespace Shiftbot.Content.Prefabs;

/// <summary>A vehicle's engine and tyre sound, driven by its wheels, wherever the vehicle is placed.</summary>
public static class EngineSoundPrefab
{
    /// <summary>
    /// Needs the wheel colliders already assigned, as CarPrefab.Build leaves them: the array takes
    /// them now, and the ! checks nothing at run time, so a null would be stored.
    /// </summary>
    public static EngineAudio Add(CarController car, AudioClip? engine, AudioClip? screech) =>
        Add(car.gameObject, engine, screech, [car.frontLeftWheelCollider!, car.frontRightWheelCollider!, car.rearLeftWheelCollider!, car.rearRightWheelCollider!]);

    public static EngineAudio Add(BikeController bike, AudioClip? engine, AudioClip? screech) =>
        Add(bike.gameObject, engine, screech, [bike.frontWheelCollider!, bike.rearWheelCollider!]);

    static EngineAudio Add(GameObject vehicle, AudioClip? engine, AudioClip? screech, WheelCollider[] wheels)
    {
        var audio = vehicle.AddComponent<EngineAudio>();
        // Set only after AddComponent returns, so nothing EngineAudio does while being added can
        // rely on clips or wheels.
        audio.engineClip = engine;
        audio.screechClip = screech;
        audio.wheels = wheels;
        return audio;
    }
}
