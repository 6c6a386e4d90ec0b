namespace Plunge.Game.Content.Player;

/// <summary>Which of a diver's colours a part of its model wears; fixed parts (skin, helmet, boots) carry their own.</summary>
public enum SuitRole
{
    Fixed,
    Suit,
    SuitDark,
    Stripe,
}
