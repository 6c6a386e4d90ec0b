using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Shop;

/// <summary>
/// One item of the shop page: its id (the name of its card and its catalogue id), the name shown, the price in
/// wallet coins and its three colours (a character's suit, helmet and trim; a stick's shaft, grip and tip).
/// </summary>
public sealed record ShopItem(string Id, string Name, int Price, Color Main, Color Second, Color Accent);
