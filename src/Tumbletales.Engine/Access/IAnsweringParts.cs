namespace Tumbletales.Engine;

/// <summary>
/// A reacting object that looks at which of its parts was pressed and answers only some of them (a dialog
/// whose buttons are its children, over a card that only keeps presses from falling through). Keys reach
/// the parts it answers and skip the others.
/// </summary>
public interface IAnsweringParts
{
    bool Answers(SceneObject part);
}
