using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Game.Player;
using Plunge.Game.Support;

namespace Plunge.Game.Content.Player;

/// <summary>
/// The "PopUps" pool and its two world-space pop-ups: "+10" (first) and a coin with "+1" (second). Each rises
/// and fades over its clip, whose "Disable" event switches it off and so returns it to the pool. The clip moves
/// an inner "Visual" child, so placing the pop-up and animating it never fight.
/// </summary>
public static class PlayerPopUps
{
    public const float RISE_SECONDS = 0.8f;

    public static readonly Template ScorePopUp = new("PopUpScore", static () => Build("PopUpScore", "+10", PlayerPalette.Stripe, coin: false));

    public static readonly Template CoinPopUp = new("PopUpCoin", static () => Build("PopUpCoin", "+1", PlayerPalette.Gold, coin: true));

    /// <summary>The "+5!" of a knocked-away item, kept apart so the coin pop-up keeps its own label.</summary>
    public static readonly Template ItemPopUp = new("PopUpItem", static () => Build("PopUpItem", "+5!", PlayerPalette.Stripe, coin: false));

    private static readonly AnimatorController Controller = CreateController();

    /// <summary>The pool object named "PopUps", the game controller's pop-up source.</summary>
    public static SceneObject BuildPool(Transform parent)
    {
        var popUps = new SceneObject("PopUps", parent);
        ObjectPool pool = popUps.AddComponent<ObjectPool>();
        pool.prefabs = [ScorePopUp, CoinPopUp, ItemPopUp];
        // A coin row taken at speed shows its pop-ups together: enough that a race never grows the pool.
        pool.noOfPreloadObjects = 24;
        return popUps;
    }

    private static SceneObject Build(string name, string label, Color color, bool coin)
    {
        var root = new SceneObject(name);
        root.AddComponent<PopUpView>();
        Animator anim = root.AddComponent<Animator>();
        anim.Controller = Controller;
        var visual = new SceneObject("Visual", root.Transform);
        var text = new SceneObject("Label", visual.Transform);
        TextMesh mesh = text.AddComponent<TextMesh>();
        mesh.Text = label;
        mesh.Size = 1.2f;
        mesh.Color = color;
        if (coin)
        {
            text.Transform.LocalPosition = new Vector3(0.55f, 0f, 0f);
            var icon = new SceneObject("Coin", visual.Transform);
            icon.Transform.LocalPosition = new Vector3(-0.45f, 0f, 0f);
            icon.Transform.LocalRotation = Engine.MathUtil.Euler.ToQuaternion(90f, 0f, 0f);
            MeshRenderer r = icon.AddComponent<MeshRenderer>();
            r.Mesh = CoinMesh;
            r.SharedMaterial = PlayerPalette.Glow;
        }
        return root;
    }

    private static readonly Mesh CoinMesh = BuildCoin();

    private static Mesh BuildCoin()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(0.35f, 0.08f, 12, flat: true), Vector3.Zero, Quaternion.Identity, Vector3.One, PlayerPalette.Gold);
        b.Add(MeshFactory.Cylinder(0.22f, 0.1f, 12, flat: true), Vector3.Zero, Quaternion.Identity, Vector3.One, Color.FromHex("#FFE27A"));
        return b.Build("PopUpCoin", flat: true);
    }

    private static AnimatorController CreateController()
    {
        var c = new AnimatorController("PopUp");
        var rise = new AnimationClip("rise", RISE_SECONDS);
        rise.AddPosition("Visual", [(0f, Vector3.Zero), (RISE_SECONDS, new Vector3(0f, 2.2f, 0f))], CurveInterpolation.Smooth);
        rise.AddScale("Visual", [(0f, new Vector3(0.4f)), (0.12f, new Vector3(1.25f)), (0.25f, Vector3.One), (RISE_SECONDS, new Vector3(0.9f))], CurveInterpolation.Smooth);
        rise.AddAlpha("Visual/Label", [(0f, 1f), (RISE_SECONDS * 0.55f, 1f), (RISE_SECONDS, 0f)]);
        rise.AddEvent(RISE_SECONDS, "Disable");
        c.DefaultState = c.AddState("Rise", rise);
        return c;
    }
}
