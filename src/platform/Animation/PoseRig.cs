using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>A clip's tracks resolved to the parts of one rig.</summary>
internal sealed class ClipBinding
{
    public required AnimationClip clip;
    /// <summary>Per track, the rig slot it moves, or -1 when its part is missing.</summary>
    public required int[] trackSlot;
    /// <summary>The distinct slots the clip moves, and which kinds of value of each.</summary>
    public required int[] slots;
    public required byte[] kinds;
}

/// <summary>
/// The parts one animation component poses, with their rest poses, and the blending of clip
/// samples into one pose per frame. Offsets are blended (positions and scales linearly,
/// rotations as normalised weighted sums), then laid over the rest pose and written only where
/// they change something. A part whose value the game changed since the last write takes that
/// value as its new rest pose, so a builder or a controller that places a part keeps its say.
/// One rig serves every pose driver of an object, so an animator and a clip player on the same
/// object share the rest pose and never take each other's pose for it. No allocation once every
/// clip is bound.
/// </summary>
internal sealed class PoseRig
{
    internal const byte PosBit = 1, RotBit = 2, ScaleBit = 4;

    readonly Transform root;
    readonly string owner;
    readonly Dictionary<string, int> slotByPath = new();
    readonly HashSet<string> warned = new();
    int count;

    Transform[] parts = [];
    Vector3[] restPos = [], restScale = [], wrotePos = [], wroteScale = [];
    Quaternion[] restRot = [], wroteRot = [];
    byte[] owned = [];

    // The blended offsets of this frame; identity where nothing moves a part.
    Vector3[] outPos = [], outScale = [];
    Quaternion[] outRot = [];

    // One layer's weighted sums, kept as differences from identity so that a part a state does
    // not move counts as resting without a pass over it.
    Vector3[] accPos = [], accScale = [];
    Vector4[] accRot = [];
    float layerWeight;
    byte[]? layerCover;

    // One clip's sample.
    Vector3[] samplePos = [], sampleEuler = [], sampleScale = [];

    Vector3[] snapPos = [], snapScale = [];
    Quaternion[] snapRot = [];

    public PoseRig(Transform root, string owner)
    {
        this.root = root;
        this.owner = owner;
    }

    public int Count => count;
    public Transform Part(int slot) => parts[slot];
    public byte Owned(int slot) => owned[slot];

    public static Transform? Resolve(Transform root, string path) => path.Length == 0 ? root : root.Find(path);

    public ClipBinding Bind(AnimationClip clip)
    {
        clip.Lock();
        var tracks = clip.Tracks;
        var trackSlot = new int[tracks.Count];
        var distinct = new List<int>();
        var kinds = new List<byte>();
        for (int i = 0; i < tracks.Count; i++)
        {
            int s = SlotFor(tracks[i].path);
            trackSlot[i] = s;
            if (s < 0) continue;
            byte bit = KindBit(tracks[i].channel);
            owned[s] |= bit;
            int k = distinct.IndexOf(s);
            if (k < 0) { distinct.Add(s); kinds.Add(bit); }
            else kinds[k] |= bit;
        }
        return new ClipBinding { clip = clip, trackSlot = trackSlot, slots = distinct.ToArray(), kinds = kinds.ToArray() };
    }

    static byte KindBit(AnimChannel c) => c switch
    {
        <= AnimChannel.PositionZ => PosBit,
        <= AnimChannel.RotationZ => RotBit,
        _ => ScaleBit,
    };

    int SlotFor(string path)
    {
        if (slotByPath.TryGetValue(path, out int s)) return s;
        var t = Resolve(root, path);
        if (t == null)
        {
            if (warned.Add(path)) Log.Warning($"{owner} on '{root.name}': no part at '{path}'; its tracks do nothing.");
            return -1;
        }
        s = count++;
        Grow(count);
        parts[s] = t;
        restPos[s] = wrotePos[s] = t.localPosition;
        restRot[s] = wroteRot[s] = t.localRotation;
        restScale[s] = wroteScale[s] = t.localScale;
        outRot[s] = snapRot[s] = Quaternion.Identity;
        outScale[s] = snapScale[s] = Vector3.One;
        slotByPath[path] = s;
        return s;
    }

