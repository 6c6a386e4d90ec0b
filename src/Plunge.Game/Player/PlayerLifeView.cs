using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;

namespace Plunge.Game.Player;

/// <summary>
/// A small life bar above the player: shown for about two seconds after each <see cref="Show"/>, and kept up with
/// its warning animation while life is below 40.
/// </summary>
public sealed class PlayerLifeView : Component
{
    /// <summary>Below this the bar stays up and warns.</summary>
    public const int LOW_LIFE = 40;

    public SceneObject playerLifeHolder = null!;

    /// <summary>The fill, scaled along x.</summary>
    public Transform playerLifeFill = null!;

    public bool lowLife;

    /// <summary>The bar's warning animation.</summary>
    public Animator? anim;

    /// <summary>Visible time counter.</summary>
    public float dt;

    protected override void OnStart()
    {
        if (playerLifeHolder.Exists()) playerLifeHolder.SetActive(false);
        if (anim.Exists()) anim!.Enabled = false;
    }

    public void Show(int life)
    {
        Vector3 scale = playerLifeFill.LocalScale;
        playerLifeFill.LocalScale = new Vector3(life <= 0 ? 0f : life / 100f, scale.Y, scale.Z);
        lowLife = life < LOW_LIFE;
        if (anim.Exists()) anim!.Enabled = lowLife;
        dt = 0f;
        playerLifeHolder.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!playerLifeHolder.Exists() || !playerLifeHolder.ActiveSelf || lowLife) return;
        if (dt < 1f)
        {
            dt += Time.Delta * 0.5f;
        }
        else
        {
            playerLifeHolder.SetActive(false);
            dt = 0f;
        }
    }
}
