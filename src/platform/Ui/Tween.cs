namespace Shiftbot.Platform;

/// <summary>How a tween's value moves over its duration. OutBack overshoots the target by about
/// a tenth of the way and settles back, as a pop.</summary>
public enum Ease { Linear, OutQuad, InOutQuad, OutBack }

/// <summary>
/// A float animated from one value to another over a duration, reported through its update
/// callback once a frame (the first report comes the frame after it is made). It runs on game
/// time unless made unscaled, so a paused game (time scale 0) holds it. With a target component
/// it stops by itself when the target is destroyed.
/// </summary>
public sealed class Tween
{
    readonly float from, to, duration;
    readonly Action<float> onUpdate;
    readonly Component? target;
    Action? onComplete;
    double elapsed; // double, so sixty 1/60 s frames make a full second

    public Ease ease { get; private set; }
    public bool unscaled { get; private set; }
    /// <summary>Still running: neither finished nor cancelled.</summary>
    public bool isPlaying { get; private set; } = true;
    public bool isComplete { get; private set; }
    /// <summary>The last value reported.</summary>
    public float value { get; private set; }

    Tween(float from, float to, float duration, Action<float> onUpdate, Ease ease, bool unscaled, Component? target)
    {
        this.from = from;
        this.to = to;
        this.duration = duration;
        this.onUpdate = onUpdate;
        this.ease = ease;
        this.unscaled = unscaled;
        this.target = target;
        value = from;
    }

    public static Tween To(float from, float to, float duration, Action<float> onUpdate,
        Ease ease = Ease.OutQuad, bool unscaled = false, Component? target = null)
    {
        var t = new Tween(from, to, duration, onUpdate, ease, unscaled, target);
        Engine.Current.GetSystem<TweenSystem>().Add(t);
        return t;
    }

    /// <summary>An image's fill amount from where it is now to a value.</summary>
    public static Tween Fill(Image image, float to, float duration, Ease ease = Ease.OutQuad, bool unscaled = false) =>
        To(image.fillAmount, to, duration, v => image.fillAmount = v, ease, unscaled, image);

    /// <summary>Cancels every running tween of a target; returns how many there were.</summary>
    public static int CancelAll(Component target) => Engine.Current.GetSystem<TweenSystem>().CancelAll(target);

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween SetUnscaled(bool value = true) { unscaled = value; return this; }

    /// <summary>Stops where it is; the completion callback does not run.</summary>
    public void Cancel() => isPlaying = false;

    internal Component? Target => target;

    /// <summary>Moves on by a frame; false once it has ended.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta)
    {
        if (!isPlaying) return false;
        if (target != null && !target.IsAlive) { isPlaying = false; return false; }
        elapsed += unscaled ? unscaledDelta : scaledDelta;
        float k = elapsed >= duration - 1e-6 ? 1f : MathX.Clamp01((float)(elapsed / duration));
        value = k >= 1f ? to : from + (to - from) * Evaluate(ease, k);
        try { onUpdate(value); }
        catch (Exception ex)
        {
            isPlaying = false;
            Engine.Current.ReportException("Tween update", ex);
            return false;
        }
        // The callback may have cancelled it.
        if (!isPlaying) return false;
        if (k < 1f) return true;
        isPlaying = false;
        isComplete = true;
        try { onComplete?.Invoke(); }
        catch (Exception ex) { Engine.Current.ReportException("Tween completion", ex); }
        return false;
    }

    // The classic constant: the curve peaks 10 % past the target.
    const float BackOvershoot = 1.70158f, BackOvershoot1 = BackOvershoot + 1f;

    static float Cube(float x) => x * x * x;

    /// <summary>The eased fraction for a fraction of the duration: 0 at the start and 1 at the
    /// end (OutBack passes beyond 1 on the way).</summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.OutBack => 1f + BackOvershoot1 * Cube(t - 1f) + BackOvershoot * (t - 1f) * (t - 1f),
        _ => t,
    };
}
