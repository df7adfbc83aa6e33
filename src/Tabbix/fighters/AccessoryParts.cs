using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Fighters;

/// <summary>What <see cref="Accessories.BuildHolder"/> made: the holder and its three slots, in child order.</summary>
public sealed class AccessoryParts
{
    public required GameObject Holder { get; init; }
    /// <summary>Child 0: the hat slot.</summary>
    public required MeshRenderer Hat { get; init; }
    /// <summary>Child 1: the scarf slot.</summary>
    public required MeshRenderer Scarf { get; init; }
    /// <summary>Child 2: the nose slot.</summary>
    public required MeshRenderer Nose { get; init; }

    /// <summary>The slot of accessory category 0 hat, 1 scarf, 2 nose.</summary>
    public MeshRenderer Slot(int category) => category switch { 0 => Hat, 1 => Scarf, _ => Nose };
}
