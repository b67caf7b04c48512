namespace Shiftbot.Platform;

public enum EventTriggerType { PointerDown, PointerUp, Drag, PointerClick }

/// <summary>
/// Runs handlers bound per pointer event on its element, as a scene binds them. A widget may
/// derive from it and override an event; the entries of an overridden event then do not run
/// unless the override calls the base.
/// </summary>
public class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler
{
    readonly UiEvent<PointerEventData>?[] entries = new UiEvent<PointerEventData>?[4];

    /// <summary>The handlers of one kind of event, made on first use.</summary>
    public UiEvent<PointerEventData> Entry(EventTriggerType type) => entries[(int)type] ??= new UiEvent<PointerEventData>();

    public virtual void OnPointerDown(PointerEventData e) => Run(EventTriggerType.PointerDown, e);
    public virtual void OnPointerUp(PointerEventData e) => Run(EventTriggerType.PointerUp, e);
    public virtual void OnDrag(PointerEventData e) => Run(EventTriggerType.Drag, e);
    public virtual void OnPointerClick(PointerEventData e) => Run(EventTriggerType.PointerClick, e);

    void Run(EventTriggerType type, PointerEventData e) => entries[(int)type]?.Invoke(e);
}
