using System.Globalization;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Persistence;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Flow;
using Plunge.Game.Player;
using Plunge.Game.Support;

namespace Plunge.Game.Screens;

/// <summary>
/// The scene's character shop, paid with race coins: each character is bought once and then stays open;
/// choosing an open one puts it in place of the player's model at once and remembers it for the next races.
/// Lock states live under "Character" + (index + 1), the choice under "currentCharacter".
/// </summary>
public sealed class ShopController : Component
{
    public const string CURRENT_CHARACTER_KEY = "currentCharacter";
    public const string LOCK_KEY_PREFIX = "Character";
    public const string LOCKED = "locked";
    public const string OPEN = "open";

    /// <summary>Not used.</summary>
    public SceneObject? MainRootCharacter;

    /// <summary>The character models (scene setup).</summary>
    public Template[] NewCharacters = [];

    /// <summary>Skins for the material-based choice (scene setup).</summary>
    public Material[] OldMats = [];

    /// <summary>The player's character object now in the scene (scene setup, then the latest copy).</summary>
    public SceneObject Player = null!;

    /// <summary>Price of each character in race coins (scene setup).</summary>
    public int[] PriceList = [];

    /// <summary>Lock state of each character, "locked" or "open".</summary>
    public string[] LockedCheck = [];

    /// <summary>Each character's price tag, hidden once it is open (scene setup).</summary>
    public SceneObject[] CoinUI = [];

    /// <summary>The price labels (scene setup).</summary>
    public Text[] priceTxt = [];

    /// <summary>The locked character chosen last, for <see cref="Purchase"/>.</summary>
    public int CurrentIndex;

    /// <summary>Each character's control, and a mark that sits on the control of the character worn (scene setup, optional).</summary>
    public Transform[] swatches = [];
    public Transform? selectedMark;

    /// <summary>The settings key of character <paramref name="index"/>'s lock state (the keys count from 1).</summary>
    public static string LockKey(int index) => LOCK_KEY_PREFIX + (index + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Chooses character <paramref name="i"/>: bought when locked and affordable, shown when open.</summary>
    public void SelectSwatch(int i)
    {
        if (!IsIndex(i)) return;
        if (LockedCheck[i] == LOCKED) CurrentIndex = i;
        ApplyNewSwatches(i);
    }

    /// <summary>Tries the locked character chosen last again.</summary>
    public void Purchase() => ApplyNewSwatches(CurrentIndex);

    /// <summary>Buys character <paramref name="index"/> when it is locked and the race coins cover it, and shows it when open.</summary>
    public void ApplyNewSwatches(int index)
    {
        if (!IsIndex(index)) return;
        if (!TryOpen(index)) return;
        SetUpNewCharacter(index);
        SetLockStatus();
    }

    /// <summary>The same purchase rule, showing the choice as a skin on the current model instead of a new model.</summary>
    public void ApplyOldSwatches(int index)
    {
        if (!IsIndex(index)) return;
        if (TryOpen(index) && index < OldMats.Length)
        {
            MeshRenderer? skin = Player.Transform.ChildCount > 0 ? Player.Transform.GetChild(0).Owner.GetComponentInChildren<MeshRenderer>() : null;
            if (skin is not null) skin.SharedMaterial = OldMats[index];
        }
        SetLockStatus();
    }

    /// <summary>Opens every character at once for <paramref name="cost"/> race coins; the current character stays.</summary>
    public void AllPurchase(int cost)
    {
        GameController game = Controller.self.gameController;
        if (game.Coin < cost)
        {
            Log.Info("Not Enough Coin");
            return;
        }
        game.ReduceCoin(cost);
        for (int i = 0; i < LockedCheck.Length; i++)
        {
            LockedCheck[i] = OPEN;
            HideTag(i);
        }
        SetLockStatus();
    }

    /// <summary>Stores every lock state.</summary>
    public void SetLockStatus()
    {
        for (int i = 0; i < LockedCheck.Length; i++) Settings.SetString(LockKey(i), LockedCheck[i]);
    }

    /// <summary>Reads every lock state; a value other than "open" counts as locked.</summary>
    public void GetLockStatus()
    {
        LockedCheck = new string[NewCharacters.Length];
        for (int i = 0; i < LockedCheck.Length; i++)
        {
            LockedCheck[i] = GameSettings.GetString(LockKey(i)) == OPEN ? OPEN : LOCKED;
            if (LockedCheck[i] == OPEN) HideTag(i);
        }
    }

    /// <summary>Puts a copy of character <paramref name="index"/> where the current one stands and hands it to the controllers and the camera.</summary>
    public void SetUpNewCharacter(int index)
    {
        // Built in place: a body created elsewhere and then moved would sweep through the start platform.
        SceneObject copy = NewCharacters[index].Instantiate(Player.Transform.Position, Player.Transform.Rotation);
        Controller hub = Controller.self;
        hub.playerController.ReAssignPlayer(copy);
        hub.cameraController.ReAssignPlayer(copy);
        Player.SetActive(false);
        Player = copy;
        Settings.SetInt(CURRENT_CHARACTER_KEY, index);
        if (selectedMark is not null && index < swatches.Length)
        {
            JointSearch.Attach(selectedMark, swatches[index]);
            // Under the swatch's own pieces, so its price tag stays readable.
            selectedMark.SetAsFirstSibling();
        }
        ObjectPool? pool = copy.GetComponentInChildren<ObjectPool>();
        if (pool is not null) hub.gameController.popUpsPool = pool;
    }

    protected override void OnStart()
    {
        GetLockStatus();
        for (int i = 0; i < priceTxt.Length && i < PriceList.Length; i++) priceTxt[i].Value = PriceList[i].ToString(CultureInfo.InvariantCulture);
        // A stored index outside the table reads as the first character, with a log line.
        SetUpNewCharacter(GameSettings.GetIndex(CURRENT_CHARACTER_KEY, Math.Min(NewCharacters.Length, PriceList.Length)));
    }

    /// <summary>Opens a locked character when the race coins cover its price; false (and nothing changed) when they do not.</summary>
    private bool TryOpen(int index)
    {
        if (LockedCheck[index] != LOCKED) return true;
        GameController game = Controller.self.gameController;
        if (game.Coin < PriceList[index])
        {
            Log.Info("Not Enough Coin");
            return false;
        }
        game.ReduceCoin(PriceList[index]);
        LockedCheck[index] = OPEN;
        HideTag(index);
        // Written next to the payment, so nothing that follows can cost the player a paid character.
        Settings.SetString(LockKey(index), OPEN);
        return true;
    }

    private void HideTag(int index)
    {
        if (index < CoinUI.Length && CoinUI[index].Exists()) CoinUI[index].SetActive(false);
    }

    private bool IsIndex(int index) => index >= 0 && index < NewCharacters.Length && index < PriceList.Length;
}
