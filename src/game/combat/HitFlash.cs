using Shiftbot.Platform;

namespace Shiftbot.Combat;

/// <summary>Lights the renderers of a hit figure white for an instant, so each hit shows.</summary>
public sealed class HitFlash : Behaviour
{
    public Material? flashMaterial;
    /// <summary>Seconds the flash shows.</summary>
    public float showFor = 0.08f;
    /// <summary>A part left as it is (the health bar).</summary>
    public Transform? keep;

    readonly List<MeshRenderer> renderers = new();
    readonly List<Material?> own = new();
    float left;

    protected override void Awake()
    {
        gameObject.GetComponentsInChildren(renderers, includeInactive: true);
        if (keep != null) renderers.RemoveAll(r => r.transform == keep || r.transform.IsChildOf(keep));
        foreach (var r in renderers) own.Add(r.material);
    }

    public void Flash()
    {
        if (flashMaterial == null) return;
        for (int i = 0; i < renderers.Count; i++) renderers[i].material = flashMaterial;
        left = showFor;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.deltaTime;
        if (left > 0f) return;
        for (int i = 0; i < renderers.Count; i++) renderers[i].material = own[i];
    }
}
