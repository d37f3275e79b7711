using System.Collections;
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Tiger;

/// <summary>Page 5: the tiger eats the good food dragged to it and spits out the rest; enough good food ends the page.</summary>
public class T_5_Tiger : Component
{
    public const string EatWinParameter = "EatWin";
    public const string EatLooseParameter = "EatLoose";
    public const string FoodStaticState = "Food_T_7_Static";
    public const float tMax = 0.3f;

    [Required] public SceneObject? spitSpot;
    public int nbToEat = 3;
    public Vector2 spitVelocity = new(1, 0);
    public float delay;
    public SceneObject[]? winner;
    [Required] public SceneObject? toActiveAtEnd;
    [Required(Has = typeof(Animator))] public SceneObject? tolbi;

    /// <summary>
    /// The food of the latest bite: Spit shows it again, while good food stays hidden.
    /// </summary>
    [NotSceneField] public SceneObject? obj;
    [NotSceneField] public Animator? anim;
    [NotSceneField] public int nbEaten;
    [NotSceneField] public bool isEating;
    [NotSceneField] public float t;
    [NotSceneField] public int id_anim_eat_win;
    [NotSceneField] public int id_anim_eat_loose;

    public override void Start()
    {
        anim = GetComponent<Animator>();
        id_anim_eat_win = Animator.StringToHash(EatWinParameter);
        id_anim_eat_loose = Animator.StringToHash(EatLooseParameter);
    }

    public override void OnEnable() => nbEaten = 0;

    // Food is taken once it is let go in the mouth, and food left lying there while a bite went on is taken when
    // the bite is over: a fish dropped at the wrong moment is never left in the mouth for good.
    public override void OnTriggerEnter(Collider other) => Take(other.Object);

    public override void OnTriggerStay(Collider other) => Take(other.Object);

    private void Take(SceneObject food)
    {
        if (!food.Tag.StartsWith(Tags.FoodPrefix, StringComparison.Ordinal) || !food.ActiveInHierarchy || Transformer2D.IsHeld(food))
        {
            return;
        }

        if (anim!.GetBool(id_anim_eat_win) || anim.GetBool(id_anim_eat_loose))
        {
            return; // a bite is in progress
        }

        obj = food;
        food.SetActive(false);
        tolbi!.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
        anim.SetBool(food.Tag == Tags.GoodFood ? id_anim_eat_win : id_anim_eat_loose, true);
        isEating = true;
        t = tMax;
        food.GetComponent<RigidBody>()!.IsKinematic = true;
    }

    /// <summary>Ends a bite; the eating animation calls it when it ends.</summary>
    public void EndEat()
    {
        if (anim!.GetBool(id_anim_eat_win))
        {
            nbEaten++;
            // Left set after the last one, so that nothing more is taken while the page ends.
            if (nbEaten < nbToEat)
            {
                anim.SetBool(id_anim_eat_win, false);
            }
            else
            {
                StartRoutine(Success());
            }
        }
        else if (anim.GetBool(id_anim_eat_loose))
        {
            Spit();
        }
        isEating = false;
    }

    private void Spit()
    {
        var food = obj!;
        food.SetActive(true);
        food.Transform.Position = spitSpot!.Transform.Position;
        food.GetComponent<Animator>()!.CrossFade(FoodStaticState, 0.01f);
        var body = food.GetComponent<RigidBody>()!;
        body.GravityScale = 1;
        body.Velocity = spitVelocity;
        // Lowering the boolean unlocks the tiger, so OnTriggerEnter takes food again.
        anim!.SetBool(id_anim_eat_loose, false);
        food.Transform.LocalScale = Vector3.One;
        // Left until last, so that physics takes over the food only once its place, gravity,
        // velocity and scale are set.
        body.IsKinematic = false;
    }

    private IEnumerator Success()
    {
        toActiveAtEnd!.SetActive(true);
        if (winner != null)
        {
            foreach (var w in winner)
            {
                w.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
            }
        }

        yield return new WaitSeconds(delay);
        ControllerStory.controller!.NextSequence(0);
    }
}
