using Plunge.Engine.Core;

namespace Plunge.Game.Course;

/// <summary>A group of coins: enabling it brings back every coin, so a piece laid again has its coins again.</summary>
public sealed class Coins : Component
{
    public SceneObject[] coins = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < coins.Length; i++)
        {
            if (coins[i].Exists()) coins[i].SetActive(true);
        }
    }
}
