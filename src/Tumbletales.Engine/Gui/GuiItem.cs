namespace Tumbletales.Engine;

/// <summary>
/// One element the last interface pass laid out, for the backend to draw and the automation interface to list.
/// <see cref="Tint"/> is the interface background colour at the time, which tints the style's background;
/// <see cref="Owner"/> the object whose component laid it out.
/// </summary>
public readonly record struct GuiItem(GuiItemKind Kind, GuiRect Rect, string Text, GuiStyle Style, Color Tint, bool Held, SceneObject? Owner = null);
