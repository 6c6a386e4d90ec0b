/*
 * Builds the skydiver's animator controller in code. Create declares the parameters, gets one clip
 * per state from the clip methods and joins the states with transitions. The clips address joints
 * by the path constants, and set fixed angles through Pose or moving ones through keyed curves.
 * The methods keep no state between calls: each call of Create makes a new controller with new
 * clips, and PlayerContent holds one in a static field for the bodies it builds.
 */
using System.Numerics;
using Plunge.Engine.Animation;

namespace Plunge.Game.Content.Player;

/// <summary>
/// The character's state machine (on the model, paths from it): idle sway on the start platform, flying with arms
/// spread and a flutter, hanging under the canopy, landing with legs forward, victory jumps, and limp dead and die
/// poses. It answers the bools "Flying", "Hanging", "Land", "Dead", "Die" and the trigger "Victory".
/// </summary>
public static class SkydiverAnimations
{
    /// <summary>
    /// Paths run from the object that carries the Animator, so they must match the joint names
    /// under the model. A parent's rotation carries its children: turning Hips turns the whole
    /// body, legs included. Spine and Neck appear only as steps in a path; no clip here turns them.
    /// </summary>
    private const string HIPS = "Hips";
    private const string CHEST = "Hips/Spine/Chest";
    private const string HEAD = "Hips/Spine/Chest/Neck/Head";
    /// <summary>
    /// Shoulder roll about z is mirrored, negative on the left and positive on the right. Its size
    /// tells how far the arm is raised: 12 hangs beside the body, about 80 is spread, 155 and more
    /// is overhead.
    /// </summary>
    private const string SHOULDER_L = "Hips/Spine/Chest/ShoulderL";
    private const string SHOULDER_R = "Hips/Spine/Chest/ShoulderR";
    private const string ELBOW_L = "Hips/Spine/Chest/ShoulderL/ElbowL";
    private const string ELBOW_R = "Hips/Spine/Chest/ShoulderR/ElbowR";
    private const string KNEE_L = "Hips/KneeL";
    private const string KNEE_R = "Hips/KneeR";

    /// <summary>Body pitch in flight: head first along +z, face down.</summary>
    public const float FLIGHT_PITCH = 80f;

    /// <summary>
    /// The parameter names are the contract with the code that sets them, and each When below must
    /// repeat one exactly.
    /// </summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController("Skydiver");
        c.AddBool("Flying");
        c.AddBool("Hanging");
        c.AddBool("Land");
        c.AddBool("Dead");
        c.AddBool("Die");
        c.AddTrigger("Victory");

        AnimatorState idle = c.AddState("Idle", Idle());
        AnimatorState flying = c.AddState("Flying", Flying());
        AnimatorState hanging = c.AddState("Hanging", Hanging());
        AnimatorState landing = c.AddState("Landing", Landing());
        AnimatorState victory = c.AddState("Victory", Victory());
        AnimatorState dead = c.AddState("Dead", Limp("dead", 20f));
        AnimatorState die = c.AddState("Die", Limp("die", -15f));
        c.DefaultState = idle;

