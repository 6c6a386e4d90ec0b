using System.Globalization;
using System.Numerics;
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.MathUtil;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Opponents;
using Plunge.Sdk.Ads;

namespace Plunge.Game.Rewards;

/// <summary>
/// The desktop's rewarded video: a 15-second attract clip of a dive played over everything, captioned with the
/// reward and counting down. Over a laid course the clip is the live course, flown down from the take-off by a
/// camera of its own; elsewhere it is a painted sky. Its close button appears after 5 s; closing before the end earns nothing, reaching
/// the end earns the reward and closes the clip. The game's sounds hold still while it plays. It runs on real
/// time, so a paused race does not freeze it.
/// </summary>
public sealed class HouseAdvert : Component, IRewardedVideoPlayer
{
    public const float DURATION = 15f;
    public const float CLOSE_AFTER = 5f;

    // Seconds a ring takes to come from the distance and pass the diver.
    private const float RING_CYCLE = 3f;

    // The flight over a course: a little above a racing line, over this share of it, looking a few points ahead.
    private const float FLY_HEIGHT = 4f;
    private const float FLY_SHARE = 0.85f;
    private const float FLY_SWAY = 3f;
    private const float FLY_LOOK_AHEAD = 3f;

    private static readonly string[] SecondsLeft = BuildSecondsLeft();

    public static HouseAdvert Instance = null!;

    /// <summary>The clip's canvas, hidden while no video plays (scene setup).</summary>
    public Canvas canvas = null!;

    public Text caption = null!;

    public Text countdown = null!;

    /// <summary>The ring around the countdown, emptying as the clip runs.</summary>
    public Image countdownRing = null!;

    public SceneObject closeButton = null!;

    public RectTransform diver = null!;

    public Image[] rings = [];

    public RectTransform[] clouds = [];

    /// <summary>The cover behind the clip; clear while the clip flies the course, so the world shows through.</summary>
    public Image sky = null!;

    /// <summary>The painted sky, clouds and rings, for a clip with no course to fly over.</summary>
    public SceneObject backdrop = null!;

    /// <summary>Flies the course while a clip plays over one (scene setup).</summary>
    public Camera? attractCamera;

    private readonly List<AudioSource> scratch = new(64);
    private readonly List<AudioSource> held = new(16);
    private RewardedAd? ad;
    private float elapsed;
    private int shownSecond = -1;
    private bool flying;
    private Transform? line;

    /// <summary>Seconds the current clip has played; 0 when none plays.</summary>
    public float Elapsed => ad is null ? 0f : elapsed;

    public bool IsPlaying => ad is not null;

    protected override void OnCreate()
    {
        if (Instance.Exists()) return;
        Instance = this;
        canvas.Owner.SetActive(false);
        RewardedVideoSdk.Player = this;
    }

    public void Play(RewardedAd shown, string rewardLabel)
    {
        ArgumentNullException.ThrowIfNull(shown);
        ad = shown;
        elapsed = 0f;
        shownSecond = -1;
        caption.Value = rewardLabel.Length == 0 ? "WATCH TO THE END" : "WATCH TO THE END: " + rewardLabel;
        closeButton.SetActive(false);
        FlyOverCourse();
        canvas.Owner.SetActive(true);
        HoldSounds();
        Animate();
    }

    /// <summary>The close button: the clip goes, earning only if it had reached its end.</summary>
    public void Close()
    {
        if (ad is null || elapsed < CLOSE_AFTER) return;
        Finish(elapsed >= DURATION);
    }

    protected override void OnUpdate()
    {
        if (ad is null) return;
        elapsed += Time.UnscaledDelta;
        if (elapsed >= DURATION)
        {
            Finish(true);
            return;
        }
        if (elapsed >= CLOSE_AFTER && !closeButton.ActiveSelf) closeButton.SetActive(true);
        Animate();
    }

