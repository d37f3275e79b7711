/*
 * Tells whether a laid-out interface element is a label or a button.
 */
namespace Tumbletales.Engine;

public enum GuiItemKind { Label, Button }
