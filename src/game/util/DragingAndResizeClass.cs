using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Util;

/// <summary>
/// Put on a handle three levels inside a panel (the panel is the handle's parent's parent's
/// parent), it lets the player drag the panel by the handle. The grabbed point stays under the
/// pointer; nothing keeps the panel on screen, and its size never changes.
/// </summary>
public sealed class DragingAndResizeClass : EventTrigger
{
    bool dragging;
    /// <summary>Pointer minus the panel's position when the press began, in window pixels.</summary>
    Vector2 offset;
    RectTransform? m_RectTransform;

    protected override void Start() =>
        m_RectTransform = transform.parent?.parent?.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Takes over the base's pointer-down entries.</summary>
    public override void OnPointerDown(PointerEventData e)
    {
        if (m_RectTransform == null) return;
        offset = e.screenPosition - Ui.GetPivotScreenPosition(m_RectTransform);
        dragging = true;
    }

    /// <summary>Takes over the base's pointer-up entries.</summary>
    public override void OnPointerUp(PointerEventData e) => dragging = false;

    protected override void Update()
    {
        if (!dragging || m_RectTransform == null) return;
        // The pointer as it is now, not as the last pointer event had it.
        Ui.SetPivotScreenPosition(m_RectTransform, Input.pointerPosition - offset);
        var p = m_RectTransform.transform.localPosition;
        if (p.Z != 0f) m_RectTransform.transform.localPosition = p with { Z = 0f };
    }

    // A handle hidden mid-drag never hears the release; shown again it must not follow a pointer
    // that is no longer pressed on it.
    protected override void OnDisable() => dragging = false;

    static UiSystem Ui => Engine.Current.GetSystem<UiSystem>();
}
