using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;

namespace Plunge.Game.Content.Player;

/// <summary>The player's feedback pieces: hit sparks, the coin sparkle and the red hit vignette.</summary>
public static class PlayerEffects
{
    private const int SPARKLE_COUNT = 14;

    /// <summary>A golden sparkle burst shown at each coin pickup.</summary>
    public static readonly Template CoinSparkle = new("CoinSparkle", BuildCoinSparkle);

    /// <summary>Crackling sparks around the body while the hit overlay fades.</summary>
    public static ParticleSystem Sparks(string name, Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.4f;
        ps.EmissionRate = 60f;
        ps.StartLifetime = new FloatRange(0.1f, 0.25f);
        ps.StartSpeed = new FloatRange(2f, 5f);
        ps.StartSize = new FloatRange(0.05f, 0.12f);
        ps.StartColorPalette = [Color.FromHex("#9BE7FF"), Color.FromHex("#FFFFFF"), Color.FromHex("#FFE45C")];
        ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        ps.SimulationSpace = ParticleSpace.World;
        ps.Additive = true;
        obj.SetActive(false);
        return ps;
    }

    /// <summary>
    /// A screen-space canvas with the hit overlay: a full-screen red vignette, clear in the middle, whose alpha the
    /// player controller animates. Off until the first hit.
    /// </summary>
    public static Image HitOverlay(Transform parent)
    {
        var canvasObject = new SceneObject("HitCanvas", parent);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 50;
        var overlay = new SceneObject("HitEffect", canvasObject.Transform);
        overlay.AddComponent<RectTransform>().Stretch();
        Image image = overlay.AddComponent<Image>();
        image.Sprite = Vignette;
        image.Color = Color.FromHex("#FF2A2A");
        image.RaycastTarget = false;
        overlay.SetActive(false);
        return image;
    }

    private static readonly Sprite Vignette = BuildVignette();

    private static Sprite BuildVignette()
    {
        const int size = 64;
        var texture = new Texture("HitVignette", size, size);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v) / MathF.Sqrt(2f);
                float a = Math.Clamp((r - 0.35f) / 0.55f, 0f, 1f);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * a * 230f);
            }
        }
        texture.SetPixels(pixels, size, size);
        return Sprite.FromTexture(texture);
    }

    private static SceneObject BuildCoinSparkle()
    {
        var obj = new SceneObject("CoinSparkle");
        ParticleSystem ps = BurstParticles.AddOneShot(obj, duration: 0.5f, count: SPARKLE_COUNT, radius: 0.3f);
        // Room for the one burst only: a ring of these waits for pickups, so each stays small.
        ps.MaxParticles = SPARKLE_COUNT;
        ps.StartLifetime = new FloatRange(0.3f, 0.6f);
        ps.StartSpeed = new FloatRange(3f, 7f);
        ps.StartSize = new FloatRange(0.1f, 0.22f);
        ps.StartColorPalette = [PlayerPalette.Gold, Color.FromHex("#FFF3B0"), Color.White];
        ps.ColorOverLifeEnd = PlayerPalette.Gold.WithAlpha(0f);
        ps.SizeOverLifeEnd = 0.2f;
        return obj;
    }
}
