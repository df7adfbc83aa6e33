namespace Tabbix.Shop;

public partial class ShopController
{
    /// <summary>The accessory catalogue: one entry per category (0 hat, 1 scarf, 2 nose). Stored as compact JSON under "skin_stage".</summary>
    public class SkinObject
    {
        public List<SkinComponent> listSkinComponent { get; set; } = new();

        /// <summary>One category: the items it offers, the items bought (in order of purchase), and the chosen item and whether it is worn.</summary>
        public class SkinComponent
        {
            public SkinComponent() { }

            public SkinComponent(string name, List<int> listSkin, List<int> listBought, bool isUse, int indexDefault)
            {
                this.name = name;
                this.listSkin = listSkin;
                this.listBought = listBought;
                this.isUse = isUse;
                this.indexDefault = indexDefault;
            }

            public string name { get; set; } = "";
            public List<int> listSkin { get; set; } = new();
            public List<int> listBought { get; set; } = new();
            public bool isUse { get; set; }
            /// <summary>The chosen item; -1 when none has been chosen.</summary>
            public int indexDefault { get; set; } = -1;
        }
    }
}
