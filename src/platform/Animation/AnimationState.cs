namespace Shiftbot.Platform;

/// <summary>One clip of a clip player, with its own time, speed, weight and wrap mode.</summary>
public sealed class AnimationState
{
    float _speed = 1f;

    internal AnimationState(string name, AnimationClip clip, int layer)
    {
        this.name = name;
        this.clip = clip;
        this.layer = layer;
        wrapMode = clip.wrapMode;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    /// <summary>Higher layers are laid over lower ones on the parts their clips move.</summary>
    public int layer { get; }
    /// <summary>The clip's own wrap mode unless changed for this player.</summary>
    public WrapMode wrapMode;

    /// <summary>Seconds played (not wrapped: 2.5 on a one-second loop is its third pass).</summary>
    public float time;

    public float speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "A speed is a finite number.");
            _speed = value;
        }
    }

    public float length => clip.length;
    public float normalizedTime => time / clip.length;
    public bool isPlaying { get; internal set; }
    /// <summary>Share in its layer's pose: 1 when played, moving while cross-faded.</summary>
    public float weight { get; internal set; }

    internal float fadeTarget, fadeRate;
    internal ClipBinding? binding;

    internal void Start()
    {
        isPlaying = true;
        time = _speed < 0f ? clip.length : 0f;
    }

    internal void Halt()
    {
        isPlaying = false;
        time = 0f;
        weight = 0f;
        fadeRate = 0f;
    }
}
