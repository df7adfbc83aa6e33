using System.Globalization;
using System.Numerics;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Shop;

/// <summary>One item button of a shop row: its category and item index and its price.</summary>
public class ItemController : Component
{
    /// <summary>x: category index, y: item index (read back by truncation).</summary>
    public Vector2 index;
    public int price;
    internal Text priceText = null!;

    public void btnItemClicked() => GetComponentInParent<ShopController>()!.PreviewAtIndex(index);

    public void OnSetPrice(int p)
    {
        price = p;
        priceText.Value = p.ToString(CultureInfo.InvariantCulture);
    }
}
