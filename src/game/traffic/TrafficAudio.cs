using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Traffic;

/// <summary>
/// Chooses which traffic cars are heard: every half second the <see cref="audible"/> nearest to
/// the active listener within earshot hum, the others are silent. A city's dozens of engine loops
/// would each cost a voice and together only make a noise; the nearest few carry the street.
/// One per engine, made by the first car that wants it and ticked by the cars themselves, so a
/// scene needs nothing extra for it.
/// </summary>
public sealed class TrafficAudio
{
    /// <summary>Cars heard at once, unless set otherwise.</summary>
    public const int DefaultAudible = 4;
    /// <summary>Seconds of game time between choices.</summary>
    public const float Interval = 0.5f;

    static readonly EngineLocal<TrafficAudio> current = new();

    /// <summary>The running engine's traffic audio; null before its first car.</summary>
    public static TrafficAudio? Current => current.Value;

    /// <summary>The running engine's traffic audio, made when it has none.</summary>
    public static TrafficAudio ForEngine() => current.Value ??= new TrafficAudio();

    readonly List<TrafficEngineSound> cars = new(128);
    TrafficEngineSound?[] nearest = new TrafficEngineSound?[DefaultAudible];
    float[] nearestDistance = new float[DefaultAudible];
    int nearestCount;
    int lastFrame = -1;
    double nextChoice;
    int audibleCount = DefaultAudible;

    /// <summary>How many cars may hum at once; 0 silences the traffic.</summary>
    public int audible
    {
        get => audibleCount;
        set
        {
            audibleCount = Math.Max(value, 0);
            if (nearest.Length < audibleCount)
            {
                nearest = new TrafficEngineSound?[audibleCount];
                nearestDistance = new float[audibleCount];
            }
            nextChoice = 0;
        }
    }

    /// <summary>The cars that hum now, as many as were last chosen.</summary>
    public ReadOnlySpan<TrafficEngineSound?> Chosen => nearest.AsSpan(0, nearestCount);

    public int Count => cars.Count;

    internal void Add(TrafficEngineSound car)
    {
        if (!cars.Contains(car)) cars.Add(car);
    }

    internal void Remove(TrafficEngineSound car)
    {
        int i = cars.IndexOf(car);
        if (i < 0) return;
        // Order does not matter: swap the last into its place rather than shift the rest.
        cars[i] = cars[^1];
        cars.RemoveAt(cars.Count - 1);
        for (int k = 0; k < nearestCount; k++)
            if (nearest[k] == car) { nearest[k] = nearest[nearestCount - 1]; nearestDistance[k] = nearestDistance[nearestCount - 1]; nearest[--nearestCount] = null; break; }
    }

    /// <summary>Called by every car each frame; the first call of a frame does the work, when a choice is due.</summary>
    internal void Tick()
    {
        int frame = Time.frameCount;
        if (frame == lastFrame) return;
        lastFrame = frame;
        if (Time.timeAsDouble < nextChoice) return;
        nextChoice = Time.timeAsDouble + Interval;
        Choose();
    }

    /// <summary>Picks the nearest cars now; they hum and every other car falls silent.</summary>
    public void Choose()
    {
        nearestCount = 0;
        var listener = Engine.Current.GetSystem<AudioMixer>().activeListener;
        if (listener != null && audibleCount > 0)
        {
            var ear = listener.transform.position;
            foreach (var car in cars)
            {
                float d = Vector3.Distance(car.transform.position, ear);
                if (d > car.maxDistance) continue;
                Insert(car, d);
            }
        }
        foreach (var car in cars) car.SetAudible(IsChosen(car));
    }

    /// <summary>Keeps the chosen sorted nearest first, dropping the farthest when full.</summary>
    void Insert(TrafficEngineSound car, float d)
    {
        int n = nearestCount;
        if (n == audibleCount && d >= nearestDistance[n - 1]) return;
        int i = n < audibleCount ? n++ : n - 1;
        while (i > 0 && nearestDistance[i - 1] > d)
        {
            nearest[i] = nearest[i - 1];
            nearestDistance[i] = nearestDistance[i - 1];
            i--;
        }
        nearest[i] = car;
        nearestDistance[i] = d;
        nearestCount = n;
    }

    bool IsChosen(TrafficEngineSound car)
    {
        for (int k = 0; k < nearestCount; k++) if (nearest[k] == car) return true;
        return false;
    }
}
