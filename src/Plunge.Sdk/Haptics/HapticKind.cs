namespace Plunge.Sdk.Haptics;

/// <summary>The haptics the game asks for.</summary>
public enum HapticKind
{
    Light,
    Medium,
    Heavy,
    Failure,
    Success,
}
