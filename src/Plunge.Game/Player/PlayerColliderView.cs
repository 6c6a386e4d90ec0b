using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Engine.Tweening;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Support;

namespace Plunge.Game.Player;

/// <summary>
/// The second set of contact handlers, on the player's collider object: the finish zone (entry opens the
/// parachute, exit counts the player as finished), the platform (landing ends the race), boost targets (the
/// burst in front) and obstacles. Acts on the hub's current body, so it follows a character swap.
/// </summary>
public sealed class PlayerColliderView : Component, ITriggerHandler, ICollisionHandler
{
    /// <summary>Forward speed under the parachute when this collider enters the finish zone.</summary>
    public const float PARACHUTE_SPEED = 25f;

    private static PlayerView Body => Controller.self.playerController.playerView;

    /// <summary>Boost targets, the finish zone and the platform.</summary>
    public int TriggerLayers => (1 << LAYERS.BOOST_TARGET_LAYER) | (1 << LAYERS.FINISH_LAYER) | (1 << LAYERS.PLATFORM_LAYER);

    /// <summary>Only obstacles end the race.</summary>
    public int CollisionLayers => 1 << LAYERS.OBSTACLE_LAYER;

    public void OnTriggerEnter(Collider other)
    {
        int layer = other.Owner.Layer;
        if (layer != LAYERS.BOOST_TARGET_LAYER && layer != LAYERS.FINISH_LAYER && layer != LAYERS.PLATFORM_LAYER) return;
        PlayerView p = Body;
        if (layer == LAYERS.BOOST_TARGET_LAYER)
        {
            other.Owner.GetComponent<TargetView>()?.Hide();
            ObjectPool pool = Controller.self.gameController.particleSystemPool;
            if (pool.Exists() && pool.prefabs.Length > 0)
            {
                SceneObject effect = pool.PoolFirstPrefab();
                effect.Transform.Position = Transform.Position + PlayerView.effectOffset;
                effect.SetActive(true);
            }
        }
        if (layer == LAYERS.FINISH_LAYER)
        {
            p.IsLanding = true;
            p.speed = PARACHUTE_SPEED;
            if (p.anim.Exists()) p.anim.SetBool("Hanging", true);
            if (p.bagAnim.Exists()) p.bagAnim.SetTrigger("OpenParachute");
            if (ScoreManager.Instance.RankImg.Exists()) ScoreManager.Instance.RankImg.Enabled = false;
        }
        if (layer == LAYERS.PLATFORM_LAYER && p.IsFlying)
        {
            p.IsFlying = false;
            if (p.anim.Exists()) p.anim.SetBool("Land", true);
            if (p.bagAnim.Exists()) p.bagAnim.SetBool("Fall", true);
            CameraController rig = Controller.self.cameraController;
            if (rig.Exists() && rig.cameraParentRotation.Exists()) rig.cameraParentRotation.Enabled = true;
            GameController game = Controller.self.gameController;
            game.isSuccess = true;
            game.OnLevelFinish(p.isRaceFinished);
            if (Transform.Position.Y < 0f) Tweens.MoveLocalY(Transform, 0f, 0.2f);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Owner.Layer != LAYERS.FINISH_LAYER) return;
        PlayerView p = Body;
        p.isRaceFinished = true;
        ScoreManager.Instance.AddResult(p.Name);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.Layer != LAYERS.OBSTACLE_LAYER) return;
        PlayerView p = Body;
        // A body that has already crashed has ended its race: a second contact must not end it again.
        if (p.IsLanding || p.IsDead) return;
        p.IsFlying = false;
        p.IsDead = true;
        if (p.rb.Exists()) p.rb.IsKinematic = false;
        if (p.anim.Exists()) p.anim.Enabled = false;
        if (p.bagAnim.Exists()) p.bagAnim.Enabled = false;
        Controller.self.gameController.OnLevelFinish(false);
    }
}