        // The graph runs one way: no transition leads back to Idle, nor from Hanging to Flying.
        // Clearing a bool therefore doesn't undo a step.
        idle.AddTransition(flying).When("Flying").WithDuration(0.25f);
        flying.AddTransition(hanging).When("Hanging").WithDuration(0.3f);
        // Lets the canopy pose start straight from Idle, without passing through Flying.
        idle.AddTransition(hanging).When("Hanging").WithDuration(0.3f);
        hanging.AddTransition(landing).When("Land").WithDuration(0.15f);
        flying.AddTransition(landing).When("Land").WithDuration(0.15f);
        // These three start from any state, so the ending poses need no transition from each state
        // in turn.
        c.AddAnyStateTransition(victory).When("Victory").WithDuration(0.2f);
        c.AddAnyStateTransition(dead).When("Dead").WithDuration(0.2f);
        c.AddAnyStateTransition(die).When("Die").WithDuration(0.2f);
        return c;
    }

    /// <summary>
    /// A slow two-second sway. As in the other looping clips, each moving curve ends on its first
    /// value, so the wrap shows no jump.
    /// </summary>
    internal static AnimationClip Idle()
    {
        var clip = new AnimationClip("idle", 2f, loop: true);
        clip.AddEulerRotation(HIPS, [(0f, new Vector3(0f, 0f, 2f)), (1f, new Vector3(0f, 0f, -2f)), (2f, new Vector3(0f, 0f, 2f))], CurveInterpolation.Smooth);
        clip.AddEulerRotation(HEAD, [(0f, new Vector3(-5f, 8f, 0f)), (1f, new Vector3(-5f, -8f, 0f)), (2f, new Vector3(-5f, 8f, 0f))], CurveInterpolation.Smooth);
        Pose(clip, SHOULDER_L, new Vector3(0f, 0f, -12f));
        Pose(clip, SHOULDER_R, new Vector3(0f, 0f, 12f));
        Pose(clip, ELBOW_L, new Vector3(-15f, 0f, 0f));
        Pose(clip, ELBOW_R, new Vector3(-15f, 0f, 0f));
        Pose(clip, KNEE_L, Vector3.Zero);
        Pose(clip, KNEE_R, Vector3.Zero);
        return clip;
    }

    /// <summary>
    /// A quick flutter around a steady pitch, with left and right limbs half a cycle apart.
    /// </summary>
    internal static AnimationClip Flying()
    {
        var clip = new AnimationClip("flying", 0.6f, loop: true);
        Pose(clip, HIPS, new Vector3(FLIGHT_PITCH, 0f, 0f));
        // Tilts the head back against the body's pitch: 80 - 35 leaves it 45 degrees from upright,
        // so the diver looks ahead and not straight down.
        Pose(clip, HEAD, new Vector3(-35f, 0f, 0f));
        clip.AddEulerRotation(SHOULDER_L, [(0f, new Vector3(0f, 0f, -78f)), (0.3f, new Vector3(6f, 0f, -86f)), (0.6f, new Vector3(0f, 0f, -78f))], CurveInterpolation.Smooth);
        clip.AddEulerRotation(SHOULDER_R, [(0f, new Vector3(6f, 0f, 86f)), (0.3f, new Vector3(0f, 0f, 78f)), (0.6f, new Vector3(6f, 0f, 86f))], CurveInterpolation.Smooth);
        Pose(clip, ELBOW_L, new Vector3(0f, 0f, 20f));
        Pose(clip, ELBOW_R, new Vector3(0f, 0f, -20f));
        // Added to the body's pitch of 80, 25 to 35 puts the legs at 105 to 115 degrees from
        // hanging, trailing slightly above level.
        clip.AddEulerRotation(KNEE_L, [(0f, new Vector3(25f, 0f, 0f)), (0.3f, new Vector3(35f, 0f, 0f)), (0.6f, new Vector3(25f, 0f, 0f))], CurveInterpolation.Smooth);
        clip.AddEulerRotation(KNEE_R, [(0f, new Vector3(35f, 0f, 0f)), (0.3f, new Vector3(25f, 0f, 0f)), (0.6f, new Vector3(35f, 0f, 0f))], CurveInterpolation.Smooth);
        return clip;
    }

    /// <summary>
    /// Arms stay overhead while the hips rock 4 degrees each way and the knees swing in opposite
    /// phase.
    /// </summary>
    internal static AnimationClip Hanging()
    {
        var clip = new AnimationClip("hanging", 1.6f, loop: true);
        clip.AddEulerRotation(HIPS, [(0f, new Vector3(4f, 0f, 0f)), (0.8f, new Vector3(-4f, 0f, 0f)), (1.6f, new Vector3(4f, 0f, 0f))], CurveInterpolation.Smooth);
        Pose(clip, SHOULDER_L, new Vector3(0f, 0f, -155f));
        Pose(clip, SHOULDER_R, new Vector3(0f, 0f, 155f));
        Pose(clip, ELBOW_L, new Vector3(0f, 0f, 15f));
        Pose(clip, ELBOW_R, new Vector3(0f, 0f, -15f));
        clip.AddEulerRotation(KNEE_L, [(0f, new Vector3(10f, 0f, 0f)), (0.8f, new Vector3(25f, 0f, 0f)), (1.6f, new Vector3(10f, 0f, 0f))], CurveInterpolation.Smooth);
        clip.AddEulerRotation(KNEE_R, [(0f, new Vector3(25f, 0f, 0f)), (0.8f, new Vector3(10f, 0f, 0f)), (1.6f, new Vector3(25f, 0f, 0f))], CurveInterpolation.Smooth);
        return clip;
    }

    /// <summary>
    /// Plays once, and its last keys are the standing pose.
    /// </summary>
    internal static AnimationClip Landing()
    {
        var clip = new AnimationClip("landing", 0.5f);
        // Negative pitch brings the feet forward: hips at -25 and knees at -10 start the legs 35
        // degrees ahead. The knees then bend to 40 halfway to take the impact.
        clip.AddEulerRotation(HIPS, [(0f, new Vector3(-25f, 0f, 0f)), (0.5f, Vector3.Zero)], CurveInterpolation.Smooth);
        clip.AddEulerRotation(KNEE_L, [(0f, new Vector3(-10f, 0f, 0f)), (0.25f, new Vector3(40f, 0f, 0f)), (0.5f, new Vector3(5f, 0f, 0f))], CurveInterpolation.Smooth);
        clip.AddEulerRotation(KNEE_R, [(0f, new Vector3(-10f, 0f, 0f)), (0.25f, new Vector3(40f, 0f, 0f)), (0.5f, new Vector3(5f, 0f, 0f))], CurveInterpolation.Smooth);
        clip.AddEulerRotation(SHOULDER_L, [(0f, new Vector3(0f, 0f, -120f)), (0.5f, new Vector3(0f, 0f, -25f))], CurveInterpolation.Smooth);
        clip.AddEulerRotation(SHOULDER_R, [(0f, new Vector3(0f, 0f, 120f)), (0.5f, new Vector3(0f, 0f, 25f))], CurveInterpolation.Smooth);
        return clip;
    }

    private static AnimationClip Victory()
    {
        var clip = new AnimationClip("victory", 0.8f, loop: true);
        clip.AddPosition(HIPS, [(0f, Vector3.Zero), (0.4f, new Vector3(0f, 0.35f, 0f)), (0.8f, Vector3.Zero)], CurveInterpolation.Smooth);
        Pose(clip, HIPS, Vector3.Zero);
        clip.AddEulerRotation(SHOULDER_L, [(0f, new Vector3(0f, 0f, -160f)), (0.4f, new Vector3(0f, 0f, -175f)), (0.8f, new Vector3(0f, 0f, -160f))], CurveInterpolation.Smooth);
        clip.AddEulerRotation(SHOULDER_R, [(0f, new Vector3(0f, 0f, 160f)), (0.4f, new Vector3(0f, 0f, 175f)), (0.8f, new Vector3(0f, 0f, 160f))], CurveInterpolation.Smooth);
        Pose(clip, ELBOW_L, Vector3.Zero);
        Pose(clip, ELBOW_R, Vector3.Zero);
        // Knees are bent at the bottom of the jump and straight at 0.4 s, when the hips are
        // highest.
        clip.AddEulerRotation(KNEE_L, [(0f, new Vector3(30f, 0f, 0f)), (0.4f, Vector3.Zero), (0.8f, new Vector3(30f, 0f, 0f))], CurveInterpolation.Smooth);
        clip.AddEulerRotation(KNEE_R, [(0f, new Vector3(30f, 0f, 0f)), (0.4f, Vector3.Zero), (0.8f, new Vector3(30f, 0f, 0f))], CurveInterpolation.Smooth);
        return clip;
    }

    /// <summary>Slumped and limp: the body folds over, head and arms hang.</summary>
    internal static AnimationClip Limp(string name, float roll)
    {
        // The roll goes whole to the head and halved to the hips: 20 gives 20 and 10, -15 gives
        // -15 and -7.5, so the two poses slump to opposite sides.
        var clip = new AnimationClip(name, 0.6f);
        clip.AddEulerRotation(HIPS, [(0f, Vector3.Zero), (0.6f, new Vector3(15f, 0f, roll * 0.5f))], CurveInterpolation.Smooth);
        clip.AddEulerRotation(CHEST, [(0f, Vector3.Zero), (0.6f, new Vector3(30f, 0f, 0f))], CurveInterpolation.Smooth);
        clip.AddEulerRotation(HEAD, [(0f, Vector3.Zero), (0.6f, new Vector3(40f, 0f, roll))], CurveInterpolation.Smooth);
        // Limbs hold one angle from the first frame; only the trunk and head fold over time.
        Pose(clip, SHOULDER_L, new Vector3(15f, 0f, -8f));
        Pose(clip, SHOULDER_R, new Vector3(15f, 0f, 8f));
        Pose(clip, ELBOW_L, new Vector3(-10f, 0f, 0f));
        Pose(clip, ELBOW_R, new Vector3(-10f, 0f, 0f));
        Pose(clip, KNEE_L, new Vector3(35f, 0f, 0f));
        Pose(clip, KNEE_R, new Vector3(20f, 0f, 0f));
        return clip;
    }

    /// <summary>
    /// A single key at time zero holds the joint at this angle for the whole clip.
    /// </summary>
    private static void Pose(AnimationClip clip, string path, Vector3 euler) => clip.AddEulerRotation(path, [(0f, euler)]);
}
