using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Content.Pages;
using Plunge.Game.Content.Player;
using Plunge.Game.Screens;

namespace Plunge.Game.Content.Shop;

/// <summary>
/// The scene's character shop: one template per character of the catalogue (the same diver, dressed in that
/// character's look, holding the stick last chosen on the shop page), their prices in race coins, and a column of swatches down the menu's left edge, each
/// with its price tag while the character is locked.
/// </summary>
public static class CharacterShopContent
{
    /// <summary>Race-coin prices; they rise with each character.</summary>
    public static readonly int[] Prices = [0, 100, 200, 300, 400, 500, 650, 800];

    /// <summary>Object name of the player's character body.</summary>
    public const string PLAYER_OBJECT = "Player";

    public const int SORT_ORDER = PageContent.PAGES_SORT_ORDER + 1;

    private const float SWATCH = 96f;
    private const float STEP = 118f;

    /// <summary>
    /// The shop, with <see cref="ShopController.Player"/> left for the scene to set. Build it before the game
    /// flow: starts run in creation order, and the chosen character must stand in place before a revived race
    /// starts flying.
    /// </summary>
    public static ShopController Build()
    {
        var holder = new SceneObject("CharacterShop");
        ShopController shop = holder.AddComponent<ShopController>();
        ShopItem[] looks = ShopCatalogue.Characters;
        shop.NewCharacters = new Template[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            ShopItem look = looks[i];
            int index = i;
            // Every copy keeps the player's object name, which the scene's lookups use.
            shop.NewCharacters[i] = new Template(PLAYER_OBJECT, () =>
            {
                SceneObject character = PlayerContent.BuildCharacter(Vector3.Zero);
                CharacterLooks.Dress(character, look, index);
                CharacterLooks.HoldStick(character, ShopCatalogue.SelectedStick());
                return character;
            });
        }
        shop.PriceList = Prices;
        BuildSwatches(holder, shop, looks);
        return shop;
    }

    private static void BuildSwatches(SceneObject holder, ShopController shop, ShopItem[] looks)
    {
        Canvas canvas = PageWidgets.Canvas("CharacterShopCanvas", holder.Transform, SORT_ORDER);
        holder.AddComponent<MenuOnlyView>().view = canvas.Owner;
        var column = PageWidgets.Box(canvas.Transform, "Swatches", new Vector2(0f, 0.5f), new Vector2(150f, looks.Length * STEP), new Vector2(95f, 0f));
        shop.CoinUI = new SceneObject[looks.Length];
        shop.swatches = new Transform[looks.Length];
        shop.priceTxt = new Text[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            int index = i;
            float y = ((looks.Length - 1) * 0.5f - i) * STEP + 10f;
            // A swatch is the suit's colour with the helmet over it and the trim across it.
            Image swatch = PageWidgets.Circle(column.Transform, "Swatch" + i, PageWidgets.Center, SWATCH, new Vector2(0f, y), looks[i].Main);
            Button tap = swatch.Owner.AddComponent<Button>();
            tap.PressedScale = 0.88f;
            tap.OnClick.AddListener(() => shop.SelectSwatch(index));
            PageWidgets.Circle(swatch.Transform, "Helmet", PageWidgets.Center, SWATCH * 0.48f, new Vector2(0f, 14f), looks[i].Second).RaycastTarget = false;
            PageWidgets.Panel(swatch.Transform, "Trim", PageWidgets.Center, new Vector2(SWATCH * 0.6f, 10f), new Vector2(0f, -22f), looks[i].Accent, small: true).RaycastTarget = false;

            Image tag = PageWidgets.Panel(swatch.Transform, "Price", PageWidgets.Bottom, new Vector2(110f, 40f), new Vector2(0f, -6f), PagePalette.Pill, small: true);
            tag.RaycastTarget = false;
            PageWidgets.Icon(tag.Transform, "Coin", "coin", PageWidgets.Center, 28f, new Vector2(-34f, 0f), PagePalette.Gold);
            shop.priceTxt[i] = PageWidgets.Label(tag.Transform, "Value", "0", 30f, PageWidgets.Center, new Vector2(70f, 36f), new Vector2(14f, 0f));
            shop.CoinUI[i] = tag.Owner;
            shop.swatches[i] = swatch.Transform;
        }
        Image mark = PageWidgets.Box(column.Transform, "Worn", PageWidgets.Center, new Vector2(SWATCH + 16f), Vector2.Zero).Owner.AddComponent<Image>();
        mark.Sprite = PageWidgets.Ring;
        mark.Color = PagePalette.Gold;
        mark.RaycastTarget = false;
        shop.selectedMark = mark.Transform;
    }
}
