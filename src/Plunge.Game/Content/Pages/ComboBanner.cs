using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Screens;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>
/// The combo banner on its own canvas above the pages (it belongs to the race, not to a page): a gold ribbon
/// below the progress bar that pops in with every message.
/// </summary>
public static class ComboBanner
{
    public const string NAME = "ComboBanner";

    /// <summary>Above the pages, below the page loading panel.</summary>
    public const int SORT_ORDER = 5;

    /// <summary>Seconds of the ribbon's pop.</summary>
    public const float POP_TIME = 0.3f;

    /// <summary>Builds the banner (hidden) under <paramref name="parent"/>.</summary>
    public static ComboMessageView Build(Transform? parent)
    {
        Canvas canvas = Canvas("ComboCanvas", parent, SORT_ORDER);
        Image ribbon = Panel(canvas.Transform, NAME, Top, new Vector2(760f, 150f), new Vector2(0f, -560f), PagePalette.Gold);
        ribbon.RaycastTarget = false;
        ComboMessageView view = ribbon.Owner.AddComponent<ComboMessageView>();
        view.message = Label(ribbon.Transform, "Message", "", 96f, Center, new Vector2(720f, 130f), Vector2.Zero);
        view.anim = ribbon.Owner.AddComponent<Animator>();
        view.anim.Controller = States();
        ribbon.Owner.SetActive(false);
        return view;
    }

    private static AnimatorController States()
    {
        var states = new AnimatorController("Combo");
        states.AddTrigger("Action");
        states.DefaultState = states.AddState("Idle");
        var pop = new AnimationClip("ComboPop", POP_TIME);
        pop.AddScale("", [(0f, new Vector3(0.3f, 0.3f, 1f)), (POP_TIME * 0.6f, new Vector3(1.15f, 1.15f, 1f)), (POP_TIME, Vector3.One)]);
        AnimatorTransition again = states.AddAnyStateTransition(states.AddState("Pop", pop)).When("Action");
        // A further hit mid-pop pops the ribbon again.
        again.CanTransitionToSelf = true;
        return states;
    }
}
