namespace Shiftbot.Platform;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Starts again from the beginning.</summary>
    Loop,
    /// <summary>Plays to its end, then stops; the parts go back to their rest pose.</summary>
    Once,
    /// <summary>Holds the last pose and keeps playing until it is stopped.</summary>
    Clamp,
}

/// <summary>
/// Which value of a part a track moves. Every value is an offset from the part's rest pose:
/// positions in metres added in the parent's space, rotations in degrees turned about the
/// part's own axes (pitch about X, yaw about Y, roll about Z, as <see cref="MathX.Euler(float,float,float)"/>),
/// scales as factors of the rest scale (<see cref="Scale"/> scales all three axes).
/// </summary>
public enum AnimChannel
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ, Scale,
}

/// <summary>
/// A named motion of a rig: tracks of curves over parts found by their path of names below the
/// animated object ("Body/Torso/ArmL"; the empty path is the animated object itself). Because the
/// tracks are offsets from the rest pose, one clip fits every rig with the same part names,
/// whatever the parts' sizes and places. A clip is shared by every component that plays it and is
/// fixed once one of them has bound it.
/// </summary>
public sealed class AnimationClip
{
    internal readonly record struct Track(string path, AnimChannel channel, Curve curve);

    readonly List<Track> tracks = new();
    bool locked;

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Loop)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts a positive number of seconds.");
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
    }

    public string name { get; }
    /// <summary>Seconds.</summary>
    public float length { get; }
    public WrapMode wrapMode { get; }

    internal IReadOnlyList<Track> Tracks => tracks;
    internal int TrackCount => tracks.Count;

    /// <summary>Adds a track; returns the clip so a recipe can chain its tracks.</summary>
    public AnimationClip Add(string path, AnimChannel channel, Curve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        if (locked) throw new InvalidOperationException($"Clip '{name}' is already bound to a rig; build it completely before it is played.");
        tracks.Add(new Track(path, channel, curve));
        return this;
    }

    /// <summary>The distinct part paths the clip moves, in the order they were first named.</summary>
    public IReadOnlyList<string> Paths
    {
        get
        {
            var list = new List<string>();
            foreach (var t in tracks)
                if (!list.Contains(t.path)) list.Add(t.path);
            return list;
        }
    }

    /// <summary>The paths that do not lead to a part below the given object: a recipe check.</summary>
    public IReadOnlyList<string> MissingParts(Transform root)
    {
        var missing = new List<string>();
        foreach (var p in Paths)
            if (PoseRig.Resolve(root, p) == null) missing.Add(p);
        return missing;
    }

    internal void Lock() => locked = true;

    /// <summary>The time within the clip at which a state that has played for t seconds samples.</summary>
    internal float LocalTime(float t, WrapMode mode)
    {
        if (mode == WrapMode.Loop)
        {
            float r = t % length;
            return r < 0f ? r + length : r;
        }
        return MathX.Clamp(t, 0f, length);
    }
}
