/*
 * Numbers finishing places from zero, so third is 2.
 */
namespace Plunge.Game.Flow;

/// <summary>Finishing places.</summary>
public enum Ranks
{
    /// <summary>
    /// Also the default of an unset Ranks field.
    /// </summary>
    First = 0,
    Second = 1,
    Third = 2,
    Forth = 3,
}
