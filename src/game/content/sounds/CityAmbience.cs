using Shiftbot.Platform;

namespace Shiftbot.Content.Sounds;

/// <summary>
/// The city heard from a street: a low hum of traffic that breathes, cars that pass every few
/// seconds with a swell and a falling engine note, and now and then a siren far away. It is
/// made from a seed as it plays and never repeats; the clock treats it as a minute-long loop.
/// </summary>
public sealed class CityAmbience : IAudioGenerator
{
    public const float Seconds = 60f;
    const int Cars = 3;

    struct Car
    {
        public int age, length;
        public float note, level, phase;
        public Svf road;
    }

    Noise noise, chance;
    Svf hum, rumble, sirenTone;
    float brown, sirenPhase, sirenSweep;
    int sample, nextCar, nextSiren, sirenAge, sirenLength;
    readonly Car[] cars = new Car[Cars];
    readonly Reverb distance = new(0.9f, 0.6f);
    Limiter limiter = new(0.8f, 0.5f);

    public CityAmbience(uint seed)
    {
        noise = new Noise(seed);
        chance = new Noise(seed * 7919u + 13u);
        hum.Set(180f, 0.6f);
        rumble.Set(70f, 0.9f);
        sirenTone.Set(1400f, 0.7f);
        nextCar = Dsp.Samples(1f);
        nextSiren = Dsp.Samples(12f);
    }

    float Random01() => chance.Next() * 0.5f + 0.5f;

    public void Render(Span<float> into)
    {
        for (int i = 0; i < into.Length; i++, sample++)
        {
            float white = noise.Next();
            // Brown noise: white noise summed and leaking back to 0, a deep rushing bed.
            brown = brown * 0.995f + white * 0.05f;
            float t = sample * Dsp.Dt;
            float swell = 0.75f + 0.25f * MathF.Sin(t * 0.23f) * MathF.Sin(t * 0.071f + 1f);
            float bed = (hum.Low(brown) * 1.4f + rumble.Band(white) * 0.15f) * swell;

            if (sample >= nextCar) StartCar();
            float passing = 0f;
            for (int c = 0; c < cars.Length; c++) passing += CarSample(ref cars[c], white);

            if (sample >= nextSiren) StartSiren();
            float siren = Siren();

            float wet = distance.Process(passing * 0.3f + siren);
            into[i] = limiter.Process(bed * 0.5f + passing + siren * 0.15f + wet * 0.5f);
        }
    }

    void StartCar()
    {
        for (int c = 0; c < cars.Length; c++)
        {
            ref var car = ref cars[c];
            if (car.length != 0) continue;
            car.age = 0;
            car.length = Dsp.Samples(2.5f + 3f * Random01());
            car.note = 80f + 60f * Random01();
            car.level = 0.05f + 0.1f * Random01();
            car.road = default;
            car.road.Set(300f + 500f * Random01(), 0.8f);
            break;
        }
        nextCar = sample + Dsp.Samples(1.5f + 5f * Random01());
    }

    static float CarSample(ref Car car, float white)
    {
        if (car.length == 0) return 0f;
        float x = car.age / (float)car.length;
        if (++car.age >= car.length) { car.length = 0; return 0f; }
        // Loudest as it passes; its note falls through the pass as it comes then goes.
        float env = MathF.Pow(MathF.Sin(MathF.PI * x), 3f);
        float f = car.note * (1.06f - 0.12f * x);
        car.phase = Oscillator.Advance(car.phase, f * Dsp.Dt);
        float engine = Oscillator.Sample(Wave.Triangle, car.phase, 0f) * 0.5f;
        return (car.road.Band(white) * 1.5f + engine * 0.3f) * env * car.level;
    }

    void StartSiren()
    {
        sirenAge = 0;
        sirenLength = Dsp.Samples(7f + 5f * Random01());
        sirenSweep = 0f;
        nextSiren = sample + sirenLength + Dsp.Samples(18f + 30f * Random01());
    }

    float Siren()
    {
        if (sirenAge >= sirenLength) return 0f;
        float x = sirenAge++ / (float)sirenLength;
        float env = MathF.Sin(MathF.PI * x);
        env *= env;
        // A wail: up and down between about 700 and 1300 Hz every couple of seconds.
        sirenSweep += Dsp.Dt / 2.2f;
        float f = 1000f - 300f * MathF.Cos(MathF.Tau * sirenSweep);
        sirenPhase = Oscillator.Advance(sirenPhase, f * Dsp.Dt);
        return sirenTone.Low(Oscillator.Sample(Wave.Triangle, sirenPhase, 0f)) * env * 0.25f;
    }
}
