using LaneSwap.Engine;

namespace LaneSwap.Game.Shop;

/// <summary>
/// Switches a row of tabs: the chosen tab's mark lights and its panel shows, every other panel
/// hides. The shop's own tabs use it, and so do the two cars of the colour menu.
/// </summary>
public sealed class ShopManager : Script
{
    public List<SceneObject> tabs = [];
    private int tabNo;
    public List<SceneObject> tabContents = [];

    /// <summary>The tab shown now; 0 until one is chosen.</summary>
    public int TabNo => tabNo;

    public void ChangeTab(int tabno)
    {
        tabNo = tabno;
        for (var i = 0; i < tabs.Count; i++)
        {
            var chosen = i == tabNo;
            if (tabs[i].GetComponent<UiImage>() is { } mark) mark.Enabled = chosen;
            if (i < tabContents.Count) tabContents[i].SetActive(chosen);
        }
    }
}
