using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Arena;

/// <summary>What <see cref="ArenaGrounds.Build"/> made.</summary>
public sealed class GroundParts
{
    /// <summary>The ground piece; it carries <see cref="Top"/>, so the first renderer in its subtree is the top.</summary>
    public required GameObject Root { get; init; }
    /// <summary>The bright walkable top: takes the map's ground material.</summary>
    public required MeshRenderer Top { get; init; }
    /// <summary>The darker, thicker rim and the rocky underside.</summary>
    public required MeshRenderer Rim { get; init; }
    public required GroundOutline Outline { get; init; }
}
