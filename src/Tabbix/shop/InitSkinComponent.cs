using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Shop;

/// <summary>The accessory materials by category: list 0 hats, list 1 scarves, list 2 noses, each by item index.</summary>
public class InitSkinComponent : Component
{
    public Material[] HatMat = Array.Empty<Material>();
    public Material[] ScrafMat = Array.Empty<Material>();
    public Material[] NoseMat = Array.Empty<Material>();
    public List<Material[]> listMat = new();

    /// <summary>Fills <see cref="listMat"/> in category order; called once by the match controller at its creation.</summary>
    public void InitListMaterial()
    {
        listMat.Add(HatMat);
        listMat.Add(ScrafMat);
        listMat.Add(NoseMat);
    }
}
