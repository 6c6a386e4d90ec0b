using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Flow;
using Plunge.Game.Player;

namespace Plunge.Game.Course;

/// <summary>
/// Shows where its object is on the player's indicator canvas: off screen, an icon pinned to the nearest screen
/// edge (kept <see cref="m_edgeBuffer"/> pixels in) and turned toward the target; on screen, optionally an icon
/// over it while it is at least <see cref="NEAR"/> units from the player and the race is live.
/// </summary>
public sealed class TargetIndicator : Component
{
    /// <summary>Closer to the player than this, the on-screen icon hides.</summary>
    public const float NEAR = 20f;

    public Sprite? m_targetIconOnScreen;

    public Sprite? m_targetIconOffScreen;

    public float m_edgeBuffer;

    public Vector3 m_targetIconScale = Vector3.Zero;

    /// <summary>Turn the off-screen icon toward the target.</summary>
    public bool PointTarget = true;

    /// <summary>Editor diagnostics only; kept as authored data.</summary>
    public bool ShowDebugLines;

    /// <summary>World offset from the object to the point tracked.</summary>
    public Vector3 offset;

    public bool showOnScreenIcon;

    public Color onScreenIndicatorColor = Color.White;

    public Color offScreenIndicatorColor = Color.White;

    /// <summary>Hide the icon once the player has crossed the finish (for a marker on the finish itself).</summary>
    public bool hideOnceFinished;

    /// <summary>Icon size in canvas units.</summary>
    public Vector2 iconSize = new(72f, 72f);

    private Camera? mainCamera;
    private RectTransform? icon;
    private Image? iconImage;
    private bool outOfScreen;

    /// <summary>The target was outside the view at the last update.</summary>
    public bool IsOutOfScreen => outOfScreen;

    /// <summary>The icon's image (null until started with a canvas).</summary>
    public Image? Icon => iconImage;

    protected override void OnStart()
    {
        mainCamera = CameraController.mainCam ?? Camera.Main;
        Canvas? canvas = Controller.self.Exists() && Controller.self.playerController.Exists() ? Controller.self.playerController.targetIndicatorCanvas : null;
        if (!canvas.Exists())
        {
            Log.Warning($"TargetIndicator on '{Owner.Name}' has no indicator canvas to draw on");
            return;
        }
        var iconObject = new SceneObject(Owner.Name + ": OTI icon", canvas!.Transform);
        icon = iconObject.AddComponent<RectTransform>();
        icon.AnchorMin = icon.AnchorMax = Vector2.Zero;
        icon.SizeDelta = iconSize;
        icon.Transform.LocalScale = m_targetIconScale;
        iconImage = iconObject.AddComponent<Image>();
        iconImage.Sprite = m_targetIconOnScreen;
        iconImage.Color = onScreenIndicatorColor;
        iconImage.RaycastTarget = false;
    }

    protected override void OnEnable()
    {
        if (icon is not null && icon.Owner.IsAlive) icon.Owner.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (icon is not null && icon.Owner.IsAlive) icon.Owner.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (icon is null || iconImage is null || !mainCamera.Exists()) return;
        PlayerController? player = Controller.self.Exists() && Controller.self.playerController.Exists() ? Controller.self.playerController : null;
        if (hideOnceFinished && player is not null && player.playerView.Exists() && player.playerView.isRaceFinished)
        {
            iconImage.Enabled = false;
            return;
        }
        Vector3 target = Transform.Position + offset;
        Vector3 v = mainCamera!.WorldToViewportPoint(target);
        outOfScreen = v.X > 1f || v.Y > 1f || v.X < 0f || v.Y < 0f;
        if (v.Z < 0f)
        {
            // Behind the camera: mirrored onto the far edge. With nothing to mirror onto, the bottom centre.
            var mirrored = new Vector3(1f - v.X, 1f - v.Y, 0f);
            float largest = MathF.Max(MathF.Max(mirrored.X, mirrored.Y), 0f);
            v = largest > 1e-6f ? mirrored / largest : new Vector3(0.5f, 0f, 0f);
        }
        Vector3 screen = Camera.ViewportToScreenPoint(v);
        float x = Math.Clamp(screen.X, m_edgeBuffer, MathF.Max(m_edgeBuffer, Screen.Width - m_edgeBuffer));
        float y = Math.Clamp(screen.Y, m_edgeBuffer, MathF.Max(m_edgeBuffer, Screen.Height - m_edgeBuffer));
        icon.ScreenPosition = new Vector2(x, y);
        if (outOfScreen)
        {
            iconImage.Enabled = true;
            iconImage.Color = offScreenIndicatorColor;
            iconImage.Sprite = m_targetIconOffScreen;
            if (PointTarget)
            {
                Vector3 local = mainCamera.Transform.InverseTransformPoint(target);
                float theta = MathF.Atan2(local.X, local.Y) * Plunge.Engine.MathUtil.Euler.Rad2Deg;
                icon.Transform.LocalEulerAngles = new Vector3(0f, 0f, -theta - 90f);
            }
            return;
        }
        Transform? body = player?.playerTransform;
        bool far = body is not null && Vector3.Distance(Transform.Position, body.Position) >= NEAR;
        iconImage.Enabled = showOnScreenIcon && far && GlobalData.isInGamePlay;
        iconImage.Color = onScreenIndicatorColor;
        icon.Transform.LocalEulerAngles = Vector3.Zero;
        iconImage.Sprite = m_targetIconOnScreen;
    }
}
