namespace Plunge.Game.Flow;

/// <summary>One row of the environment table: the template folder's name and how many piece templates it holds.</summary>
public sealed class EnvironmentProperty
{
    public string name = "";

    public int maxPrefabNumber;
}
