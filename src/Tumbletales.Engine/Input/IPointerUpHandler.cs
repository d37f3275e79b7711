/*
 * Implemented by components that answer the release of an interface pointer.
 */
namespace Tumbletales.Engine;

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
