using System.Numerics;
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Audio;
using Plunge.Game.Content.Audio;
using Plunge.Game.Content.Environments;
using Plunge.Game.Course;
using Plunge.Game.Screens;
using Plunge.Game.Support;
using Plunge.Game.Tests.Player;
using Plunge.Sdk.Haptics;

namespace Plunge.Game.Tests.Course;

/// <summary>
/// The player's race scene with the game's own sound manager in charge, an in-race page (so scores count) and
/// one content ring at <see cref="RingAt"/>, far ahead of the player standing at the start. Probe bodies stand
/// in for a racer where a test needs to place a body exactly.
/// </summary>
internal sealed class RingsScene
{
    public static readonly Vector3 RingAt = new(0f, 50f, 200f);

    public const float RADIUS = 4f;

    private static readonly Material RingMaterial = new("TestRing", Color.FromHex("FFD23F"));

    public bool WithAnimator { get; init; } = true;

    /// <summary>Whether the ring is a fire stage.</summary>
    public bool FireStage { get; init; }

    /// <summary>Where the ring stands; the player's own flight meets it at the default height.</summary>
    public Vector3 At { get; init; } = RingAt;

    public SceneObject Ring { get; private set; } = null!;

    public TargetCircleView View => Ring.GetComponent<TargetCircleView>()!;

    public NullAudioDevice Audio { get; private set; } = null!;

    /// <summary>Light vibrations since boot.</summary>
    public int LightHaptics { get; private set; }

    public static Engine.Rendering.Camera MainCamera => CameraController.mainCam!;

    public static ObjectPool PopUps => PlayerScene.Player.Transform.Find("PopUps")!.Owner.GetComponent<ObjectPool>()!;

    public void Boot(HeadlessHost host)
    {
        SoundManager.Instance = null!;
        UISound.Instance = null!;
        Scenes.Register(0, static () => SoundContent.Build().KeepAcrossLoads());
        host.Boot(0);
        HapticFeedback.Played += (kind, _) => LightHaptics += kind == HapticKind.Light ? 1 : 0;
        new PlayerScene
        {
            Course = () =>
            {
                new SceneObject("GameplayPage").AddComponent<UIGamePlay>();
                Ring = RingBuilder.Ring(null, At, RADIUS, RingMaterial, FireStage);
                if (!WithAnimator) Ring.GetComponent<TargetCircleView>()!.anim = null;
            },
        }.Boot(host);
        Audio = (NullAudioDevice)host.Audio;
    }

    /// <summary>A kinematic sphere on <paramref name="layer"/>, far from the ring until moved.</summary>
    public static RigidBody Probe(int layer)
    {
        var o = new SceneObject("Probe") { Layer = layer };
        o.Transform.Position = RingAt + new Vector3(0f, 0f, -40f);
        RigidBody rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        return rb;
    }

    /// <summary>Active "+10" pop-ups in the player's pool.</summary>
    public static int ShownPopUps()
    {
        int n = 0;
        foreach (SceneObject popUp in PopUps.list) n += popUp.ActiveSelf && popUp.Name == PlayerPopUpsName ? 1 : 0;
        return n;
    }

    private static string PlayerPopUpsName => Content.Player.PlayerPopUps.ScorePopUp.Name;
}
