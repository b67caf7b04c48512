using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>Where the pointer is, in canvas units and window pixels.</summary>
public readonly record struct PointerEventData(Vector2 position, Vector2 screenPosition, Vector2 delta);

/// <summary>Components that want the pointer on their object implement these.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