    void Grow(int n)
    {
        if (parts.Length >= n) return;
        int cap = Math.Max(8, parts.Length * 2);
        Array.Resize(ref parts, cap);
        Array.Resize(ref restPos, cap); Array.Resize(ref restScale, cap); Array.Resize(ref restRot, cap);
        Array.Resize(ref wrotePos, cap); Array.Resize(ref wroteScale, cap); Array.Resize(ref wroteRot, cap);
        Array.Resize(ref owned, cap);
        Array.Resize(ref outPos, cap); Array.Resize(ref outScale, cap); Array.Resize(ref outRot, cap);
        Array.Resize(ref accPos, cap); Array.Resize(ref accScale, cap); Array.Resize(ref accRot, cap);
        Array.Resize(ref samplePos, cap); Array.Resize(ref sampleEuler, cap); Array.Resize(ref sampleScale, cap);
        Array.Resize(ref snapPos, cap); Array.Resize(ref snapScale, cap); Array.Resize(ref snapRot, cap);
    }

    // ---- blending ----

    int begunFrame = -1;

    /// <summary>Whether a driver has begun this rig's pose in the given frame already.</summary>
    public bool BegunIn(int frame) => begunFrame == frame;

    /// <summary>Starts a frame's pose from rest, stamped with the engine's frame.</summary>
    public void BeginFrame(int frame)
    {
        begunFrame = frame;
        BeginFrame();
    }

    public void BeginFrame()
    {
        for (int s = 0; s < count; s++)
        {
            outPos[s] = Vector3.Zero;
            outRot[s] = Quaternion.Identity;
            outScale[s] = Vector3.One;
        }
    }

    /// <summary>Starts a layer over the given parts (per slot, which kinds of value), or over every
    /// part the rig poses when <paramref name="cover"/> is null.</summary>
    public void BeginLayer(byte[]? cover = null)
    {
        layerCover = cover;
        layerWeight = 0f;
        for (int s = 0; s < count; s++)
        {
            accPos[s] = Vector3.Zero;
            accScale[s] = Vector3.Zero;
            accRot[s] = Vector4.Zero;
        }
    }

    public void AddClip(ClipBinding b, float localTime, float weight)
    {
        if (weight <= 0f) return;
        var slots = b.slots;
        for (int i = 0; i < slots.Length; i++)
        {
            int s = slots[i];
            samplePos[s] = Vector3.Zero;
            sampleEuler[s] = Vector3.Zero;
            sampleScale[s] = Vector3.One;
        }
        var tracks = b.clip.Tracks;
        var trackSlot = b.trackSlot;
        for (int i = 0; i < trackSlot.Length; i++)
        {
            int s = trackSlot[i];
            if (s < 0) continue;
            var tr = tracks[i];
            float v = tr.curve.Evaluate(localTime);
            switch (tr.channel)
            {
                case AnimChannel.PositionX: samplePos[s].X += v; break;
                case AnimChannel.PositionY: samplePos[s].Y += v; break;
                case AnimChannel.PositionZ: samplePos[s].Z += v; break;
                case AnimChannel.RotationX: sampleEuler[s].X += v; break;
                case AnimChannel.RotationY: sampleEuler[s].Y += v; break;
                case AnimChannel.RotationZ: sampleEuler[s].Z += v; break;
                case AnimChannel.ScaleX: sampleScale[s].X *= v; break;
                case AnimChannel.ScaleY: sampleScale[s].Y *= v; break;
                case AnimChannel.ScaleZ: sampleScale[s].Z *= v; break;
                case AnimChannel.Scale: sampleScale[s] *= v; break;
            }
        }
        for (int i = 0; i < slots.Length; i++)
        {
            int s = slots[i];
            accPos[s] += samplePos[s] * weight;
            accScale[s] += (sampleScale[s] - Vector3.One) * weight;
            var e = sampleEuler[s];
            if (e != Vector3.Zero) accRot[s] += (Aligned(MathX.Euler(e)) - IdentityV) * weight;
        }
        layerWeight += weight;
    }

    /// <summary>Adds a state that moves nothing: its weight pulls the layer toward the rest pose.</summary>
    public void AddRest(float weight)
    {
        if (weight > 0f) layerWeight += weight;
    }

