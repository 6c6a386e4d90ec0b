using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.Routines;
using Plunge.Engine.UI;
using Plunge.Game.Support;

namespace Plunge.Game.Player;

/// <summary>
/// The player side's entry in the scene hub: the current body, its steering and transform (swapped together by
/// <see cref="ReAssignPlayer"/> when the shop changes the character), and the hit feedback — a full-screen overlay
/// fading from opaque to clear over a second, with sparks.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>Within this distance <see cref="CheckToDecreaseLife"/> costs life.</summary>
    public const float HIT_RADIUS = 3.5f;

    public PlayerView playerView = null!;

    public PlayerMovement playerMovement = null!;

    /// <summary>The current body's transform: the position other parts measure against.</summary>
    public Transform playerTransform = null!;

    /// <summary>Canvas of the off-screen indicator.</summary>
    public Canvas? targetIndicatorCanvas;

    /// <summary>Hit-word pop-ups.</summary>
    public ObjectPool? bamPool;

    public Vector3 bamOffset = new(0f, 1f, 0f);

    public ParticleSystem? electricParticle1;

    public ParticleSystem? electricParticle2;

    /// <summary>The hit overlay: its colour is authored, its alpha animated.</summary>
    public Image? hitEffect;

    /// <summary>The hit feedback in progress, if any.</summary>
    public Routine? IE_ShowHitEffect;

    // The one hit feedback routine, made with the controller and restarted on every hit.
    private Routine? hitFeedback;

    /// <summary>The A/B group sent with level events: always "a".</summary>
    public static string GetIndexForAnalytics() => "a";

    /// <summary>Restarts the hit feedback.</summary>
    public void ShowHitEffect()
    {
        if (IE_ShowHitEffect is not null) StopRoutine(IE_ShowHitEffect);
        IE_ShowHitEffect = RestartRoutine(hitFeedback ??= NewHitFeedback());
    }

    protected override void OnCreate() => hitFeedback ??= NewHitFeedback();

    /// <summary>Follows a newly placed character body.</summary>
    public void ReAssignPlayer(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        playerTransform = player.Transform;
        playerView = player.GetComponent<PlayerView>()!;
        playerMovement = player.GetComponent<PlayerMovement>()!;
    }

    /// <summary>A random hit-word pop-up above <paramref name="t"/>.</summary>
    public void ShowBam(SceneObject t)
    {
        if (!bamPool.Exists() || bamPool!.prefabs.Length == 0 || !t.Exists()) return;
        SceneObject bam = bamPool.PoolRandomly();
        bam.Transform.Position = t.Transform.Position + bamOffset;
        bam.Transform.LocalRotation = Quaternion.Identity;
        bam.SetActive(true);
    }

    /// <summary>Costs 10 life when <paramref name="pos"/> is close to the player.</summary>
    public void CheckToDecreaseLife(Vector3 pos)
    {
        if (Vector3.Distance(playerTransform.Position, pos) <= HIT_RADIUS) playerView.DecreaseLife(10);
    }

    private Routine NewHitFeedback() => PrepareRoutine(new HitFeedbackRoutine(this));
}
