namespace Tumbletales.Engine;

/// <summary>Components that answer user-interface pointer events on their object.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