    /// <summary>Adds the pose saved by <see cref="SaveSnapshot"/>, for a blend that was cut short.</summary>
    public void AddSnapshot(float weight)
    {
        if (weight <= 0f) return;
        for (int s = 0; s < count; s++)
        {
            accPos[s] += snapPos[s] * weight;
            accScale[s] += (snapScale[s] - Vector3.One) * weight;
            accRot[s] += (Aligned(snapRot[s]) - IdentityV) * weight;
        }
        layerWeight += weight;
    }

    static readonly Vector4 IdentityV = new(0, 0, 0, 1);

    /// <summary>The same rotation on the identity's side, so that sums do not cancel out.</summary>
    static Vector4 Aligned(Quaternion q) => q.W < 0f ? new Vector4(-q.X, -q.Y, -q.Z, -q.W) : new Vector4(q.X, q.Y, q.Z, q.W);

    /// <summary>Lays the layer over the layers below it, by its total weight (at most 1) times alpha.</summary>
    public void EndLayer(float alpha = 1f)
    {
        float w = layerWeight;
        if (w <= 0f) return;
        float a = MathX.Clamp01(MathF.Min(w, 1f) * alpha);
        if (a <= 0f) return;
        float inv = 1f / w;
        for (int s = 0; s < count; s++)
        {
            // A cover made before another driver of the object added parts does not reach them.
            byte kinds = layerCover == null ? owned[s] : s < layerCover.Length ? (byte)(layerCover[s] & owned[s]) : (byte)0;
            if (kinds == 0) continue;
            if ((kinds & PosBit) != 0)
            {
                var p = accPos[s] * inv;
                outPos[s] = a >= 1f ? p : Vector3.Lerp(outPos[s], p, a);
            }
            if ((kinds & ScaleBit) != 0)
            {
                var sc = Vector3.One + accScale[s] * inv;
                outScale[s] = a >= 1f ? sc : Vector3.Lerp(outScale[s], sc, a);
            }
            if ((kinds & RotBit) != 0)
            {
                var v = IdentityV + accRot[s] * inv;
                var q = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
                outRot[s] = a >= 1f ? q : Quaternion.Slerp(outRot[s], q, a);
            }
        }
    }

    public void SaveSnapshot()
    {
        Array.Copy(outPos, snapPos, count);
        Array.Copy(outRot, snapRot, count);
        Array.Copy(outScale, snapScale, count);
    }

    // ---- writing ----

    /// <summary>Lays this frame's offsets over the rest pose of every posed part.</summary>
    public void Apply()
    {
        for (int s = 0; s < count; s++)
        {
            byte kinds = owned[s];
            if (kinds == 0) continue;
            var t = parts[s];
            if ((kinds & PosBit) != 0)
            {
                var cur = t.localPosition;
                if (cur != wrotePos[s]) restPos[s] = cur;
                var want = restPos[s] + outPos[s];
                if (want != cur) t.localPosition = want;
                wrotePos[s] = t.localPosition;
            }
            if ((kinds & RotBit) != 0)
            {
                var cur = t.localRotation;
                if (cur != wroteRot[s]) restRot[s] = cur;
                var want = Quaternion.Normalize(restRot[s] * outRot[s]);
                if (want != cur) t.localRotation = want;
                wroteRot[s] = t.localRotation;
            }
            if ((kinds & ScaleBit) != 0)
            {
                var cur = t.localScale;
                if (cur != wroteScale[s]) restScale[s] = cur;
                var want = restScale[s] * outScale[s];
                if (want != cur) t.localScale = want;
                wroteScale[s] = t.localScale;
            }
        }
    }

    /// <summary>Puts every posed part back to its rest pose, except values the game has changed
    /// since the last write, which are the game's.</summary>
    public void RestorePose()
    {
        for (int s = 0; s < count; s++)
        {
            var t = parts[s];
            byte kinds = owned[s];
            if ((kinds & PosBit) != 0 && t.localPosition == wrotePos[s]) wrotePos[s] = t.localPosition = restPos[s];
            if ((kinds & RotBit) != 0 && t.localRotation == wroteRot[s]) { t.localRotation = restRot[s]; wroteRot[s] = t.localRotation; }
            if ((kinds & ScaleBit) != 0 && t.localScale == wroteScale[s]) wroteScale[s] = t.localScale = restScale[s];
        }
    }
}
