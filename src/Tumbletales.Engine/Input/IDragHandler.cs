/*
 * Implemented by components that answer a held pointer's movement over the interface.
 */
namespace Tumbletales.Engine;

public interface IDragHandler { void OnDrag(PointerEventData e); }
