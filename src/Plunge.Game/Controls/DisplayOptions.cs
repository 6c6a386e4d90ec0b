namespace Plunge.Game.Controls;

/// <summary>How the window is shown: borderless full screen or a window, a frame cap (0: none), vertical sync.</summary>
public readonly record struct DisplayOptions(bool FullScreen, int FrameCap, bool VSync);
