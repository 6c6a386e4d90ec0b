using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Game.Rewards;

namespace Plunge.Game.Screens;

/// <summary>
/// One item of the shop page; its object's name is the item id. The lock overlay shows while the item is not
/// owned; a tap selects it through the purchase manager.
/// </summary>
public sealed class ItemInfo : Component
{
    /// <summary>Settings key of the item's list (every item of one list shares it).</summary>
    public string key = "";

    /// <summary>The lock overlay.</summary>
    public SceneObject locker = null!;

    /// <summary>Not used.</summary>
    public Transform? holder;

    /// <summary>Not used.</summary>
    public MeshRenderer? meshFilter;

    /// <summary>A tap on the item.</summary>
    public void Select() => PurchaseManager.Select(this, false);

    protected override void OnStart()
    {
        if (locker.Exists()) locker.SetActive(!StoreManager.IsPurchased(Owner.Name));
    }
}
