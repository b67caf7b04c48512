namespace Shiftbot.Platform;

/// <summary>
/// Plays named clips over the child parts of its object. <see cref="Play(string)"/> starts a clip
/// and stops the other clips of its layer; a clip that is already playing keeps running from where
/// it is, so a controller may ask for its clip every frame. <see cref="CrossFade"/> does the same
/// over a fade. Parts that no playing clip of the base layer moves rest in their rest pose, so
/// stopping everything (or a once-clip ending) returns the rig to rest. Disabling the component
/// freezes the pose; enabling it again carries on, and plays <see cref="clip"/> when
/// <see cref="playAutomatically"/> is set. An unknown clip name is ignored with one warning.
/// </summary>
public sealed class Animation : PoseDriver
{
    // Kept in layer order, so that a pass over the list meets each layer as one run.
    readonly List<AnimationState> states = new();
    readonly HashSet<string> warned = new();
    byte[]?[] covers = [];
    bool needsBinding, idle;

    /// <summary>The default clip: added under its own name and played when the component is
    /// enabled, if <see cref="playAutomatically"/> is set.</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;

    public int GetClipCount() => states.Count;

    public AnimationState? this[string name]
    {
        get
        {
            foreach (var s in states)
                if (s.name == name) return s;
            return null;
        }
    }

    /// <summary>Adds a clip under a name (its own by default) on a layer (0 is the base).</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (layer < 0) throw new ArgumentOutOfRangeException(nameof(layer), "Layers count from 0.");
        name ??= clip.name;
        if (this[name] != null) throw new ArgumentException($"A clip named '{name}' is already on this player.", nameof(name));
        var s = new AnimationState(name, clip, layer);
        int at = states.Count;
        while (at > 0 && states[at - 1].layer > layer) at--;
        states.Insert(at, s);
        needsBinding = true;
        return s;
    }

    public bool isPlaying
    {
        get
        {
            foreach (var s in states)
                if (s.isPlaying) return true;
            return false;
        }
    }

    public bool IsPlaying(string name) => this[name]?.isPlaying ?? false;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip != null && Play(EnsureDefault().name);

    /// <summary>Starts the clip and stops the others of its layer; a clip already playing keeps
    /// its time. False when there is no clip of that name.</summary>
    public bool Play(string name)
    {
        var s = Find(name);
        if (s == null) return false;
        foreach (var o in states)
            if (o != s && o.layer == s.layer && o.isPlaying) o.Halt();
        if (!s.isPlaying) s.Start();
        s.weight = 1f;
        s.fadeTarget = 1f;
        s.fadeRate = 0f;
        idle = false;
        return true;
    }

    /// <summary>Fades the clip in and the others of its layer out over the given seconds; those
    /// stop when they have faded out. A clip already playing keeps its time.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!(fadeLength >= 0f) || !float.IsFinite(fadeLength)) throw new ArgumentOutOfRangeException(nameof(fadeLength), "A fade lasts zero or more seconds.");
        if (fadeLength == 0f) return Play(name);
        var s = Find(name);
        if (s == null) return false;
        float rate = 1f / fadeLength;
        foreach (var o in states)
        {
            if (o == s || o.layer != s.layer || !o.isPlaying) continue;
            o.fadeTarget = 0f;
            o.fadeRate = rate;
        }
        if (!s.isPlaying) { s.Start(); s.weight = 0f; }
        s.fadeTarget = 1f;
        s.fadeRate = rate;
        idle = false;
        return true;
    }

    public void Stop()
    {
        foreach (var s in states) s.Halt();
    }

    public void Stop(string name) => this[name]?.Halt();

    AnimationState? Find(string name)
    {
        var s = this[name];
        if (s == null && clip != null && clip.name == name) s = EnsureDefault();
        if (s == null && warned.Add(name)) Log.Warning($"Animation on '{gameObject.name}' has no clip '{name}'.");
        return s;
    }

    AnimationState EnsureDefault() => this[clip!.name] ?? AddClip(clip!);

    private protected override void Enabled()
    {
        if (playAutomatically && clip != null) Play(EnsureDefault().name);
    }

    // ---- the frame ----

    internal override int Pass => 1;

    internal override void Advance(float dt)
    {
        if (states.Count == 0) return;
        if (needsBinding) Bind();

        bool any = false;
        foreach (var s in states)
        {
            if (!s.isPlaying) continue;
            any = true;
            s.time += dt * s.speed;
            if (s.fadeRate > 0f)
            {
                s.weight = MathX.MoveTowards(s.weight, s.fadeTarget, s.fadeRate * MathF.Abs(dt));
                if (s.weight == s.fadeTarget) s.fadeRate = 0f;
            }
        }
        // Nothing has played since the rig was last put to rest: leave the parts to the game.
        if (!any && idle) return;
        idle = !any;

        var rig = Rig;
        // Over an animator of the same object that has posed this frame: keep its pose and lay
        // the clips over the parts they move.
        int frame = gameObject.engine.FrameCount;
        if (!rig.BegunIn(frame)) rig.BeginFrame(frame);
        int i = 0;
        while (i < states.Count)
        {
            int layer = states[i].layer;
            rig.BeginLayer(covers[layer]);
            for (; i < states.Count && states[i].layer == layer; i++)
            {
                var s = states[i];
                if (!s.isPlaying || s.binding == null) continue;
                rig.AddClip(s.binding, s.clip.LocalTime(s.time, s.wrapMode), s.weight);
            }
            rig.EndLayer();
        }
        rig.Apply();

        foreach (var s in states)
        {
            if (!s.isPlaying) continue;
            bool faded = s.fadeTarget == 0f && s.weight <= 0f;
            bool ended = s.wrapMode == WrapMode.Once && (s.speed >= 0f ? s.time >= s.length : s.time <= 0f);
            if (faded || ended) s.Halt();
        }
    }

    void Bind()
    {
        needsBinding = false;
        var rig = Rig;
        foreach (var s in states) s.binding ??= rig.Bind(s.clip);
        // Which values of which parts each layer's clips move.
        int top = states[^1].layer;
        covers = new byte[]?[top + 1];
        foreach (var s in states)
        {
            if (s.binding == null) continue;
            var cover = covers[s.layer] ??= new byte[rig.Count];
            if (cover.Length < rig.Count) Array.Resize(ref cover, rig.Count);
            covers[s.layer] = cover;
            for (int k = 0; k < s.binding.slots.Length; k++) cover[s.binding.slots[k]] |= s.binding.kinds[k];
        }
    }
}
