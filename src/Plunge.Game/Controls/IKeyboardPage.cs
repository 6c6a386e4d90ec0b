namespace Plunge.Game.Controls;

/// <summary>A page that reads the arrow keys and Enter itself: the focus frame leaves it alone.</summary>
public interface IKeyboardPage
{
}