    private void Animate()
    {
        int second = (int)MathF.Ceiling(DURATION - elapsed);
        if (second != shownSecond)
        {
            shownSecond = second;
            countdown.Value = SecondsLeft[Math.Clamp(second, 0, SecondsLeft.Length - 1)];
        }
        countdownRing.FillAmount = 1f - elapsed / DURATION;
        // The diver carves gently from side to side and leans into each turn.
        float sway = MathF.Sin(elapsed * 1.4f);
        if (flying) Fly(sway);
        diver.AnchoredPosition = new Vector2(sway * 240f, -120f + MathF.Sin(elapsed * 2.8f) * 20f);
        diver.Transform.LocalEulerAngles = new Vector3(0f, 0f, -MathF.Cos(elapsed * 1.4f) * 18f);
        for (int i = 0; i < rings.Length; i++)
        {
            float phase = (elapsed / RING_CYCLE + (float)i / rings.Length) % 1f;
            float scale = 0.15f + phase * phase * 3.2f;
            Image ring = rings[i];
            ring.Transform.LocalScale = new Vector3(scale, scale, 1f);
            ring.RectTransform.AnchoredPosition = new Vector2(MathF.Sin((i * 2.1f) + (elapsed * 0.5f)) * 260f * (1f - phase), 120f - (phase * 260f));
            Color c = ring.Color;
            ring.Color = new Color(c.R, c.G, c.B, phase < 0.85f ? 1f : (1f - phase) / 0.15f);
        }
        // Clouds rush upward past the falling diver.
        for (int i = 0; i < clouds.Length; i++)
        {
            float y = ((elapsed * 520f) + (i * 2400f / clouds.Length)) % 2400f;
            Vector2 p = clouds[i].AnchoredPosition;
            clouds[i].AnchoredPosition = new Vector2(p.X, -1200f + y);
        }
    }

    private void Finish(bool earned)
    {
        RewardedAd finished = ad!;
        ad = null;
        canvas.Owner.SetActive(false);
        if (attractCamera is not null) attractCamera.Owner.SetActive(false);
        ReleaseSounds();
        if (earned) finished.ReportEarned();
        finished.ReportClosed();
    }

    /// <summary>
    /// Over a laid course the clip is the course itself, flown down a rival's racing line from the take-off
    /// toward the finish; without one it is the painted sky.
    /// </summary>
    private void FlyOverCourse()
    {
        line = SceneObject.FindWithTag(OpponentController.WAYPOINTS_TAG)?.Transform;
        // The chain's last point only marks its end.
        flying = attractCamera is not null && line is not null && line.ChildCount > 2;
        backdrop.SetActive(!flying);
        Color c = sky.Color;
        sky.Color = new Color(c.R, c.G, c.B, flying ? 0f : 1f);
        attractCamera?.Owner.SetActive(flying);
    }

    private void Fly(float sway)
    {
        float t = elapsed / DURATION;
        float along = t * FLY_SHARE * (line!.ChildCount - 2);
        Vector3 at = PointOnLine(along) + new Vector3(sway * FLY_SWAY, FLY_HEIGHT, 0f);
        Vector3 ahead = PointOnLine(along + FLY_LOOK_AHEAD);
        Transform view = attractCamera!.Transform;
        view.Position = at;
        view.Rotation = Euler.LookRotation(ahead - at, Vector3.UnitY);
    }

    private Vector3 PointOnLine(float along)
    {
        int last = line!.ChildCount - 2;
        float f = Math.Clamp(along, 0f, last);
        int i = Math.Min((int)f, last - 1);
        return Vector3.Lerp(line.GetChild(i).Position, line.GetChild(i + 1).Position, f - i);
    }

    private void HoldSounds()
    {
        ReleaseSounds();
        SceneObject.FindObjectsOfType(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (!scratch[i].IsPlaying) continue;
            scratch[i].Pause();
            held.Add(scratch[i]);
        }
        scratch.Clear();
    }

    private void ReleaseSounds()
    {
        for (int i = 0; i < held.Count; i++)
        {
            if (held[i].IsAlive) held[i].UnPause();
        }
        held.Clear();
    }

    private static string[] BuildSecondsLeft()
    {
        string[] s = new string[(int)DURATION + 1];
        for (int i = 0; i < s.Length; i++) s[i] = i.ToString(CultureInfo.InvariantCulture);
        return s;
    }
}
