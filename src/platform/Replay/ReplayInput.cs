using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>
/// The input of one frame as the devices (or a script) handed it to the game, taken right after
/// the sources were polled and before the UI routed the pointer: named axes, buttons by who held
/// them, keys, the pointer, the scroll, the screen's size. Channels are numbered once per run and
/// their values kept in one array, so taking a frame allocates nothing once every input has been
/// seen.
/// </summary>
internal sealed class ReplayInput
{
    readonly List<ReplayChannel> channels = new();
    readonly Dictionary<string, int>[] byName =
        [new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal)];
    readonly int[] byKey = Enumerable.Repeat(-1, Enum.GetValues<KeyCode>().Length).ToArray();
    float[] values = new float[32];

    public IReadOnlyList<ReplayChannel> Channels => channels;
    public ReadOnlySpan<float> Values => values.AsSpan(0, channels.Count);

    public float Delta;
    public Vector2 Pointer;
    public bool PointerHeld;
    public float Scroll;
    public int ScreenWidth, ScreenHeight;

    public void Take(InputState state, float delta, int screenWidth, int screenHeight)
    {
        Array.Clear(values);
        Delta = delta;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        foreach (var (name, v) in state.AxisValues)
            if (v != 0f) values[Named(ReplayChannelKind.Axis, name)] = v;
        foreach (var name in state.OtherHeldButtons) values[Named(ReplayChannelKind.Button, name)] = 1f;
        foreach (var name in state.PointerHeldButtons) values[Named(ReplayChannelKind.PointerButton, name)] = 1f;
        var keys = state.KeyStates;
        for (int k = 1; k < keys.Length; k++)
            if (keys[k]) values[Keyed((KeyCode)k)] = 1f;
        Pointer = state.PointerPosition;
        PointerHeld = state.PointerHeld;
        Scroll = state.ScrollDelta;
    }

    int Named(ReplayChannelKind kind, string name)
    {
        var map = byName[(int)kind];
        if (map.TryGetValue(name, out int id)) return id;
        id = Add(new ReplayChannel(kind, name));
        map[name] = id;
        return id;
    }

    int Keyed(KeyCode key)
    {
        if (byKey[(int)key] >= 0) return byKey[(int)key];
        return byKey[(int)key] = Add(new ReplayChannel(ReplayChannelKind.Key, key.ToString(), key));
    }

    int Add(ReplayChannel c)
    {
        channels.Add(c);
        if (channels.Count > values.Length) Array.Resize(ref values, values.Length * 2);
        return channels.Count - 1;
    }
}
