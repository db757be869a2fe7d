using LaneSwap.Engine;

namespace LaneSwap.Game.Shop;

/// <summary>
/// The shop comes alive once at launch with all its screens showing, so every character entry
/// reads its lock and the carousel counts them before anyone asks; then this closes it on its
/// first tab until the menu opens it. It must come after the shop in the scene.
/// </summary>
public sealed class ShopStartup : Script
{
    public SceneObject? shop;
    public ShopManager? shopTabs;

    protected override void OnCreated()
    {
        shopTabs?.ChangeTab(0);
        shop?.SetActive(false);
    }
}
