/*
 * Switches a group of components on one object off and on together, according to the flags that
 * say which kinds of interaction the object has. OnDisable goes through DesactiveDragDrop and
 * DesactiveTouch and then records that a switch-off has happened; OnEnable does nothing until that
 * record exists, and afterwards enables the same components again. The touch flag governs the
 * event, sound and animation parts too. A component added to one side must also be added to the
 * other, or it would stay off or never be frozen.
 */
using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>
/// An object's interaction profile: switching it off freezes every kind of interaction the object has
/// (drag, touch, touch event, touch sound, touch animation); once it has been switched off, switching it
/// on gives them back. Page scripts call the same steps directly.
/// </summary>
[RequiresComponent(typeof(PressGesture), When = nameof(touch))]
public class ScriptCafe : Component
{
    public enum TypeDeMouvement { XY = 0, OnlyX = 1, OnlyY = 2 }

    /// <summary>
    /// Set by OnDisable and not reset by OnEnable, so after one switch-off each later enabling
    /// turns the components on.
    /// </summary>
    [SceneField] private bool disabled;
    [SceneField] private bool dragAndDrop;
    /// <summary>
    /// Only stored and exposed here; neither switching path reads it.
    /// </summary>
    [SceneField] private TypeDeMouvement mouvement = TypeDeMouvement.XY;
    [SceneField] private bool soundBeginAdded;
    [SceneField] private bool soundEndAdded;
    [SceneField] private bool soundDragAdded;
    [SceneField] private AudioClip? soundBegin;
    [SceneField] private AudioClip? soundEnd;
    [SceneField] private AudioClip? soundDrag;
    /// <summary>
    /// This and t2D are dereferenced without a check whenever dragAndDrop is set, so both must be
    /// assigned before the flag is turned on.
    /// </summary>
    [SceneField, Required(When = nameof(dragAndDrop))] private PanGesture? spg;
    [SceneField, Required(When = nameof(dragAndDrop))] private Transformer2D? t2D;
    [SceneField] private bool animationScriptAddedDD;
    [SceneField] private SetAnimationDD? animationScriptDD;
    [SceneField] private bool firstTimeAdd = true;
    [SceneField] private bool touch;
    [SceneField] private bool evenement;
    [SceneField] private bool enableSound;
    [SceneField] private bool touch_Squash;
    // Our content has no code assets: the name of the code file the event component came from.
    [SceneField] private string? script;
    /// <summary>
    /// Component name used for the lookup on this object; a name that matches nothing fails at the
    /// dereference when evenement is set.
    /// </summary>
    [SceneField, Required(When = nameof(evenement))] private string? scriptName;
    [SceneField] private AudioSource? audioSourceTouch;
    [SceneField] private AudioClip? sound;
    [SceneField] private bool enableAnimation;
    [SceneField, Required(When = nameof(enableAnimation))] private SetAnimationTouch? animationScript;
    [SceneField] private bool animationScriptAdded;
    [SceneField] private PlayAudioTouch? touchAudioScript;

    /// <summary>
    /// These properties pass straight through to the fields. Changing a flag or a reference
    /// switches no component by itself; it counts from the next enable, disable or direct Desactive
    /// call.
    /// </summary>
    public bool FirstTimeAdd { get => firstTimeAdd; set => firstTimeAdd = value; }
    public PlayAudioTouch? TouchAudioScript { get => touchAudioScript; set => touchAudioScript = value; }
    public SetAnimationDD? AnimationScriptDD { get => animationScriptDD; set => animationScriptDD = value; }
    public bool AnimationScriptAddedDD { get => animationScriptAddedDD; set => animationScriptAddedDD = value; }
    public bool AnimationScriptAdded { get => animationScriptAdded; set => animationScriptAdded = value; }
    public SetAnimationTouch? AnimationScript { get => animationScript; set => animationScript = value; }
    public bool EnableAnimation { get => enableAnimation; set => enableAnimation = value; }
    public Transformer2D? T2D { get => t2D; set => t2D = value; }
    public PanGesture? Spg { get => spg; set => spg = value; }
    public bool DragAndDrop { get => dragAndDrop; set => dragAndDrop = value; }
    public bool Touch { get => touch; set => touch = value; }
    public TypeDeMouvement Mouvement { get => mouvement; set => mouvement = value; }
    public bool Touch_Squash { get => touch_Squash; set => touch_Squash = value; }
    public bool Evenement { get => evenement; set => evenement = value; }
    public bool EnableSound { get => enableSound; set => enableSound = value; }
    public string? Script { get => script; set => script = value; }
    public string? ScriptName { get => scriptName; set => scriptName = value; }
    public AudioClip? SoundTouch { get => sound; set => sound = value; }
    public bool SoundBeginAdded { get => soundBeginAdded; set => soundBeginAdded = value; }
    public bool SoundEndAdded { get => soundEndAdded; set => soundEndAdded = value; }
    public bool SoundDragAdded { get => soundDragAdded; set => soundDragAdded = value; }
    public AudioClip? SoundBegin { get => soundBegin; set => soundBegin = value; }
    public AudioClip? SoundEnd { get => soundEnd; set => soundEnd = value; }
    public AudioClip? SoundDrag { get => soundDrag; set => soundDrag = value; }
    public AudioSource? AudioSourceTouch { get => audioSourceTouch; set => audioSourceTouch = value; }

    public override void OnEnable()
    {
        // Until the profile has been switched off once, its components are still as the scene set them.
        if (!disabled)
        {
            return;
        }

        // Components are set to enabled outright, not returned to a remembered state, so one that
        // was off before the switch-off comes on as well.
        if (dragAndDrop)
        {
            spg!.Enabled = true;
            t2D!.Enabled = true;
        }

        // Without touch the remaining parts are left alone, even if evenement, enableSound or
        // enableAnimation is true.
        if (!touch)
        {
            return;
        }

        GetComponent<PressGesture>()!.Enabled = true;
        if (evenement)
        {
            GetComponent(scriptName!)!.Enabled = true;
        }

        // Sound is the lenient part: a missing source or script skips both, while a missing event
        // or animation component throws.
        if (enableSound && audioSourceTouch != null && touchAudioScript != null)
        {
            audioSourceTouch.Enabled = true;
            touchAudioScript.Enabled = true;
        }
        if (enableAnimation)
        {
            animationScript!.Enabled = true;
        }
    }

    /// <summary>
    /// Applies the same flags as OnEnable, drag first and then touch.
    /// </summary>
    public override void OnDisable()
    {
        if (dragAndDrop)
        {
            DesactiveDragDrop();
        }

        if (touch)
        {
            DesactiveTouch();
        }

        disabled = true;
    }

    /// <summary>
    /// Does not test dragAndDrop; a direct caller must know that spg and t2D are assigned. It also
    /// leaves the disabled flag as it was.
    /// </summary>
    public void DesactiveDragDrop()
    {
        spg!.Enabled = false;
        t2D!.Enabled = false;
    }

    /// <summary>
    /// Needs a PressGesture on the object, and checks the finer flags but not touch itself. Called
    /// directly, it freezes touch while leaving any drag working.
    /// </summary>
    public void DesactiveTouch()
    {
        GetComponent<PressGesture>()!.Enabled = false;
        if (evenement)
        {
            GetComponent(scriptName!)!.Enabled = false;
        }

        if (enableSound && audioSourceTouch != null && touchAudioScript != null)
        {
            audioSourceTouch.Enabled = false;
            touchAudioScript.Enabled = false;
        }
        if (enableAnimation)
        {
            animationScript!.Enabled = false;
        }
    }
}
