using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Behaviours;

/// <summary>
/// Counts trigger contacts by objects of one tag; at the goal the winners celebrate and one message is sent.
/// The count is shared by every counter, so several drop targets on a page count together.
/// </summary>
public class TriggerCount : Component
{
    public string? tagToMatch;
    public SceneObject? hasDropAnim;
    public SceneObject[]? listOfWinner;
    public SceneObject? objectCallAtEnd;
    [Required] public string? functionAtEnd;
    public bool desactiveOnTouch = true;
    public int total = 1;

    /// <summary>Shared by every counter in the process; reset whenever any counter is enabled.</summary>
    public static int nb;

    public override void OnEnable()
    {
        nb = 0;
        objectCallAtEnd ??= Object;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.Object;
        if (!string.IsNullOrEmpty(tagToMatch) && obj.Tag != tagToMatch)
        {
            return;
        }

        nb++;
        if (desactiveOnTouch)
        {
            obj.SetActive(false);
        }

        if (hasDropAnim != null)
        {
            hasDropAnim.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_DROP);
        }

        if (nb != total)
        {
            return;
        }

        if (listOfWinner != null)
        {
            for (int i = 0; i < listOfWinner.Length; i++)
            {
                listOfWinner[i].GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
            }
        }

        objectCallAtEnd!.SendMessage(functionAtEnd!);
    }
}
